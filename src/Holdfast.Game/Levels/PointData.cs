namespace Holdfast.Game.Levels;

/// <summary>A point of a route, in world units of the level frame.</summary>
public sealed record PointData
{
    public float X { get; init; }

    public float Z { get; init; }
}
