using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Bench;

/// <summary>
/// The raid's horde against the shipped defences: the shipped zombie templates walk three routes into the base
/// past towers of every kind beside the routes and traps on them; the mobs that die or arrive are replaced at
/// the start of their route, so the horde keeps its size. One measured step is a frame of one fixed step (0.02 s).
/// The bodies of the horde are built before it walks, as a raid builds those of its waves while it loads, with
/// half as many again for the dead that lie their two seconds before they walk again.
/// Each case is first played once unmeasured in a world of its own and the harness then pauses, so that the
/// runtime has compiled the code of a raid at its optimised tier: the measured steps show the steady state of a
/// long play, not the first seconds of a fresh process. The heap is collected once the field is laid, so the
/// collections the steps meet are those of the play itself (the dead replaced), not of building the world.
/// </summary>
public sealed class DefenseRaidBenchmark : IBenchmark
{
    private const int WarmUpSteps = 100;
    private const int MeasuredSteps = 500;

    // long enough for the runtime's background compiler to finish what the rehearsal queued
    private static readonly TimeSpan TierUpPause = TimeSpan.FromSeconds(1);

    private static readonly (int Mobs, int Towers, int Traps, float Scale, double GoalMs, double WorstMs)[] Cases =
        [(300, 20, 20, 1f, 2.0, 2.0), (2000, 60, 40, 1f, 12.0, 12.0)];

    // a large level, its routes 2.5 times as long: the crowd as dense as 1,600 mobs on the standard field, then 10,000
    private static readonly (int Mobs, int Towers, int Traps, float Scale, double GoalMs, double WorstMs)[] LargeCases =
        [(2000, 200, 100, 2.5f, 8.0, 16.0), (10000, 200, 100, 2.5f, 8.0, 16.0)];

    public string Name => "raid-defenses";

    public string Description => "fixed steps of a raid of 300 mobs against 20 towers and 20 traps, and 2,000 against 60 and 40 against 2 and 12 ms, " +
        "each case played once unmeasured first so that the code runs optimised, the horde's bodies built and the heap collected before the steps; NORESPAWN=1 lets the horde thin out instead of replacing its dead; " +
        "--large: 2,000 and 10,000 mobs against 200 towers and 100 traps on a level 2.5 times as long, against 8 ms at the median and 16 ms at the worst; --mobs=N: that case alone";

