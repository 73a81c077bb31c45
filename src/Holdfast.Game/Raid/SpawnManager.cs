using System.Collections;
using System.Globalization;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Raid;

/// <summary>
/// The raid's waves: one spawner per route at the route's first point, a wave started by every press of the
/// start-wave button, the wave grant of tokens, and the count of mobs still walking. Spawners and mobs are its
/// children, so clearing it removes them all.
/// </summary>
public sealed class SpawnManager : Component
{
    public const float WaveBarWidth = 490f;

    /// <summary>How long the start-wave button stays away after a press.</summary>
    public const float StartButtonDelay = 10f;

    public const string ShowStartButtonRoutine = "ShowStartButtonCoroutine";

    /// <summary>At most this many bodies are built while a raid loads; a raid with more builds the rest as it goes.</summary>
    public const int MaxPreparedMobs = 600;

    // scene references, set by whoever builds the raid world and its interface
    [Wired]
    internal Label? _waveCounter;
    [Wired]
    internal Button? _startWaveButton;
    internal Prefab? _spawnerPrefab;
    [Wired]
    internal UiElement? _waveBar;
    internal List<Prefab> _zombiePrefabList = [];

    private int _currentGroupWave;
    private List<WaveData> _waveList = [];
    private List<RouteData> _routeList = [];
    private List<MobSpawner> _spawnerList = [];
    private int _waveListCount;
    private int _waveCompleteCount;
    private int _activeMobCount;
    private bool _allWavesSpawned;
    private double _startButtonBackAt = double.NaN;
    private readonly MobPool _pool = new();

    /// <summary>Raised with the index of the wave that starts; every spawner sends its part of it.</summary>
    public static event Action<int>? SpawnWaveAction;

    public IReadOnlyList<WaveData> WaveList => _waveList;

    public IReadOnlyList<RouteData> RouteList => _routeList;

    public IReadOnlyList<MobSpawner> SpawnerList => _spawnerList;

    public IReadOnlyList<Prefab> ZombiePrefabList => _zombiePrefabList;

    /// <summary>Waves started so far: the index of the next one.</summary>
    public int CurrentGroupWave => _currentGroupWave;

    public int ActiveMobCount => _activeMobCount;

    public bool AllWavesSpawned => _allWavesSpawned;

    public Button? StartWaveButton => _startWaveButton;

    public int WaveCount => _waveList.Count;

    /// <summary>Seconds until the start-wave button comes back, or null when it is shown or will not come back.</summary>
    public float? StartButtonCountdown =>
        double.IsNaN(_startButtonBackAt) || _currentGroupWave >= _waveList.Count ? null : (float)Math.Max(0.0, _startButtonBackAt - Time.Time);

    /// <summary>Bodies a frame built while the raid's loading screen shows: about a millisecond.</summary>
    public const int BodiesPerFrame = 25;

    // the bodies of this raid's waves that are still to be built, by kind, in the order they are built
    private readonly List<BodiesOfKind> _bodiesToBuild = [];

    /// <summary>On: every raid builds all its bodies as its level is laid out (to show that spreading them changes nothing).</summary>
    internal static bool BodiesAtOnce { get; set; }

    /// <summary>Bodies of this raid's waves not built yet (they come a few a frame while the loading screen shows).</summary>
    public int BodiesToBuild
    {
        get
        {
            var count = 0;
            foreach (var bodies in _bodiesToBuild)
            {
                count += bodies.Count;
            }

            return count;
        }
    }

    public override void Update()
    {
        if (_bodiesToBuild.Count > 0)
        {
            BuildBodies(BodiesPerFrame);
        }
    }

    public override void OnEnable()
    {
        _startWaveButton?.AddListener(SpawnWave);
        Mob.MobBaseAttackAction += RemoveActiveMob;
        MobSpawner.SpawnWaveEndAction += WaveCountAdd;
    }

    public override void OnDisable()
    {
        _startWaveButton?.RemoveListener(SpawnWave);
        Mob.MobBaseAttackAction -= RemoveActiveMob;
        MobSpawner.SpawnWaveEndAction -= WaveCountAdd;
    }

