using Holdfast.Game.Content;

namespace Holdfast.Game.Levels;

/// <summary>A point of a route, in world units of the level frame.</summary>
public sealed record PointData
{
    [InRange(-LevelLimits.MaxWorld, LevelLimits.MaxWorld)]
    public float X { get; init; }

    [InRange(-LevelLimits.MaxWorld, LevelLimits.MaxWorld)]
    public float Z { get; init; }
}
