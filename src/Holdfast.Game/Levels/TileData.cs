using Holdfast.Game.Content;

namespace Holdfast.Game.Levels;

/// <summary>A ground tile: the template's name, its cell and its yaw in degrees.</summary>
public sealed record TileData
{
    public string? Name { get; init; }

    [InRange(-LevelLimits.MaxCells, 2 * LevelLimits.MaxCells)]
    public float X { get; init; }

    [InRange(-LevelLimits.MaxCells, 2 * LevelLimits.MaxCells)]
    public float Z { get; init; }

    [InRange(-360, 360)]
    public int Y { get; init; }
}
