using Holdfast.Game.Content;

namespace Holdfast.Game.Levels;

/// <summary>One level of the "Levels" resource. Positions are in the level's own frame (x right, z away from the base).</summary>
public sealed record LevelData
{
    /// <summary>The level's name, shown when its raid begins and under the wave panel.</summary>
    public string? Type { get; init; }

    /// <summary>The most characters of a name that fit the raid's title.</summary>
    public const int MaxNameLength = 28;

    /// <summary>A difficulty label; no part of the game reads it.</summary>
    [InRange(0, 100)]
    public int Difficult { get; init; }

    [InRange(0, 100_000)]
    public int TokenCount { get; init; }

    [InRange(0, 1_000_000)]
    public int MobCount { get; init; }

    [InRange(0, LevelLimits.MaxCells)]
    public int Width { get; init; }

    [InRange(0, LevelLimits.MaxCells)]
    public int Height { get; init; }

    [InRange(0, LevelLimits.MaxCells - 1)]
    public float BasePositionX { get; init; }

    /// <summary>Kept for the format; the base always stands on the near edge.</summary>
    [InRange(-LevelLimits.MaxWorld, LevelLimits.MaxWorld)]
    public float BasePositionZ { get; init; }

    [InRange(-360, 360)]
    public float BaseOrientation { get; init; }

    [MaxItems(LevelLimits.MaxTiles)]
    public List<TileData> Tiles { get; init => field = value ?? []; } = [];

    [MaxItems(100)]
    public List<WaveData> WaveList { get; init => field = value ?? []; } = [];

    [MaxItems(32)]
    public List<RouteData> RouteList { get; init => field = value ?? []; } = [];

    [MaxItems(256)]
    public List<PlaceData> TowerPlaceList { get; init => field = value ?? []; } = [];

    [MaxItems(256)]
    public List<PlaceData> TrapPlaceList { get; init => field = value ?? []; } = [];
}
