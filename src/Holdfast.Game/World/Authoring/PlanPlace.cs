using Holdfast.Game.Content;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World.Authoring;

/// <summary>A tower or trap place of a plan: its cell, its yaw and the yaw of its inner part, in degrees.</summary>
public sealed record PlanPlace
{
    [InRange(-LevelLimits.MaxWorld / LevelGenerator.CellSize, LevelLimits.MaxWorld / LevelGenerator.CellSize)]
    public required float X { get; init; }

    [InRange(-LevelLimits.MaxWorld / LevelGenerator.CellSize, LevelLimits.MaxWorld / LevelGenerator.CellSize)]
    public required float Z { get; init; }

    [InRange(-360, 360)]
    public int Y { get; init; }

    [InRange(-360, 360)]
    public int Y2 { get; init; }
}
