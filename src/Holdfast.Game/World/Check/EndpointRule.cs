using Holdfast.Game.Content;
using Holdfast.Game.Content.Analytics;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>The endpoint's settings are usable: an address the game may send the token's digest to, a token and a bundle.</summary>
public sealed class EndpointRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content) =>
        content.Endpoint?.Fault() is { } fault ? [new ContentFault(EndpointDefinition.File, "$." + fault.Key, fault.Problem)] : [];
}
