using Holdfast.Engine;
using Holdfast.Game.Levels;

namespace Holdfast.Game.Raid;

/// <summary>The raid's wave manager. For now it keeps the waves and routes of the level laid out last.</summary>
public sealed class SpawnManager : Component
{
    private List<WaveData> _waveList = [];
    private List<RouteData> _routeList = [];

    public IReadOnlyList<WaveData> WaveList => _waveList;

    public IReadOnlyList<RouteData> RouteList => _routeList;

    /// <summary>Takes the level's waves and routes for a new raid (shared records: they are read, never changed).</summary>
    public void Init(List<WaveData> waveList, List<RouteData> routeList)
    {
        _waveList = waveList;
        _routeList = routeList;
    }
}
