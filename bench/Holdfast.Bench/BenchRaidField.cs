using System.Diagnostics;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// The field both raid benchmarks play on: three routes into a base that never falls, the shipped zombie templates,
/// and a horde that can be topped up at the start of a route.
/// </summary>
internal sealed class BenchRaidField
{
    private readonly Scene _scene;
    private readonly SeededRandom _random = new(7);

    private BenchRaidField(GameHost host, RaidManager raid, float scale)
    {
        Scale = scale;
        _scene = host.Scene;
        SpawnObject = _scene.CreateObject("SpawnManager");
        Spawn = SpawnObject.AddComponent<SpawnManager>();
        raid._spawnManager = Spawn;
        Spawn._zombiePrefabList = new MobFactory(host.World.Content.Mobs, host.World.Content.Raid.MobBody, host.World.EffectsChannel).Prefabs();
        // a larger level stretches the routes away from the base, which stays where it is
        Routes =
        [
            Route(scale, (0, 80), (0, 20), (10, 10), (10, 0)),
            Route(scale, (-30, 80), (-30, 30), (5, 5), (8, 0)),
            Route(scale, (40, 80), (40, 40), (15, 5), (12, 0)),
        ];
        Spawn.Init([], Routes);

        var baseObject = _scene.CreateObject("Base", new Vector3(10f, 0f, 0f));
        baseObject.Tag = GameTags.Base;
        var raidBase = baseObject.AddComponent<Base>();
        var volume = baseObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(8f, 3f, 2f);
        GameLayers.Assign(volume, GameLayers.Base);
        raidBase.Init(int.MaxValue, null);
    }

    public GameObject SpawnObject { get; }

    public SpawnManager Spawn { get; }

    public List<RouteData> Routes { get; }

    /// <summary>How many times the field's routes are as long as those of the standard field.</summary>
    public float Scale { get; }

    public static BenchRaidField Lay(GameHost host, RaidManager raid, float scale = 1f) => new(host, raid, scale);

    /// <summary>
    /// Builds the bodies of the horde before it walks, as a raid does while it loads: <paramref name="count"/> in
    /// all, shared evenly by the kinds.
    /// </summary>
    public void PrepareBodies(int count)
    {
        var prefabs = Spawn.ZombiePrefabList;
        foreach (var prefab in prefabs)
        {
            Spawn.Pool.Prepare(_scene, prefab, SpawnObject, (count + prefabs.Count - 1) / prefabs.Count);
        }
    }

    /// <summary>One more mob on a random route: the starting horde is spread along the first leg, a replacement starts at its first point.</summary>
    public void SpawnOne(bool spread)
    {
        var route = Routes[_random.Range(0, Routes.Count)];
        var prefabs = Spawn.ZombiePrefabList;
        var prefab = prefabs[_random.Range(0, prefabs.Count)];
        var first = route.Points[0];
        var along = spread ? _random.Range(0f, 1f) * 55f * Scale : 0f;
        Spawn.TakeMob(prefab, new Vector3(first.X, 0f, first.Z - along))!.Init(route, _random.Range(-Mob.MaxOffset, Mob.MaxOffset));
        Spawn.AddActiveMob();
    }

    /// <summary>
    /// A full, compacting collection: what was built so far moves to the oldest generation, as in a long play. The
    /// first young collections after a whole world was promoted at once cost tens of milliseconds each (the collector
    /// goes over the old generation it has just filled), where the same collection in play costs a few; a raid meets
    /// those while its loading screen builds its bodies, so two run here too, before the steps.
    /// </summary>
    public static void SettleHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>The time of each measured frame of one fixed step, in milliseconds, after the warm-up frames; sorted.</summary>
    public static double[] TimeSteps(GameHost host, int warmUp, int measured) => StepTimes(host, warmUp, measured, null).Order().ToArray();

    /// <summary>
    /// The time of each measured frame in the order they ran; <paramref name="afterStep"/> hears the index of every
    /// frame (negative in the warm-up) outside the timing.
    /// </summary>
    public static double[] StepTimes(GameHost host, int warmUp, int measured, Action<int>? afterStep)
    {
        var steps = new double[measured];
        for (var i = -warmUp; i < measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Tick(Clock.DefaultFixedDeltaTime);
            var end = Stopwatch.GetTimestamp();
            if (i >= 0)
            {
                steps[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            }

            afterStep?.Invoke(i);
        }

        return steps;
    }

    /// <summary>"median, p95 and worst" of some step times, in milliseconds.</summary>
    public static string Spread(IEnumerable<double> times)
    {
        var sorted = times.Order().ToArray();
        return sorted.Length == 0
            ? "none"
            : $"median {sorted[sorted.Length / 2]:F3} ms, p95 {sorted[sorted.Length * 95 / 100]:F3} ms, worst {sorted[^1]:F3} ms";
    }

    // the points of the route's first leg move out with the scale; the last ones, at the base, stay
    private static RouteData Route(float scale, params (float X, float Z)[] points) =>
        new() { Points = points.Select((p, i) => i < 2 ? new PointData { X = p.X * scale, Z = p.Z * scale } : new PointData { X = p.X, Z = p.Z }).ToList() };
}
