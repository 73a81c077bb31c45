namespace Holdfast.Game.Levels;

/// <summary>A tower or trap place: world position, the place's yaw and the yaw of its inner part (which a tower copies).</summary>
public sealed record PlaceData
{
    public float X { get; init; }

    public float Z { get; init; }

    public int Y { get; init; }

    public int Y2 { get; init; }
}