    /// <summary>Resets the waves for a new raid and puts a spawner at the first point of every route (shared records: read, never changed).</summary>
    public void Init(List<WaveData> waveList, List<RouteData> routeList)
    {
        _waveListCount = 0;
        _waveCompleteCount = 0;
        _activeMobCount = 0;
        _allWavesSpawned = false;
        _startWaveButton?.GameObject.SetActive(true);
        StopStartButtonWait();
        _spawnerList = [];
        _currentGroupWave = 0;
        _waveList = waveList;
        _routeList = routeList;
        CreateSpawner();
        PrepareMobs();
        ShowWaveCounter();
        ShowWaveBar();
        _waveListCount = _waveList.Sum(w => w.WaveRouteList.Count);
    }

    public RouteData GetRoute(int index) => _routeList[index];

    /// <summary>The template of a mob kind by its object name, or null.</summary>
    public Prefab? FindZombiePrefab(string? name) =>
        name == null ? null : _zombiePrefabList.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.Ordinal));

    public void AddActiveMob() => _activeMobCount += 1;

    /// <summary>The mobs that left play and wait to be sent out again.</summary>
    public MobPool Pool => _pool;

    /// <summary>
    /// A mob of the kind standing at <paramref name="localPosition"/> among this manager's children, one that left
    /// play earlier where there is one, else newly built; <see cref="Mob.Init(RouteData)"/> starts its walk.
    /// </summary>
    public Mob? TakeMob(Prefab prefab, Vector3 localPosition)
    {
        var mob = _pool.Take(Scene, prefab, GameObject);
        mob?.Transform.LocalPosition = localPosition;
        return mob;
    }

    /// <summary>A mob has died or reached the base.</summary>
    public void RemoveActiveMob()
    {
        _activeMobCount -= 1;
        CheckRaidCompletion();
    }

    /// <summary>Removes every spawner and every mob with their routines, and the start-wave button's wait; the counters stay.</summary>
    public void Clear()
    {
        StopStartButtonWait();
        _bodiesToBuild.Clear();
        _pool.Clear();
        foreach (var child in GameObject.Children.ToList())
        {
            // out of play at once: a removed mob strikes and walks no more in the rest of this step
            child.SetActive(false);
            Scene.Destroy(child);
        }
    }

    // every body the waves will send, built while the raid loads; the dead ones are sent out again after they have lain
    private void PrepareMobs()
    {
        // what the pool lacks of each kind (a raid finds it empty, since the last one's end emptied it)
        BodiesFor(_waveList, _bodiesToBuild);
        for (var i = _bodiesToBuild.Count - 1; i >= 0; i--)
        {
            _bodiesToBuild[i].Count -= _pool.IdleCountOf(_bodiesToBuild[i].Prefab);
            if (_bodiesToBuild[i].Count <= 0)
            {
                _bodiesToBuild.RemoveAt(i);
            }
        }

        // behind the raid's loading screen the bodies are built a few a frame while it shows; a raid started
        // without it (straight from the command line, or by a test) builds them all now, as it always did
        if (BodiesAtOnce || !LoadingScreenShown())
        {
            BuildBodies(int.MaxValue);
        }
    }

    /// <summary>Builds up to <paramref name="most"/> of the bodies still to build, in the raid's order.</summary>
    private void BuildBodies(int most)
    {
        while (most > 0 && _bodiesToBuild.Count > 0)
        {
            var next = _bodiesToBuild[0];
            var built = Math.Min(next.Count, most);
            _pool.Build(Scene, next.Prefab, GameObject, built);
            most -= built;
            next.Count -= built;
            if (next.Count == 0)
            {
                _bodiesToBuild.RemoveAt(0);
            }
        }
    }

    private static bool LoadingScreenShown() =>
        DependencyContainer.Instance.TryResolve<ScreenManager>()?.GetScreen<LoadingLevelScreen>() is { IsShown: true };

    // the bodies the waves send, by kind in the order the waves first name them, at most MaxPreparedMobs in all
    private void BodiesFor(List<WaveData> waves, List<BodiesOfKind> into)
    {
        into.Clear();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var wave in waves)
        {
            foreach (var route in wave.WaveRouteList)
            {
                foreach (var group in route.WaveGroupList)
                {
                    if (group.Name != null && group.Count > 0)
                    {
                        counts[group.Name] = counts.GetValueOrDefault(group.Name) + group.Count;
                    }
                }
            }
        }

        var left = MaxPreparedMobs;
        foreach (var (name, count) in counts)
        {
            if (FindZombiePrefab(name) is { } prefab && left > 0)
            {
                var prepared = Math.Min(count, left);
                into.Add(new BodiesOfKind(prefab, prepared));
                left -= prepared;
            }
        }
    }

    /// <summary>Bodies of one kind to build.</summary>
    private sealed class BodiesOfKind(Prefab prefab, int count)
    {
        public Prefab Prefab { get; } = prefab;

        public int Count { get; set; } = count;
    }

    private void CreateSpawner()
    {
        for (var i = 0; i < _routeList.Count; i++)
        {
            var points = _routeList[i].Points;
            if (points.Count == 0)
            {
                Log.Warning($"Route {i} has no points: its spawner stands at the level's origin.");
            }

            var position = points.Count > 0 ? new Vector3(points[0].X, 0f, points[0].Z) : Vector3.Zero;
            var spawnerObject = _spawnerPrefab != null ? Scene.Instantiate(_spawnerPrefab, GameObject) : Scene.CreateObject("MobSpawner", GameObject);
            spawnerObject.Transform.LocalPosition = position;
            var spawner = spawnerObject.GetComponent<MobSpawner>() ?? spawnerObject.AddComponent<MobSpawner>();
            spawner.Init(i, _waveList, this);
            _spawnerList.Add(spawner);
        }
    }

    private void SpawnWave()
    {
        TutorialManager.CompleteIfCurrent(TutorialManager.StartWaveButton);
        _startWaveButton?.GameObject.SetActive(false);
        _startButtonBackAt = Time.Time + StartButtonDelay;
        StartRoutine(ShowStartButtonRoutine, ShowStartButtonCoroutine());
        if (_currentGroupWave >= _waveList.Count)
        {
            return;
        }

        ShowWaveCounter();
        if (_currentGroupWave != 0)
        {
            DependencyContainer.Instance.Resolve<RaidManager>()!.EarnWaveToken();
        }

        SpawnWaveAction?.Invoke(_currentGroupWave);
        _currentGroupWave += 1;
        if (_currentGroupWave == _waveList.Count)
        {
            _startWaveButton?.GameObject.SetActive(false);
        }

        ShowWaveBar();
        CheckRaidCompletion();
    }

    private IEnumerator ShowStartButtonCoroutine()
    {
        yield return Wait.Seconds(StartButtonDelay);
        _startButtonBackAt = double.NaN;
        if (_currentGroupWave != _waveList.Count)
        {
            _startWaveButton?.GameObject.SetActive(true);
        }
    }

    // the wait belongs to the raid whose wave was started: a later raid's button keeps its own time
    private void StopStartButtonWait()
    {
        StopRoutine(ShowStartButtonRoutine);
        _startButtonBackAt = double.NaN;
    }

    private void CheckRaidCompletion()
    {
        if (_allWavesSpawned && _activeMobCount == 0)
        {
            DependencyContainer.Instance.Resolve<RaidManager>()!.CompleteRaidIfBaseAlive();
        }
    }

    private void WaveCountAdd()
    {
        _waveCompleteCount += 1;
        if (_waveCompleteCount == _waveListCount)
        {
            _allWavesSpawned = true;
        }
    }

    private void ShowWaveCounter()
    {
        if (_waveCounter != null)
        {
            _waveCounter.Text = string.Create(CultureInfo.InvariantCulture, $"Wave: {_currentGroupWave + 1}/{_waveList.Count}");
        }
    }

    private void ShowWaveBar()
    {
        if (_waveBar != null)
        {
            var share = _waveList.Count == 0 ? 0f : Math.Clamp((float)_currentGroupWave / _waveList.Count, 0f, 1f);
            _waveBar.Width = share * WaveBarWidth;
        }
    }
}
