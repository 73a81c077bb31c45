using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// The first level a process lays out, as the first raid after the game's start lays it out: each round is a
/// fresh process that starts the headless world, plays its start-up screens (the studio's splash and the game's
/// loading screen) and then starts a raid on one level as the camp's raid zone starts it (the level laid out with
/// its mobs' bodies, the raid location shown), timed; then it leaves the raid and starts it again (warm). Levels 1
/// and 12 take turns, so that both see the same machine.
/// </summary>
public sealed class FirstLevelBenchmark : IBenchmark
{
    private const string ChildFlag = "--first-level-child=";
    private const double GoalMs = 8.0;
    private const int DefaultRounds = 9;

    // the studio's splash and the game's loading screen, and a little more
    private const float StartUpSeconds = 6.5f;

    public string Name => "firstlevel";

    public string Description => "the first level laid out in a fresh process after the start-up screens (levels 1 and 12), built and ReadyToRun side by side, against 8 ms; then the same level warm (--no-publish: the build alone)";

    public void Run(string[] args)
    {
        if (args.FirstOrDefault(a => a.StartsWith(ChildFlag, StringComparison.Ordinal)) is { } child)
        {
            Child(int.Parse(child[ChildFlag.Length..], CultureInfo.InvariantCulture));
            return;
        }

        var rounds = int.Parse(args.FirstOrDefault(a => a.StartsWith("--rounds=", StringComparison.Ordinal))?["--rounds=".Length..] ?? DefaultRounds.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var levels = new[] { 1, 12 };
        var programs = new List<(string Name, string Path)> { ("build", Environment.ProcessPath!) };
        string? published = null;
        if (!args.Contains("--no-publish"))
        {
            programs.Add(("ReadyToRun", ChildProcess.PublishReadyToRun(out published)));
        }

        try
        {
            // per program and level: the first layout, the first raid start, the layout warm, the raid start warm
            var figures = programs.ToDictionary(p => p.Name, _ => levels.ToDictionary(l => l, _ => Enumerable.Range(0, 5).Select(_ => new List<double>()).ToArray()));
            for (var round = 0; round < rounds; round++)
            {
                foreach (var (name, path) in round % 2 == 0 ? programs : Enumerable.Reverse(programs))
                {
                    foreach (var level in round % 2 == 0 ? levels : levels.Reverse())
                    {
                        var line = ChildProcess.RunProgram(path, Name, ChildFlag + level.ToString(CultureInfo.InvariantCulture))
                            .Split('\n').Single(l => l.StartsWith("first ", StringComparison.Ordinal)).Split(' ');
                        foreach (var (column, i) in new[] { (1, 0), (2, 1), (4, 2), (5, 3), (7, 4) })
                        {
                            figures[name][level][i].Add(double.Parse(line[column], CultureInfo.InvariantCulture));
                        }
                    }
                }
            }

            Console.WriteLine($"{rounds} fresh processes a program and level; the layout is the level builder's part of the raid's start");
            Console.WriteLine($"{"program",-11} {"level",5} {"layout first",13} {"worst",7} {"raid start first",17} {"worst",7} {"layout warm",12} {"raid start warm",16} {"loading frame",14}   (medians; the loading frame: the worst that builds bodies; ms)");
            foreach (var (name, _) in programs)
            {
                foreach (var level in levels)
                {
                    var f = figures[name][level];
                    Console.WriteLine($"{name,-11} {level,5} {Median(f[0]),13:F2} {f[0].Max(),7:F2} {Median(f[1]),17:F2} {f[1].Max(),7:F2} {Median(f[2]),12:F2} {Median(f[3]),16:F2} {Median(f[4]),14:F2}");
                }
            }

            var shipped = programs[^1].Name;
            var worstMedian = levels.Max(l => Median(figures[shipped][l][0]));
            Console.WriteLine($"goal: the first layout <= {GoalMs} ms at the median ({shipped}): {(worstMedian <= GoalMs ? "met" : "NOT met")}");
        }
        finally
        {
            if (published != null)
            {
                Directory.Delete(published, recursive: true);
            }
        }
    }

    // as the camp's raid zone starts a raid: its loading screen first, then the raid
    private static void StartRaid(ScreenManager screens, RaidManager raid)
    {
        screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
        raid.Init();
    }

    /// <summary>The worst of the frames after the raid's start that build its bodies, in milliseconds.</summary>
    private static double LoadingFrames(GameHost host)
    {
        var spawn = host.World.LevelGenerator._spawnerManager;
        var worst = 0.0;
        for (var i = 0; i < 120 && spawn.BodiesToBuild > 0; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Tick(GameHost.FrameSeconds);
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return worst;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static void Child(int number)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-first-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            // the save holds the level from the start, as a player's save holds the level they play next; a player
            // past the first level has been through the tutorial, which plays on it
            var save = new SaveManager(new SaveStore(new DataFolder(folder), new Log()));
            save.Init();
            save.SaveLevel(number);
            if (number > 1)
            {
                save.SaveTutorialStep(TutorialManager.Steps.Count);
            }

            var log = new MemoryLogSink();
            var host = BenchHost.Create(folder, log);
            host.Step(StartUpSeconds);
            // the start-up screens last six seconds of real time; the compiling started behind them has that long
            var warmUp = CodeWarmUp.Running;
            var warmed = warmUp != null && warmUp.Wait(TimeSpan.FromSeconds(LoadingGameScreen.ShowSeconds + CompanyScreen.ShowSeconds));
            Console.WriteLine(warmed ? string.Create(CultureInfo.InvariantCulture, $"compiled ahead in {warmUp!.Result.TotalMilliseconds:F0} ms") : "not compiled ahead");
            // the raid starts as the camp's raid zone starts it: the level is laid out, then the raid location shown
            var raid = DependencyContainer.Instance.Resolve<RaidManager>()!;
            long laidOut = 0;
            Action onLaidOut = () => laidOut = Stopwatch.GetTimestamp();
            LevelGenerator.LeveleGenerateAction += onLaidOut;
            var screens = DependencyContainer.Instance.Resolve<ScreenManager>()!;
            var start = Stopwatch.GetTimestamp();
            StartRaid(screens, raid);
            var first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var firstBuild = Stopwatch.GetElapsedTime(start, laidOut).TotalMilliseconds;
            var firstLoading = LoadingFrames(host);
            host.Step(1f);
            // back to the camp as a result window goes back: the loading screen, then the camp
            screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
            raid.EndRaid();
            host.Step(LoadingLevelScreen.ShowSeconds + 0.5f);
            start = Stopwatch.GetTimestamp();
            StartRaid(screens, raid);
            var warm = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var warmBuild = Stopwatch.GetElapsedTime(start, laidOut).TotalMilliseconds;
            LevelGenerator.LeveleGenerateAction -= onLaidOut;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first {firstBuild:F3} {first:F3} warm {warmBuild:F3} {warm:F3} loading {firstLoading:F3}"));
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
