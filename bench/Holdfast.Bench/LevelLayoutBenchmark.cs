using System.Diagnostics;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// Lays out the largest campaign level in the headless world's raid location, with the templates of
/// content/raid.json, and clears it again, as a raid's start and end do. One round is Init, then the raid's end
/// and the frame that destroys the old layout; the empty frame is the same frame without a layout to clear.
/// </summary>
public sealed class LevelLayoutBenchmark : IBenchmark
{
    private const int WarmUpRounds = 30;
    private const int MeasuredRounds = 300;
    private const double GoalMs = 8.0;

    public string Name => "level";

    public string Description => "Init + Clear of the largest campaign level with the shipped templates, against 8 ms";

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
        var log = new MemoryLogSink();
        var host = BenchHost.Create(folder, log);
        // the raid location is shown while a raid runs, so its colliders are live as they are in play
        var generator = host.World.LevelGenerator;
        host.World.RaidLocation.SetActive(true);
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
}
