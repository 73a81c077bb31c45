using System.Numerics;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World.Authoring;

/// <summary>A route of a plan: its name, which the waves use, and its points as [x, z] in cells, the last in the base.</summary>
public sealed record PlanRoute : INamedDefinition
{
    public required string Name { get; init; }

    [MaxItems(256)]
    [InRange(-LevelLimits.MaxWorld / LevelGenerator.CellSize, LevelLimits.MaxWorld / LevelGenerator.CellSize)]
    public required IReadOnlyList<Vector2> Points { get; init; }
}
