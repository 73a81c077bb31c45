using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// The first level a process lays out, as the first raid after the game's start lays it out: each round is a
/// fresh process that starts the headless world, plays its start-up screens (the studio's splash and the game's
/// loading screen) and then lays out one level, timed, then clears it and lays it out again (warm). Levels 1 and
/// 12 take turns, so that both see the same machine.
/// </summary>
public sealed class FirstLevelBenchmark : IBenchmark
{
    private const string ChildFlag = "--first-level-child=";
    private const double GoalMs = 8.0;
    private const int DefaultRounds = 9;

    // the studio's splash and the game's loading screen, and a little more
    private const float StartUpSeconds = 6.5f;

    public string Name => "firstlevel";

    public string Description => "the first level laid out in a fresh process after the start-up screens (levels 1 and 12), against 8 ms; then the same level warm";

    public void Run(string[] args)
    {
        if (args.FirstOrDefault(a => a.StartsWith(ChildFlag, StringComparison.Ordinal)) is { } child)
        {
            Child(int.Parse(child[ChildFlag.Length..], CultureInfo.InvariantCulture));
            return;
        }

        var rounds = int.Parse(args.FirstOrDefault(a => a.StartsWith("--rounds=", StringComparison.Ordinal))?["--rounds=".Length..] ?? DefaultRounds.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var levels = new[] { 1, 12 };
        var first = levels.ToDictionary(l => l, _ => new List<double>());
        var warm = levels.ToDictionary(l => l, _ => new List<double>());
        for (var round = 0; round < rounds; round++)
        {
            foreach (var level in round % 2 == 0 ? levels : levels.Reverse())
            {
                var line = ChildProcess.Run(Name, ChildFlag + level.ToString(CultureInfo.InvariantCulture))
                    .Split('\n').Single(l => l.StartsWith("first ", StringComparison.Ordinal)).Split(' ');
                first[level].Add(double.Parse(line[1], CultureInfo.InvariantCulture));
                warm[level].Add(double.Parse(line[3], CultureInfo.InvariantCulture));
            }
        }

        Console.WriteLine($"{rounds} fresh processes a level");
        Console.WriteLine($"{"level",6} {"first median ms",16} {"first worst ms",15} {"warm median ms",15}");
        foreach (var level in levels)
        {
            var sorted = first[level].Order().ToArray();
            Console.WriteLine($"{level,6} {sorted[sorted.Length / 2],16:F2} {sorted[^1],15:F2} {warm[level].Order().ElementAt(rounds / 2),15:F2}");
        }

        var worstMedian = levels.Max(l => first[l].Order().ElementAt(rounds / 2));
        Console.WriteLine($"goal: the first layout <= {GoalMs} ms at the median: {(worstMedian <= GoalMs ? "met" : "NOT met")}");
    }

    private static void Child(int number)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-first-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new MemoryLogSink();
            var host = BenchHost.Create(folder, log);
            host.Step(StartUpSeconds);
            var level = DependencyContainer.Instance.Resolve<LevelDataManager>()!.GetLevelDataById(number)!;
            var generator = host.World.LevelGenerator;
            host.World.RaidLocation.SetActive(true);
            host.Tick(GameHost.FrameSeconds);
            var start = Stopwatch.GetTimestamp();
            generator.Init(level);
            var first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            RaidManager.RaiseEndRaid();
            host.Tick(GameHost.FrameSeconds);
            start = Stopwatch.GetTimestamp();
            generator.Init(level);
            var warm = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first {first:F3} warm {warm:F3}"));
            if (log.Errors.Any())
            {
                Console.WriteLine("errors in the log: " + string.Join(" | ", log.Errors.Take(3)));
            }

            host.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
