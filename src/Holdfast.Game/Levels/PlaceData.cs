using Holdfast.Game.Content;

namespace Holdfast.Game.Levels;

/// <summary>A tower or trap place: world position, the place's yaw and the yaw of its inner part (which a tower copies).</summary>
public sealed record PlaceData
{
    [InRange(-LevelLimits.MaxWorld, LevelLimits.MaxWorld)]
    public float X { get; init; }

    [InRange(-LevelLimits.MaxWorld, LevelLimits.MaxWorld)]
    public float Z { get; init; }

    [InRange(-360, 360)]
    public int Y { get; init; }

    [InRange(-360, 360)]
    public int Y2 { get; init; }
}
