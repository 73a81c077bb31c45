namespace Holdfast.Game.Levels;

/// <summary>A ground tile: the template's name, its cell and its yaw in degrees.</summary>
public sealed record TileData
{
    public string? Name { get; init; }

    public float X { get; init; }

    public float Z { get; init; }

    public int Y { get; init; }
}
