using Holdfast.Engine.Services;
using Holdfast.Game.Content.Analytics;

namespace Holdfast.Server.Tests.Support;

/// <summary>The settings the shipped game sends with, read from its content folder: the server under test gets the same token and rotation.</summary>
public static class GameEndpoint
{
    public static EndpointDefinition Shipped { get; } =
        Holdfast.Game.World.Host.GameContent.Read(new ContentResources(ContentResources.FindContentFolder())).Endpoint!;

    public static string[] Settings(string? statsKey = null) =>
    [
        "--Events:Token=" + Shipped.Token,
        "--Events:ScrambleRotation=" + Shipped.ScrambleRotation,
        .. statsKey == null ? Array.Empty<string>() : ["--Stats:Key=" + statsKey],
    ];
}
