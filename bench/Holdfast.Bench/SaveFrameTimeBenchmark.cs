using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// Frame times of the headless world while experience is gained at a raid's pace: the gains of a frame are
/// written at its end, the disk's part on a worker thread. Options: --dir=DIR (a folder on the disk to measure;
/// default the system temp), --seconds=N of game time (default 60), --rate=N gains a second (default 10).
/// </summary>
public sealed class SaveFrameTimeBenchmark : IBenchmark
{
    private const double FrameBudgetMs = 1000.0 / 60.0;

    public string Name => "savefps";

    public string Description => "frame time while experience gains write the save, against the 16.7 ms frame";

    public void Run(string[] args)
    {
        var seconds = int.Parse(Option(args, "--seconds") ?? "60", CultureInfo.InvariantCulture);
        var rate = int.Parse(Option(args, "--rate") ?? "10", CultureInfo.InvariantCulture);
        var root = Option(args, "--dir") ?? Path.GetTempPath();
        var folder = Path.Combine(root, "holdfast-savefps-bench-" + Guid.NewGuid().ToString("N"));
        Console.WriteLine($"folder {folder}, {seconds} s of frames of 1/60 s, {rate} experience gains a second");
        try
        {
            Measure(folder, seconds, rate);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder, int seconds, int rate)
    {
        var log = new MemoryLogSink();
        var host = BenchHost.Create(folder, log);

        // the start-up and the first frames are not part of the load
        host.Step(1f);
        var experience = host.World.Experience;
        var frames = seconds * 60;
        var withGains = new List<double>();
        var without = new List<double>();
        var gains = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            // the gains fall on the frames where the running total passes a whole gain, as kills do in a raid
            var due = (int)((long)(frame + 1) * rate / 60) - (int)((long)frame * rate / 60);
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < due; i++)
            {
                experience.Add(7);
            }

            host.Tick(GameHost.FrameSeconds);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (due > 0 ? withGains : without).Add(ms);
            gains += due;
        }

        host.Scene.Unload();
        var all = withGains.Concat(without).ToArray();
        Console.WriteLine($"{frames} frames, {gains} gains, {log.Errors.Count()} errors logged, experience now {experience.GetCurrentExp()}");
        Report("every frame", all);
        Report("frames with a gain", withGains.ToArray());
        Report("frames without", without.ToArray());
        var over = all.Count(ms => ms > FrameBudgetMs);
        var p99 = Percentile(all, 0.99);
        Console.WriteLine($"frames over {FrameBudgetMs:F1} ms: {over} of {all.Length}; p99 {p99:F3} ms  (goal: p99 under {FrameBudgetMs:F1} ms) "
            + (p99 <= FrameBudgetMs ? "met" : "NOT MET"));
    }

    private static void Report(string name, double[] samples)
    {
        if (samples.Length == 0)
        {
            return;
        }

        Console.WriteLine($"{name,-20} n {samples.Length,5}   median {Percentile(samples, 0.5),8:F3} ms   p99 {Percentile(samples, 0.99),8:F3} ms   max {samples.Max(),8:F3} ms");
    }

    private static double Percentile(double[] samples, double p)
    {
        var sorted = samples.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }

    // options are written --name=value, since every other word names a benchmark
    private static string? Option(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]).LastOrDefault();
}
