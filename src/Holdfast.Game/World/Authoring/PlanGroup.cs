using Holdfast.Game.Content;

namespace Holdfast.Game.World.Authoring;

/// <summary>A group of a wave: how many mobs of a kind walk which route, and the seconds before the route's next group.</summary>
public sealed record PlanGroup
{
    public required string Route { get; init; }

    public required string Mob { get; init; }

    [InRange(0, 1000)]
    public required int Count { get; init; }

    [InRange(0, 600)]
    public required float Interval { get; init; }
}
