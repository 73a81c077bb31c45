namespace Holdfast.Game.Levels;

/// <summary>One level of the "Levels" resource. Positions are in the level's own frame (x right, z away from the base).</summary>
public sealed record LevelData
{
    /// <summary>A label for designers; no part of the game reads it.</summary>
    public string? Type { get; init; }

    /// <summary>A difficulty label; no part of the game reads it.</summary>
    public int Difficult { get; init; }

    public int TokenCount { get; init; }

    public int MobCount { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public float BasePositionX { get; init; }

    /// <summary>Kept for the format; the base always stands on the near edge.</summary>
    public float BasePositionZ { get; init; }

    public float BaseOrientation { get; init; }

    public List<TileData> Tiles { get; init => field = value ?? []; } = [];

    public List<WaveData> WaveList { get; init => field = value ?? []; } = [];

    public List<RouteData> RouteList { get; init => field = value ?? []; } = [];

    public List<PlaceData> TowerPlaceList { get; init => field = value ?? []; } = [];

    public List<PlaceData> TrapPlaceList { get; init => field = value ?? []; } = [];
}
