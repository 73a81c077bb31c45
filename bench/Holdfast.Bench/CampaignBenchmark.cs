using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;

namespace Holdfast.Bench;

/// <summary>
/// The campaign from a new save, played by the autoplayers headless with a seed until the last level is won or
/// the frame budget is spent; prints the tries each level took and the wall time. Options: --seed=N (default 3;
/// a list such as --seed=1,3,7 plays each), --frames=N budget (default 3000000, about 14 h of game time),
/// --content=DIR to play another content folder, --raids to print every raid (its waves, the tokens it left, the
/// defences standing, what struck the base), --log=FILE for the game's log.
/// </summary>
public sealed class CampaignBenchmark : IBenchmark
{
    public string Name => "campaign";

    public string Description => "the autoplayed campaign from a new save (seed 3) until the last level is won; tries per level";

    public void Run(string[] args)
    {
        var seeds = (Option(args, "--seed") ?? "3").Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
        var frames = long.Parse(Option(args, "--frames") ?? "3000000", CultureInfo.InvariantCulture);
        var content = Option(args, "--content");
        var logFile = Option(args, "--log");
        var everyRaid = args.Contains("--raids");
        foreach (var seed in seeds)
        {
            var folder = Path.Combine(Path.GetTempPath(), "holdfast-campaign-bench-" + Guid.NewGuid().ToString("N"));
            using var file = logFile == null ? null : new FileLogSink(seeds.Count == 1 ? logFile : $"{logFile}.{seed}", 64L * 1024 * 1024);
            var counted = new CountingLogSink(file);
            var start = Stopwatch.GetTimestamp();
            CampaignPlay play;
            try
            {
                play = CampaignPlay.Play(folder, seed, frames, counted, content == null ? null : Path.GetFullPath(content));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }

            var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (everyRaid)
            {
                Console.WriteLine("  level  user  coins   end            waves  most tokens  left  towers/places  mean level  traps  base struck by");
                foreach (var r in play.Raids)
                {
                    var hits = string.Join(" ", r.BaseHits.Select(h => $"{h.Value}x{h.Key}"));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {r.Level,5}  {r.UserLevel,4}  {r.Coins,5}   {r.Outcome,-13}  {r.WavesStarted}/{r.WaveCount}  {r.MostTokensAtAWave,11}  {r.TokensLeft,4}  {r.Towers,6}/{r.TowerPlaces,-6}  {r.MeanTowerLevel,10:F1}  {r.Traps,5}  {hits}"));
                }
            }

            var table = string.Join("  ", play.TriesPerLevel().Select(t => t.Won ? $"{t.Level}:{t.Tries}" : $"{t.Level}:{t.Tries}+"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  seed {seed}: {(play.Finished ? "campaign won" : "NOT finished")} in {play.Raids.Count} raids, {play.Frames} frames ({play.Frames / 60.0 / 3600.0:F1} h of game time), {wall:F1} s wall"));
            Console.WriteLine($"  tries per level (+: not won): {table}");
            Console.WriteLine($"  rewarded videos watched: {play.VideosWatched}; interstitials let run: {play.InterstitialsClosed}");
            var most = play.TriesPerLevel().Where(t => t.Won).Select(t => t.Tries).DefaultIfEmpty(0).Max();
            Console.WriteLine($"  most tries on a won level: {most}");
            if (counted.Errors > 0)
            {
                Console.WriteLine($"  {counted.Errors} errors in the log, first: {counted.FirstError}");
            }
        }
    }

    // counts the errors and passes every line on to the file, when there is one
    private sealed class CountingLogSink(ILogSink? next) : ILogSink
    {
        public int Errors { get; private set; }

        public string? FirstError { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error && ++Errors == 1)
            {
                FirstError = message;
            }

            next?.Write(level, message);
        }
    }

    private static string? Option(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]).LastOrDefault();
}