    public void Run(string[] args)
    {
        var cases = args.Contains("--large") ? LargeCases : Cases;
        if (args.FirstOrDefault(a => a.StartsWith("--mobs=", StringComparison.Ordinal)) is { } only)
        {
            // one case alone, to profile it
            cases = cases.Where(c => c.Mobs == int.Parse(only["--mobs=".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        }
        foreach (var c in cases)
        {
            Play(c, report: false);
        }

        Thread.Sleep(TierUpPause);
        var medians = new List<double>();
        foreach (var c in cases)
        {
            medians.Add(Play(c, report: true));
        }

        if (cases.Length == 2 && cases[1].Mobs > cases[0].Mobs)
        {
            var mobs = (double)cases[1].Mobs / cases[0].Mobs;
            Console.WriteLine($"from {cases[0].Mobs} to {cases[1].Mobs} mobs ({mobs:F0}x) the median step grows {medians[1] / medians[0]:F2}x: {(medians[1] / medians[0] <= mobs ? "no faster" : "FASTER")} than the mobs");
        }
    }

    private static double Play((int Mobs, int Towers, int Traps, float Scale, double GoalMs, double WorstMs) c, bool report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-defense-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Measure(folder, c.Mobs, c.Towers, c.Traps, c.Scale, c.GoalMs, c.WorstMs, report);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Measure(string folder, int mobCount, int towerCount, int trapCount, float scale, double goalMs, double worstMs, bool report)
    {
        var log = new MemoryLogSink();
        var host = BenchHost.Create(folder, log);
        var scene = host.Scene;
        host.Step(0.5f);

        var raid = DependencyContainer.Instance.Resolve<RaidManager>()!;
        var field = BenchRaidField.Lay(host, raid, scale);
        var routes = field.Routes;

        // towers beside the long first legs of the routes, traps on them; the catalogue's kinds in turn
        var defenses = DependencyContainer.Instance.Resolve<DefenseManager>()!;
        var group = scene.CreateObject("Defenses");
        defenses.SetParent(group);
        raid.SetTokenCount(int.MaxValue / 2);
        var towers = defenses.GetTowerList();
        var traps = defenses.GetTrapList();
        for (var i = 0; i < towerCount; i++)
        {
            var route = routes[i % 3].Points[0];
            var side = i / 3 % 2 == 0 ? -5f : 5f;
            Build(defenses, scene, group, new Vector3(route.X + side, 0f, (75f - i / 6 * 55f / Math.Max(1, towerCount / 6)) * scale), WindowNames.TowerBuild,
                () => defenses.CreateTower(towers[i % towers.Count].Name));
        }

        for (var i = 0; i < trapCount; i++)
        {
            var route = routes[i % 3].Points[0];
            Build(defenses, scene, group, new Vector3(route.X, 0f, (70f - i / 3 * 40f / Math.Max(1, trapCount / 3)) * scale), WindowNames.TrapBuild,
                () => defenses.CreateTrap(traps[i % traps.Count].Name));
        }

        field.PrepareBodies(mobCount * 3 / 2);
        for (var i = 0; i < mobCount; i++)
        {
            field.SpawnOne(spread: true);
        }

        // the world just built is old in a long play: collected now, its building is not charged to the steps
        BenchRaidField.SettleHeap();

        var arrived = 0;
        var killed = 0;
        var respawn = Environment.GetEnvironmentVariable("NORESPAWN") == null;
        void Arrived()
        {
            arrived++;
            field.SpawnOne(spread: false);
        }

        void Died(int _)
        {
            killed++;
            if (respawn)
            {
                field.SpawnOne(spread: false);
            }
        }

        Mob.MobBaseAttackAction += Arrived;
        Mob.MobDiedAction += Died;
        // the kills of each step: the experience of a step goes to the save in one write, on a worker thread
        var killsInStep = new int[MeasuredSteps];
        var collectionsInStep = new int[MeasuredSteps];
        var killedBefore = 0;
        var collectionsBefore = GC.CollectionCount(0);
        var generations = new int[3];
        long allocatedAtStart = 0;
        var cpuAtStart = TimeSpan.Zero;
        var times = BenchRaidField.StepTimes(host, WarmUpSteps, MeasuredSteps, i =>
        {
            if (i == -1)
            {
                allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
                cpuAtStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                for (var g = 0; g < 3; g++)
                {
                    generations[g] = GC.CollectionCount(g);
                }
            }

            if (i >= 0)
            {
                killsInStep[i] = killed - killedBefore;
                collectionsInStep[i] = GC.CollectionCount(0) - collectionsBefore;
            }

            killedBefore = killed;
            collectionsBefore = GC.CollectionCount(0);
        });
        var allocatedPerStep = (GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart) / MeasuredSteps;
        // the processor time of the whole process (the save's writer and the collector included) over the measured
        // steps: on a busy machine it moves less than the wall time, which counts the waits for a core too
        var cpuPerStep = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / MeasuredSteps;
        for (var g = 0; g < 3; g++)
        {
            generations[g] = GC.CollectionCount(g) - generations[g];
        }

        // what a young collection costs after the measured steps, the pause a step meets when one falls in it
        var youngPause = TimeCollection(0);
        var liveHeap = GC.GetTotalMemory(forceFullCollection: true);
        var sorted = times.Order().ToArray();
        Mob.MobBaseAttackAction -= Arrived;
        Mob.MobDiedAction -= Died;
        var median = sorted[sorted.Length / 2];
        var worst = sorted[^1];
        if (!report)
        {
            host.Dispose();
            return median;
        }

        Console.WriteLine($"{mobCount} mobs{(scale != 1f ? $" on a level {scale}x as long" : "")}, {defenses.Towers.Count} towers, {defenses.Traps.Count} traps standing at the end: {killed} killed ({killsInStep.Sum()} in the measured steps), {arrived} reached the base, {WarmUpSteps} + {MeasuredSteps} steps");
        Console.WriteLine($"  processor time {cpuPerStep:F3} ms a step on average; {scene.Physics.ContactCount} trigger contacts and {scene.Physics.ColliderCount} colliders at the end, {scene.Roots.Count} root objects");
        Console.WriteLine($"  median {median:F3} ms, p95 {sorted[sorted.Length * 95 / 100]:F3} ms, worst {worst:F3} ms; goal <= {goalMs} ms at the median: {(median <= goalMs ? "met" : "NOT met")}, <= {worstMs} ms at the worst: {(worst <= worstMs ? "met" : "NOT met")}");
        var quiet = Enumerable.Range(0, MeasuredSteps).Where(i => killsInStep[i] == 0).ToList();
        var busy = Enumerable.Range(0, MeasuredSteps).Where(i => killsInStep[i] > 0).ToList();
        var worstStep = Array.IndexOf(times, worst);
        Console.WriteLine($"  {quiet.Count} steps without a kill: {BenchRaidField.Spread(quiet.Select(i => times[i]))}");
        Console.WriteLine($"  {busy.Count} steps with kills (at most {killsInStep.Max()} in one; the experience goes to the disk in the background, one write at a time): {BenchRaidField.Spread(busy.Select(i => times[i]))}; the worst step had {killsInStep[worstStep]} kills");
        var collected = Enumerable.Range(0, MeasuredSteps).Where(i => collectionsInStep[i] > 0).ToList();
        Console.WriteLine($"  {collected.Count} steps ran a collection: {BenchRaidField.Spread(collected.Select(i => times[i]))}; the worst step {(collectionsInStep[worstStep] > 0 ? "ran one" : "ran none")}; {field.Spawn.Pool.IdleCount} bodies waiting in the pool at the end");
        Console.WriteLine($"  {allocatedPerStep / 1024.0:F1} KB allocated a step; collections of generation 0 / 1 / 2 (counted as in the runtime, a higher one counting the lower too): {generations[0]} / {generations[1]} / {generations[2]}; {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB heap after the last; a collection of generation 0 after them takes {youngPause:F1} ms; {liveHeap / (1024 * 1024)} MB live after a full one");
        if (log.Errors.Any())
        {
            Console.WriteLine("  errors in the log: " + string.Join(" | ", log.Errors.Take(3)));
        }

        host.Dispose();
        return median;
    }

    private static double TimeCollection(int generation)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(generation, GCCollectionMode.Forced, blocking: true, compacting: false);
        return System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Build(DefenseManager defenses, Scene scene, GameObject group, Vector3 at, string window, Action create)
    {
        var place = scene.CreateObject("Place", at, group);
        scene.CreateObject("Model", place);
        defenses.OpenWindow(window, place);
        create();
    }
}
