using System.Diagnostics;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;

namespace Holdfast.Bench;

/// <summary>
/// Lays out the largest campaign level in the headless world and clears it again, as a raid's start and end do.
/// Templates of a few shapes each: a tile is a plane and a box (2 objects), a wall three boxes (4), a near wall
/// piece two boxes (3), a scenery block four cones on cylinders (9), a route marker a sphere (1), a place a zone
/// with a ring and an inner part (3), the base three shapes (4). One round is Init, then the raid's end and the
/// frame that destroys the old layout; the empty frame is the same frame without a layout to clear.
/// </summary>
public sealed class LevelLayoutBenchmark : IBenchmark
{
    private const int WarmUpRounds = 30;
    private const int MeasuredRounds = 300;
    private const double GoalMs = 8.0;

    public string Name => "level";

    public string Description => "Init + Clear of the largest campaign level with simple templates, against 8 ms";

    public void Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-level-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder)
    {
        DependencyContainer.Instance.ClearForNewWorld();
        var log = new MemoryLogSink();
        var host = new GameHost(HostServices.Create(new HostOptions
        {
            DataDirectory = folder,
            Seed = 1234,
            LogSinks = new ILogSink[] { log },
            Http = queue => new FakeHttp(queue),
        }));
        var generator = BuildRaidLocation(host.Scene);
        host.World.App._levelGenerator = generator;
        host.Step(0.5f);

        var catalogue = DependencyContainer.Instance.Resolve<LevelDataManager>()!;
        var (level, number) = catalogue.Levels.Select((l, i) => (l, i + 1))
            .MaxBy(p => (p.l.Width * p.l.Height) + p.l.Tiles.Count + p.l.TowerPlaceList.Count + p.l.TrapPlaceList.Count);
        Console.WriteLine($"level {number} \"{level.Type}\": {level.Width} x {level.Height} cells, {level.Tiles.Count} tiles, "
            + $"{level.RouteList.Sum(r => r.Points.Count)} route points, {level.TowerPlaceList.Count} tower and {level.TrapPlaceList.Count} trap places");

        var init = new double[MeasuredRounds];
        var clear = new double[MeasuredRounds];
        var empty = new double[MeasuredRounds];
        var objects = 0;
        for (var round = -WarmUpRounds; round < MeasuredRounds; round++)
        {
            var start = Stopwatch.GetTimestamp();
            generator.Init(level);
            var laidOut = Stopwatch.GetTimestamp();
            objects = Count(generator.GameObject) - 1;
            var cleared = Stopwatch.GetTimestamp();
            RaidManager.RaiseEndRaid();
            host.Tick(GameHost.FrameSeconds);
            var flushed = Stopwatch.GetTimestamp();
            host.Tick(GameHost.FrameSeconds);
            var idle = Stopwatch.GetTimestamp();
            if (round >= 0)
            {
                init[round] = Ms(laidOut - start);
                clear[round] = Ms(flushed - cleared);
                empty[round] = Ms(idle - flushed);
            }
        }

        var total = init.Zip(clear, (a, b) => a + b).ToArray();
        Console.WriteLine($"objects per layout {objects}");
        Console.WriteLine($"{"",22} {"median ms",10} {"p95 ms",8}");
        Report("Init", init);
        Report("Clear + its frame", clear);
        Report("empty frame", empty);
        Report("Init + Clear", total);
        Array.Sort(total);
        Console.WriteLine($"goal <= {GoalMs} ms: {(total[MeasuredRounds / 2] <= GoalMs ? "met" : "NOT met")}");
        if (log.Errors.Any())
        {
            Console.WriteLine("errors in the log: " + string.Join(" | ", log.Errors.Take(3)));
        }

        host.Scene.Unload();
    }

    private static void Report(string what, double[] values)
    {
        var sorted = values.Order().ToArray();
        Console.WriteLine($"{what,22} {sorted[sorted.Length / 2],10:F3} {sorted[sorted.Length * 95 / 100],8:F3}");
    }

    private static int Count(GameObject obj) => 1 + obj.Children.Sum(Count);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static LevelGenerator BuildRaidLocation(Scene scene)
    {
        var raidLocation = scene.CreateObject("RaidLocation");
        var raid = scene.CreateObject("RaidManager", raidLocation).AddComponent<RaidManager>();
        DependencyContainer.Instance.Register(raid);
        var generator = scene.CreateObject("LevelGenerator", raidLocation).AddComponent<LevelGenerator>();
        var tileNames = new[] { "ground", "baseGround", "tile01", "tile02", "altGround", "tile03", "tile04", "tile05", "tile06", "tile07", "tile08", "tile09", "tileStart" };
        generator._tileList = tileNames.Select(Tile).ToList();
        generator._wallList = new[] { "wallA", "wallB", "wallC" }.Select(Wall).ToList();
        generator._wallBase = Shapes("wallBase", (ShapeKind.Box, new(5, 1, 0.5f), Vector3.Zero), (ShapeKind.Box, new(1, 2, 1), new(2, 0, 0)));
        generator._forestPrefab = Forest();
        generator._pointPrefab = Shapes("point", (ShapeKind.Sphere, new(0.3f, 0.3f, 0.3f), Vector3.Zero));
        generator._towerPlacePrefab = Place("towerPlace");
        generator._trapPlacePrefab = Place("trapPlace");
        generator._basePrefab = BasePrefab();
        generator._spawnerManager = scene.CreateObject("SpawnManager", raidLocation).AddComponent<SpawnManager>();
        generator._defenseManager = scene.CreateObject("DefenseManager", raidLocation).AddComponent<DefenseManager>();
        return generator;
    }

    private static Prefab Tile(string name) =>
        Shapes(name, (ShapeKind.Plane, new(5, 0, 5), Vector3.Zero), (ShapeKind.Box, new(1, 0.5f, 1), new(1.5f, 0.25f, 1.5f)));

    private static Prefab Wall(string name) => Shapes(name,
        (ShapeKind.Box, new(5, 1.5f, 0.5f), new(0, 0.75f, 0)), (ShapeKind.Box, new(0.6f, 2, 0.6f), new(-2.2f, 1, 0)), (ShapeKind.Box, new(0.6f, 2, 0.6f), new(2.2f, 1, 0)));

    private static Prefab Forest() => new("forest", s =>
    {
        var root = s.CreateObject("forest");
        for (var i = 0; i < 4; i++)
        {
            var tree = s.CreateObject("tree", new Vector3(i * 12f, 0, 0), root);
            AddShape(tree, ShapeKind.Cylinder, new(0.5f, 2, 0.5f), new(0, 1, 0));
            AddShape(s.CreateObject("crown", new Vector3(0, 3, 0), tree), ShapeKind.Cone, new(3, 4, 3), Vector3.Zero);
        }

        return root;
    });

    private static Prefab Place(string name) => new(name, s =>
    {
        var place = s.CreateObject(name);
        place.AddComponent<ActionZoneBuild>();
        AddShape(s.CreateObject("inner", place), ShapeKind.Box, new(1, 0.2f, 1), Vector3.Zero);
        AddShape(s.CreateObject("ring", place), ShapeKind.Cylinder, new(2.5f, 0.05f, 2.5f), Vector3.Zero);
        return place;
    });

    private static Prefab BasePrefab() => new("base", s =>
    {
        var obj = s.CreateObject("base");
        obj.AddComponent<Base>();
        AddShape(s.CreateObject("body", obj), ShapeKind.Box, new(6, 3, 5), new(0, 1.5f, 0));
        AddShape(s.CreateObject("roof", obj), ShapeKind.Cone, new(7, 2, 6), new(0, 4, 0));
        AddShape(s.CreateObject("flag", obj), ShapeKind.Cylinder, new(0.1f, 3, 0.1f), new(2, 5, 0));
        return obj;
    });

    // a root with one child object per shape
    private static Prefab Shapes(string name, params (ShapeKind Kind, Vector3 Size, Vector3 Offset)[] shapes) => new(name, s =>
    {
        var root = s.CreateObject(name);
        foreach (var (kind, size, offset) in shapes)
        {
            AddShape(s.CreateObject(kind.ToString(), root), kind, size, offset);
        }

        return root;
    });

    private static void AddShape(GameObject obj, ShapeKind kind, Vector3 size, Vector3 offset)
    {
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Offset = offset;
    }
}
