using Holdfast.Game.Content;

namespace Holdfast.Game.Analytics;

/// <summary>The endpoint's settings are usable: an address the game may send the token's digest to, a token and a bundle.</summary>
public sealed class EndpointRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content) =>
        content.Endpoint?.Fault() is { } fault ? [new ContentFault(EndpointDefinition.File, "$." + fault.Key, fault.Problem)] : [];
}
