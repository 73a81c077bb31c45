/*
 * Turns a wave number from the spawn manager's event into a routine that sends this route's mobs.
 * Init must run before the first wave, since the routine reads the route, waves and manager it
 * stores. Each mob is taken at the route's first point and started on its walk, and a static event
 * follows once the groups are through.
 */
using System.Collections;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Levels;

namespace Holdfast.Game.Raid;

/// <summary>Sends the groups of one route, wave by wave: each mob from its kind's template, 1 to 2 s apart.</summary>
public sealed class MobSpawner : Component
{
    public const float MinSpacing = 1f;
    public const float MaxSpacing = 2f;

    private SpawnManager _spawnManager = null!;
    private List<WaveData> _waveList = [];
    private int _routeIndex;
    private Vector3 _spawnPosition;

    /// <summary>Raised when one spawner has sent its groups of one wave.</summary>
    public static event Action? SpawnWaveEndAction;

    public int RouteIndex => _routeIndex;

    public Vector3 SpawnPosition => _spawnPosition;

    public override void OnEnable() => SpawnManager.SpawnWaveAction += SpawnWave;

    public override void OnDisable() => SpawnManager.SpawnWaveAction -= SpawnWave;

    public void Init(int routeIndex, List<WaveData> waveList, SpawnManager spawnManager)
    {
        _routeIndex = routeIndex;
        _waveList = waveList;
        _spawnManager = spawnManager;
        var points = spawnManager.GetRoute(routeIndex).Points;
        // The height is dropped, as in the mob's own walk; a route without points gives the
        // origin.
        _spawnPosition = points.Count > 0 ? new Vector3(points[0].X, 0f, points[0].Z) : Vector3.Zero;
    }

    /// <summary>Starts this route's part of a wave; several waves of one spawner may run at once.</summary>
    public void SpawnWave(int currentWave) => StartRoutine(SpawnWaveCoroutine(currentWave));

    private IEnumerator SpawnWaveCoroutine(int currentWave)
    {
        var wave = _waveList[currentWave];
        // A wave may list fewer routes than there are spawners: with two entries, route index 2
        // leaves here without raising the end event.
        if (_routeIndex >= wave.WaveRouteList.Count)
        {
            yield break;
        }

        foreach (var group in wave.WaveRouteList[_routeIndex].WaveGroupList)
        {
            var prefab = _spawnManager.FindZombiePrefab(group.Name);
            if (prefab == null && group.Count > 0)
            {
                Log.Warning($"Wave {currentWave + 1}, route {_routeIndex}: no mob kind is named '{group.Name}'; the group spawns nothing.");
            }

            for (var i = 0; i < group.Count; i++)
            {
                if (prefab != null)
                {
                    SpawnEnemy(prefab);
                }

                // This wait also follows the last mob, so the group's interval comes on top: 3
                // mobs and an interval of 5 take 8 to 11 s. An unknown kind waits just as long,
                // which keeps later groups on time.
                yield return Wait.Seconds(Services.Random.Range(MinSpacing, MaxSpacing));
            }

            yield return Wait.Seconds(group.Interval);
        }

        SpawnWaveEndAction?.Invoke();
    }

    private void SpawnEnemy(Prefab prefab)
    {
        _spawnManager.TakeMob(prefab, _spawnPosition)?.Init(_spawnManager.GetRoute(_routeIndex));
        _spawnManager.AddActiveMob();
    }
}
