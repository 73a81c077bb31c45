/*
 * Plays one seeded campaign on a GameHost whose saves go to a temporary folder, and returns a
 * report of its tries along with timing figures. Play builds the world, attaches both autoplayers
 * and the raid ledger, and hands them to a Runner. The Runner ticks the host frame by frame, takes
 * over each try the ledger has newly recorded, and from its outcome sets the strategy for the next
 * one. It stops when the last level is won, a level has used up its tries or the frame budget is
 * spent. The container has to be cleared before the host is built, because the Runner looks up the
 * game's managers through it.
 */
using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Autoplay.Strategies;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>
/// One campaign from a new save, headless, in frames of 1/60 s: the camp's autoplayer grows the camp between raids
/// (zones, fabric levels, the weapon), the raid's plays each raid with the run's strategy, and a lost level is
/// played again from the camp, as a player would. A level lost as often as the strategy may try is carried by the
/// plain strategy, so that the run reaches the levels after it. The run ends once the last level is won.
/// </summary>
public static class CampaignRun
{
    /// <summary>How often the coins held are noted, in game seconds.</summary>
    public const int CoinSampleSeconds = 10;

    // frames between two progress reports
    private const int ProgressFrames = 30;

    public static (RunReport Report, RunTiming Timing) Play(CampaignRunOptions options, Action<CampaignProgress>? progress = null)
    {
        // Looked up first, so that an unknown name throws before the container is cleared or a
        // host exists.
        var own = AutoplayStrategies.Find(options.Strategy)
            ?? throw new ArgumentException($"no strategy is called '{options.Strategy}'", nameof(options));
        var carrier = new PlainStrategy();
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-campaign-" + Guid.NewGuid().ToString("N"));
        DependencyContainer.Instance.ClearForNewWorld();
        var host = new GameHost(HostServices.Create(new HostOptions
        {
            DataDirectory = folder,
            ContentDirectory = options.ContentDirectory,
            Seed = options.Seed,
            LogSinks = options.LogSinks,
            Http = queue => new NoNetwork(queue, "offline: the autoplayed campaign uses no network"),
        }));
        try
        {
            var autoplayer = Autoplayer.Attach(host.Scene);
            autoplayer.Strategy = own;
            CampAutoplayer.Attach(host.Scene);
            var ledger = RaidLedger.Attach(host.Scene);
            // A delegate rather than a fixed name, because the strategy can change to the carrier
            // and back during the run.
            ledger.Player = () => autoplayer.Strategy.Name;
            return new Runner(host, options, own, carrier, autoplayer, ledger, progress).Run();
        }
        finally
        {
            // The host is shut down before its data folder is deleted, as open files can block the
            // deletion.
            host.Quit();
            host.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // a save written on its worker may still be closing: the temporary folder is left for the system
            }
        }
    }

    private sealed class Runner(GameHost host, CampaignRunOptions options, IAutoplayStrategy own, IAutoplayStrategy carrier,
        Autoplayer autoplayer, RaidLedger ledger, Action<CampaignProgress>? progress)
    {
        /// <summary>
        /// Mirrors the ledger's tries, with carried ones marked. Its count is also the index of the
        /// next ledger entry to take, so exactly one entry must be added for each.
        /// </summary>
        private readonly List<(int Level, TryReport Try)> _tries = new();
        private readonly List<int[]> _coins = new();
        private readonly List<long> _workingSets = new();
        private readonly List<long> _heaps = new();
        /// <summary>
        /// True from the loss that uses up the own strategy's tries until the next win.
        /// </summary>
        private bool _carrying;
        /// <summary>
        /// Stays 0 until the level list has been loaded.
        /// </summary>
        private int _lastLevel;
        /// <summary>
        /// The reason for ending without the last win; null while running and after a finished run.
        /// </summary>
        private string? _stopped;
        private bool _finished;

        public (RunReport, RunTiming) Run()
        {
            var start = Stopwatch.GetTimestamp();
            long frames = 0, raidFrames = 0, raidTicks = 0;
            var sampleFrames = CoinSampleSeconds * 60;
            while (!_finished && _stopped == null)
            {
                // Checked before the tick, so no more than FrameBudget frames are played; a budget
                // of 0 still yields a report.
                if (frames >= options.FrameBudget)
                {
                    _stopped = $"the frame budget of {options.FrameBudget} frames was spent";
                    break;
                }

                // Read before the tick, so a frame is counted by the state it began in: the one
                // that starts a raid counts as camp.
                var inRaid = ledger.InRaid;
                var before = Stopwatch.GetTimestamp();
                host.Tick(GameHost.FrameSeconds);
                if (inRaid)
                {
                    raidFrames++;
                    raidTicks += Stopwatch.GetTimestamp() - before;
                }

                frames++;
                if (_lastLevel == 0 && DependencyContainer.Instance.TryResolve<LevelDataManager>() is { Levels.Count: > 0 } levels)
                {
                    // A requested last level beyond the content is cut to it: 50 asked for with 30
                    // levels gives 30; null means all 30.
                    _lastLevel = Math.Min(options.LastLevel ?? levels.Levels.Count, levels.Levels.Count);
                }

                if (frames % sampleFrames == 0)
                {
                    // A sample is the pair of game second and coins; frame 600 gives second 10.
                    _coins.Add([(int)(frames / 60), Coins()]);
                }

                // Runs after the last level has been looked up, since Ended compares against it.
                // Each pass adds one to _tries, which moves the index on and ends the loop.
                while (_tries.Count < ledger.Tries.Count)
                {
                    Ended(ledger.Tries[_tries.Count]);
                }

                if (progress != null && (frames % ProgressFrames == 0 || _finished || _stopped != null))
                {
                    progress(Progress(frames, ended: false));
                }
            }

            _coins.Add([(int)(frames / 60), Coins()]);
            progress?.Invoke(Progress(frames, ended: true));
            var report = new RunReport
            {
                Strategy = own.Name,
                Seed = options.Seed,
                Finished = _finished,
                Stopped = _stopped,
                GameSeconds = Math.Round(frames / 60.0, 2),
                Levels = Levels(),
                Coins = _coins,
            };
            // Kept apart from the report because wall times and memory differ between runs, while
            // the report must be the same for the same input.
            var timing = new RunTiming
            {
                Frames = frames,
                WallSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds,
                RaidFrames = raidFrames,
                RaidWallSeconds = (double)raidTicks / Stopwatch.Frequency,
                WorkingSetAfterRaids = _workingSets,
                HeapAfterRaids = _heaps,
            };
            return (report, timing);
        }

        // a try has ended and the camp is back: the next try's player is chosen, or the run ends
        private void Ended((int Level, TryReport Try) ended)
        {
            var (level, attempt) = ended;
            _tries.Add((level, _carrying ? attempt with { Carried = true } : attempt));
            // The forced collection leaves live objects in the figure rather than garbage. It
            // happens after the tick was timed, so it adds to WallSeconds but not to the raid
            // time.
            _heaps.Add(GC.GetTotalMemory(forceFullCollection: true));
            using (var self = Process.GetCurrentProcess())
            {
                _workingSets.Add(self.WorkingSet64);
            }

            if (attempt.Won)
            {
                _carrying = false;
                autoplayer.Strategy = own;
                // Without the check for 0, any win before the level list is known would end the
                // run.
                _finished = level >= _lastLevel && _lastLevel > 0;
                return;
            }

            // Counts own and carried tries together. With Tries 3 and CarryTries 2, the third loss
            // brings in the carrier, the fourth changes nothing and the fifth stops the run.
            var atLevel = _tries.Count(t => t.Level == level);
            if (atLevel >= options.Tries + options.CarryTries)
            {
                _stopped = $"level {level} was not won in {atLevel} tries";
            }
            else if (atLevel >= options.Tries && !_carrying)
            {
                _carrying = true;
                autoplayer.Strategy = carrier;
                host.Services.Log.Info($"Campaign: the {own.Name} strategy lost level {level} {atLevel} times; the {carrier.Name} strategy carries it.");
            }
        }

        private List<LevelReport> Levels()
        {
            var levels = new List<LevelReport>();
            // Levels below FirstLevel are played but not reported, and a level without an ended
            // try has no entry.
            foreach (var group in _tries.Where(t => t.Level >= options.FirstLevel && t.Level <= _lastLevel).GroupBy(t => t.Level).OrderBy(g => g.Key))
            {
                var attempts = group.Select(t => t.Try).ToList();
                var mine = attempts.Where(a => a.Carried != true).ToList();
                // Only the own strategy's tries count here: loss, loss, win gives index 2 and so 3
                // tries. A level won only by the carrier is reported as not won, with CarriedBy
                // naming the winner.
                var firstWin = mine.FindIndex(a => a.Won);
                levels.Add(new LevelReport
                {
                    Level = group.Key,
                    Won = firstWin >= 0,
                    Tries = firstWin >= 0 ? firstWin + 1 : mine.Count,
                    CarriedBy = firstWin < 0 ? attempts.FirstOrDefault(a => a.Carried == true && a.Won)?.By : null,
                    Attempts = attempts,
                });
            }

            return levels;
        }

        private CampaignProgress Progress(long frames, bool ended)
        {
            var levelNow = DependencyContainer.Instance.TryResolve<LevelManager>()?.GetCurrentLevel() ?? 1;
            // Carried wins count too, and a level counts once: 3 of 12 levels won gives Done 0.25.
            // An ended run reports 1.0 even if it stopped early.
            var won = _tries.Where(t => t.Try.Won).Select(t => t.Level).Distinct().Count();
            var (wave, waves) = ledger.Waves;
            return new CampaignProgress
            {
                Strategy = own.Name,
                Seed = options.Seed,
                Level = levelNow,
                LastLevel = Math.Max(_lastLevel, 1),
                Try = _tries.Count(t => t.Level == levelNow) + 1,
                InRaid = ledger.InRaid,
                Wave = wave,
                WaveCount = waves,
                GameSeconds = frames / 60.0,
                Done = ended ? 1.0 : Math.Clamp(won / (double)Math.Max(_lastLevel, 1), 0.0, 1.0),
                Ended = ended,
                TriesEnded = _tries.Count,
                LastTry = _tries.Count == 0 ? null : Describe(_tries[^1]),
            };
        }

        /// <summary>
        /// The invariant culture keeps the text the same whatever the machine's regional settings.
        /// </summary>
        private static string Describe((int Level, TryReport Try) ended) =>
            string.Create(CultureInfo.InvariantCulture,
                $"level {ended.Level}, try {ended.Try.Try}{(ended.Try.Carried == true ? $" (carried by {ended.Try.By})" : "")}: {ended.Try.End} after {ended.Try.RaidSeconds:F0} s, base {ended.Try.BaseHealthLeft:F0} %");

        private static int Coins() => DependencyContainer.Instance.TryResolve<CurrencyManager>()?.GetCurrencyValue() ?? 0;
    }
}
