using Holdfast.Game.Content;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World.Authoring;

/// <summary>
/// What a level has besides its ground (content/levels/NN-name.json beside the picture NN-name.png): its name,
/// counts, base, routes, places and waves. Routes and places are in cells, as the exports give them; the level
/// takes them in world units, five to a cell. The mob count is what the waves send.
/// </summary>
public sealed record LevelPlan
{
    /// <summary>The level's name, shown when its raid begins.</summary>
    public required string Type { get; init; }

    [InRange(0, 100)]
    public int Difficult { get; init; }

    [InRange(0, 100_000)]
    public required int TokenCount { get; init; }

    /// <summary>The column whose near edge the base stands on.</summary>
    [InRange(0, LevelLimits.MaxCells - 1)]
    public required int BasePositionX { get; init; }

    [InRange(-360, 360)]
    public float BaseOrientation { get; init; }

    /// <summary>The routes in order: route r is the r-th; each runs from where its mobs appear into the base.</summary>
    [MaxItems(32)]
    public required IReadOnlyList<PlanRoute> Routes { get; init; }

    [MaxItems(256)]
    public IReadOnlyList<PlanPlace> TowerPlaces { get; init => field = value ?? []; } = [];

    [MaxItems(256)]
    public IReadOnlyList<PlanPlace> TrapPlaces { get; init => field = value ?? []; } = [];

    /// <summary>The waves in the order they are played; each is the groups it sends, every group naming its route.</summary>
    [MaxItems(100)]
    public required IReadOnlyList<IReadOnlyList<PlanGroup>> Waves { get; init; }
}
