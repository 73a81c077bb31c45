using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// The frame's cost of paying into a buy zone on the headless world: every frame that pays writes the save. The
/// character stands in the zone on sale (priced out of reach) and then away from it, for the same number of
/// frames; the difference of the medians is what paying costs. Options: --dir=DIR (a folder on the disk to
/// measure; default the system temp), --seconds=N of game time in each half (default 20).
/// </summary>
public sealed class BuyZoneFrameBenchmark : IBenchmark
{
    private const double GoalMs = 1.0;

    public string Name => "buyfps";

    public string Description => "frame time while paying into a buy zone (a save written each frame), against 1 ms of extra cost";

    public void Run(string[] args)
    {
        var seconds = int.Parse(Option(args, "--seconds") ?? "20", CultureInfo.InvariantCulture);
        var root = Option(args, "--dir") ?? Path.GetTempPath();
        var folder = Path.Combine(root, "holdfast-buyfps-bench-" + Guid.NewGuid().ToString("N"));
        Console.WriteLine($"folder {folder}, {seconds} s of frames of 1/60 s standing in the zone and as long away from it");
        try
        {
            Measure(folder, seconds * 60);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder, int frames)
    {
        var log = new MemoryLogSink();
        var host = BenchHost.Create(folder, log);
        host.Step(1f);

        var zone = host.World.Zones.ZoneOnSale!.BuyZone!;
        zone._totalCost = int.MaxValue;
        zone.Init(0);
        var currency = DependencyContainer.Instance.Resolve<CurrencyManager>()!;
        currency.EarnCurrency(100_000_000);
        var player = host.World.Player.Transform;
        var away = player.Position;

        // warm both paths before measuring
        player.Position = zone.Transform.Position;
        host.Step(1f);
        player.Position = away;
        host.Step(1f);

        var idle = Frames(host, frames);
        player.Position = zone.Transform.Position;
        host.Step(0.1f);
        var paidBefore = zone.Cost;
        var paying = Frames(host, frames);
        var steps = (zone.Cost - paidBefore) / BuyZone.LargeStep;
        host.Scene.Unload();

        Console.WriteLine($"{frames} frames each, {steps} payment steps while standing, {log.Errors.Count()} errors logged");
        Report("away from the zone", idle);
        Report("paying", paying);
        var cost = Percentile(paying, 0.5) - Percentile(idle, 0.5);
        Console.WriteLine($"paying costs {cost:F3} ms a frame at the median (goal: under {GoalMs:F1} ms) " + (cost < GoalMs ? "met" : "NOT MET"));
    }

    private static double[] Frames(GameHost host, int frames)
    {
        var samples = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Tick(GameHost.FrameSeconds);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return samples;
    }

    private static void Report(string name, double[] samples) =>
        Console.WriteLine($"{name,-20} median {Percentile(samples, 0.5),8:F3} ms   p99 {Percentile(samples, 0.99),8:F3} ms   max {samples.Max(),8:F3} ms");

    private static double Percentile(double[] samples, double p)
    {
        var sorted = samples.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }

    private static string? Option(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]).LastOrDefault();
}
