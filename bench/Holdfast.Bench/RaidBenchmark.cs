using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;

namespace Holdfast.Bench;

/// <summary>
/// A headless raid with a horde on three routes into the base: the shipped zombie templates walk their lanes
/// (turning at the bends), a wall across one route stops the mobs that reach it and takes their strikes, and the
/// ones that arrive strike the base and are replaced at the start of their route, so the horde keeps its size.
/// One measured step is a frame of one fixed step (0.02 s): contacts, walking, strikes, animation, health bars.
/// As in the defence raid benchmark, each horde is played once unmeasured and the harness pauses, so the steps run
/// optimised code, and the heap is collected once the horde stands.
/// </summary>
public sealed class RaidBenchmark : IBenchmark
{
    private const int WarmUpSteps = 100;
    private const int MeasuredSteps = 500;

    // long enough for the runtime's background compiler to finish what the rehearsal queued
    private static readonly TimeSpan TierUpPause = TimeSpan.FromSeconds(1);

    private static readonly (int Mobs, double GoalMs)[] Hordes = [(300, 1.0), (2000, 8.0)];

    public string Name => "raid";

    public string Description => "fixed steps of a headless raid with 300 and 2,000 mobs on three routes, against 1 and 8 ms, " +
        "each horde played once unmeasured first so that the code runs optimised, the heap collected before the steps";

    public void Run(string[] args)
    {
        foreach (var (mobs, goal) in Hordes)
        {
            Play(mobs, goal, report: false);
        }

        Thread.Sleep(TierUpPause);
        foreach (var (mobs, goal) in Hordes)
        {
            Play(mobs, goal, report: true);
        }
    }

    private static void Play(int mobCount, double goalMs, bool report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-raid-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure(folder, mobCount, goalMs, report);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder, int mobCount, double goalMs, bool report)
    {
        var log = new MemoryLogSink();
        var host = BenchHost.Create(folder, log);
        var scene = host.Scene;
        host.Step(0.5f);

        var raid = scene.CreateObject("RaidManager").AddComponent<RaidManager>();
        DependencyContainer.Instance.Register(raid);
        var field = BenchRaidField.Lay(host, raid);

        // a wall across the middle of the second route that never falls
        var wallObject = scene.CreateObject("Wall", new Vector3(-30f, 0f, 50f));
        wallObject.AddComponent<BenchWall>();
        var wallVolume = wallObject.AddComponent<BoxCollider>();
        wallVolume.IsTrigger = true;
        wallVolume.Size = new Vector3(6f, 2f, 1f);
        GameLayers.Assign(wallVolume, GameLayers.Trap);

        for (var i = 0; i < mobCount; i++)
        {
            field.SpawnOne(spread: true);
        }

        BenchRaidField.SettleHeap();

        var arrived = 0;
        void Arrived()
        {
            arrived++;
            field.SpawnOne(spread: false);
        }

        Mob.MobBaseAttackAction += Arrived;
        var sorted = BenchRaidField.TimeSteps(host, WarmUpSteps, MeasuredSteps);
        Mob.MobBaseAttackAction -= Arrived;
        var live = field.SpawnObject.Children.Count(c => c.ActiveSelf && c.GetComponent<Mob>() != null);
        var median = sorted[sorted.Length / 2];
        if (!report)
        {
            BenchWall.Strikes = 0;
            host.Dispose();
            return;
        }

        Console.WriteLine($"{mobCount} mobs ({live} at the end): {arrived} reached the base, {BenchWall.Strikes} strikes on the wall, {MeasuredSteps} steps");
        Console.WriteLine($"  median {median:F3} ms, p95 {sorted[sorted.Length * 95 / 100]:F3} ms, worst {sorted[^1]:F3} ms; goal <= {goalMs} ms: {(median <= goalMs ? "met" : "NOT met")}");
        if (log.Errors.Any())
        {
            Console.WriteLine("  errors in the log: " + string.Join(" | ", log.Errors.Take(3)));
        }

        BenchWall.Strikes = 0;
        host.Dispose();
    }

    private sealed class BenchWall : Component, IWall
    {
        public static int Strikes { get; set; }

        public bool IsWallDestroyed => false;

        public void TakeDamage(float damage) => Strikes++;

        // as a wall trap does: a mob that starts to touch it stops to strike it
        public override void OnTriggerEnter(Collider other) => other.GetComponent<Mob>()?.StartAttackTrap(this);
    }
}
