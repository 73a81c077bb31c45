using Holdfast.Engine.Services;

namespace Holdfast.Game.Levels;

/// <summary>
/// The level catalogue: reads the "Levels" resource once, when it is made, and keeps its own deep copy of the
/// levels up to the first one without tiles. Level numbers start at 1.
/// </summary>
public sealed class LevelDataManager
{
    public const string ResourceName = "Levels";

    private readonly LevelDataParser? _dataParser;
    private readonly IResources? _resources;
    private readonly ILog _log;
    private List<LevelData> _levelListGlobal = [];

    // working counters of the copy in LoadLevels
    private int _indexLevel;
    private int _indexWave;
    private int _indexRoute;
    private int _indexWaveRoute;

    public LevelDataManager(LevelDataParser parser, IResources resources, ILog log)
    {
        _dataParser = parser;
        _resources = resources;
        _log = log;
        LoadLevels();
    }

    /// <summary>A catalogue of levels another catalogue has read already (the file is read once a process start).</summary>
    public LevelDataManager(IReadOnlyList<LevelData> levels, ILog log)
    {
        _log = log;
        _levelListGlobal = [.. levels];
    }

    /// <summary>The levels in resource order; shared with the caller, who must not change them.</summary>
    public IReadOnlyList<LevelData> Levels => _levelListGlobal;

    public bool IsLevelExist(int level) => level >= 1 && level <= _levelListGlobal.Count;

    public LevelData? GetLevelDataById(int level)
    {
        if (!IsLevelExist(level))
        {
            _log.Warning("Requested level does not exist.");
            return null;
        }

        return _levelListGlobal[level - 1];
    }

    private void LoadLevels()
    {
        var text = LoadLevelData(out var unreadable);
        var parsed = unreadable ? [] : _dataParser!.ParseJson(text);
        _levelListGlobal = [];
        _indexLevel = 0;
        foreach (var source in parsed)
        {
            if (source.Tiles.Count == 0)
            {
                break;
            }

            // a number out of its range would make the builder or the raid misbehave (a level a million cells wide)
            var outOfRange = LevelLimits.Check(source, $"$[{_indexLevel}]");
            if (outOfRange.Count > 0)
            {
                foreach (var fault in outOfRange)
                {
                    _log.Error($"Level {_indexLevel + 1}: {fault.Path}: {fault.Problem}; the levels end before it.");
                }

                break;
            }

            _levelListGlobal.Add(source with
            {
                Tiles = [],
                WaveList = [],
                RouteList = [],
                TowerPlaceList = [],
                TrapPlaceList = [],
            });
            var level = _levelListGlobal[_indexLevel];

            foreach (var tile in source.Tiles)
            {
                level.Tiles.Add(tile with { });
            }

            _indexWave = 0;
            foreach (var wave in source.WaveList)
            {
                level.WaveList.Add(new WaveData());
                _indexWaveRoute = 0;
                foreach (var waveRoute in wave.WaveRouteList)
                {
                    level.WaveList[_indexWave].WaveRouteList.Add(new WaveRouteData());
                    var groups = level.WaveList[_indexWave].WaveRouteList[_indexWaveRoute].WaveGroupList;
                    foreach (var group in waveRoute.WaveGroupList)
                    {
                        groups.Add(group with { });
                    }

                    _indexWaveRoute++;
                }

                _indexWave++;
            }

            _indexRoute = 0;
            foreach (var route in source.RouteList)
            {
                level.RouteList.Add(new RouteData());
                foreach (var point in route.Points)
                {
                    level.RouteList[_indexRoute].Points.Add(point with { });
                }

                _indexRoute++;
            }

            foreach (var place in source.TowerPlaceList)
            {
                level.TowerPlaceList.Add(place with { });
            }

            foreach (var place in source.TrapPlaceList)
            {
                level.TrapPlaceList.Add(place with { });
            }

            _indexLevel++;
        }
    }

    /// <param name="unreadable">True when the file is there but cannot be read; its one error is logged.</param>
    private string? LoadLevelData(out bool unreadable)
    {
        unreadable = false;
        string? text;
        try
        {
            text = _resources!.LoadText(ResourceName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Levels file cannot be read: {e.Message.TrimEnd('.')}.");
            unreadable = true;
            return null;
        }

        if (text == null)
        {
            _log.Error("Levels file not found.");
        }

        return text;
    }
}
