using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Analytics;
using Holdfast.Game.Core;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// Frame steps of the headless camp while requests to the game's endpoint hang: an endpoint on loopback that
/// reads each request and never answers, a time request and a usage event sent every frame of the first two
/// seconds, and the frames paced at 60 a second until every request has ended by its time-out and been heard,
/// against the same frames with no request at all. Options: --timeout=S (10, the game's own).
/// </summary>
public sealed class HangingRequestsBenchmark : IBenchmark
{
    public string Name => "hangfps";

    public string Description => "frame steps while the endpoint's requests hang, against frames without requests";

    public void Run(string[] args)
    {
        var timeout = double.Parse(Option(args, "--timeout") ?? "10", CultureInfo.InvariantCulture);
        var frames = (int)((timeout + 3) * 60);
        Console.WriteLine($"{frames} frames of the camp each, paced at 60 a second; requests with a time-out of {timeout} s, 2 sent every frame of the first {SendingFrames / 60} s");
        var quiet = Measure(frames, timeout, hanging: false, out _, out _);
        var busy = Measure(frames, timeout, hanging: true, out var held, out var lines);
        Console.WriteLine($"without requests: {Describe(quiet)}");
        Console.WriteLine($"with requests hanging (at most {held} held open at once; {lines} time-out lines): {Describe(busy)}");
    }

    private const int SendingFrames = 120;

    private static List<double> Measure(int frames, double timeout, bool hanging, out int held, out int lines)
    {
        held = 0;
        using var endpoint = new ScriptedEndpoint(EndpointBehaviour.Stall);
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-hangfps-bench-" + Guid.NewGuid().ToString("N"));
        DependencyContainer.Instance.ClearForNewWorld();
        var times = new List<double>(frames);
        var log = new MemoryLogSink();
        try
        {
            using var host = new GameHost(HostServices.Create(new HostOptions
            {
                DataDirectory = folder,
                Seed = 1234,
                LogSinks = [log],
                Http = queue => new HttpService(queue),
            }));
            var settings = host.World.Content.Endpoint! with { Address = endpoint.Address, RequestTimeoutSeconds = timeout };
            host.World.Time.Configure(settings);
            host.Scene.FindObjectOfType<VemoraAnalytics>(includeInactive: true)!.Configure(settings);
            // past the splash and loading screens, into the camp
            host.Step(7f);
            var pace = Stopwatch.StartNew();
            for (var frame = 0; frame < frames; frame++)
            {
                while (pace.Elapsed.TotalSeconds < frame / 60.0)
                {
                    Thread.Sleep(1);
                }

                if (hanging && frame < SendingFrames)
                {
                    host.World.Time.SyncServerTime();
                    VemoraAnalytics.instance!.SendAnalyticsData("bench", null);
                }

                var start = Stopwatch.GetTimestamp();
                host.Tick(GameHost.FrameSeconds);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                held = Math.Max(held, endpoint.Holding);
            }

            lines = log.Entries.Count(e => e.Message.EndsWith("timed out", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return times;
    }

    private static string Describe(List<double> times)
    {
        var sorted = times.Order().ToArray();
        return $"median {sorted[sorted.Length / 2]:0.000} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.000} ms, worst {sorted[^1]:0.000} ms";
    }

    private static string? Option(string[] args, string name) =>
        args.FirstOrDefault(a => a.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];
}
