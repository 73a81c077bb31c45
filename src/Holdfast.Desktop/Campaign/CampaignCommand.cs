using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Autoplay.Campaign;

namespace Holdfast.Desktop.Campaign;

/// <summary>
/// `--autoplay --levels A-B --seeds S --report DIR`: plays one campaign a seed and strategy, headless, each from a
/// new save; several at once in processes of their own (`--jobs`); shows the progress; writes the report and its
/// pictures; prints how each strategy did and what the runs cost.
/// </summary>
public static class CampaignCommand
{
    public const string TimingFileName = "timing.json";

    /// <summary>
    /// From the command line: each run plays from a temporary save of its own, so the data folder and its lock are
    /// left alone; the game's log goes to --log only, and its errors to the error output.
    /// </summary>
    public static int Start(CommandLineOptions options)
    {
        var sinks = new List<ILogSink> { new ErrorLogSink(Console.Error) };
        FileLogSink? file = null;
        try
        {
            if (options.LogPath != null)
            {
                file = new FileLogSink(options.LogPath);
                sinks.Add(file);
            }

            return Run(options, Console.Out, Console.Error, sinks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Holdfast: cannot use a file or folder the campaign needs: " + e.Message);
            return Launcher.ExitFailure;
        }
        finally
        {
            file?.Dispose();
        }
    }

    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error, IReadOnlyList<ILogSink> sinks)
    {
        if (options.CampaignPart is { } part)
        {
            return RunPart(options, part, output, sinks);
        }

        var runs = Runs(options);
        var jobs = Math.Clamp(options.Jobs ?? Environment.ProcessorCount, 1, runs.Count);
        var contentFolder = ContentResources.FindContentFolder();
        var start = Stopwatch.GetTimestamp();
        var parts = new RunPart?[runs.Count];
        using (var view = CampaignProgressView.Create(output, runs))
        {
            if (jobs == 1)
            {
                for (var i = 0; i < runs.Count; i++)
                {
                    var index = i;
                    var (report, timing) = CampaignRun.Play(runs[i] with { LogSinks = sinks }, p => view.Update(index, p));
                    parts[i] = new RunPart { Run = report, Timing = timing };
                }
            }
            else
            {
                new CampaignProcesses(options, runs, jobs, view, error).RunAll(parts);
            }
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (parts.Any(p => p == null))
        {
            error.WriteLine("Holdfast: a campaign run did not hand back its report (see the lines above); no report is written.");
            return Launcher.ExitFailure;
        }

        var done = parts.Select(p => p!).ToList();
        var campaign = new CampaignReport
        {
            Content = ContentDigest.Of(contentFolder),
            FirstLevel = runs[0].FirstLevel,
            LastLevel = done.SelectMany(p => p.Run.Levels).Select(l => l.Level).DefaultIfEmpty(runs[0].FirstLevel).Max(),
            Seeds = options.Seeds ?? [1],
            Strategies = options.Strategies,
            Tries = runs[0].Tries,
            Runs = done.Select(p => p.Run).ToList(),
        };
        CampaignSummary.Write(output, campaign);
        CampaignSummary.WriteTiming(output, done.Select(p => p.Timing).ToList(), wall, jobs);
        if (options.ReportDirectory is { } folder)
        {
            try
            {
                var path = CampaignReportFile.Write(campaign, folder);
                File.WriteAllText(Path.Combine(folder, TimingFileName), CampaignSummary.TimingJson(done.Select(p => p.Timing).ToList(), wall, jobs));
                var pictures = CampaignPictures.Write(campaign, folder, Path.Combine(contentFolder, "fonts", "DejaVuSans.ttf"));
                output.WriteLine($"Report: {path}; pictures: {string.Join(", ", pictures.Select(Path.GetFileName))}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Holdfast: the report cannot be written into {folder}: {e.Message}");
                return Launcher.ExitFailure;
            }
        }

        return done.All(p => p.Run.Finished) ? Launcher.ExitOk : Launcher.ExitFailure;
    }

    /// <summary>The runs asked for, strategy by strategy and seed by seed.</summary>
    public static IReadOnlyList<CampaignRunOptions> Runs(CommandLineOptions options, IReadOnlyList<ILogSink>? sinks = null) =>
        options.Strategies.SelectMany(strategy => (options.Seeds ?? [1]).Select(seed => new CampaignRunOptions
        {
            Seed = seed,
            Strategy = strategy,
            FirstLevel = options.Levels?.First ?? 1,
            LastLevel = options.Levels?.Last,
            Tries = options.Tries ?? 3,
            LogSinks = sinks ?? [],
        })).ToList();

    // a run started by another process: one seed and strategy, its progress on the output a line at a time
    private static int RunPart(CommandLineOptions options, string file, TextWriter output, IReadOnlyList<ILogSink> sinks)
    {
        var run = Runs(options, sinks)[0];
        var lastLine = 0L;
        var (report, timing) = CampaignRun.Play(run, p =>
        {
            var now = Stopwatch.GetTimestamp();
            if (p.Ended || Stopwatch.GetElapsedTime(lastLine, now).TotalMilliseconds >= 100)
            {
                lastLine = now;
                output.WriteLine(CampaignProcesses.ProgressMark + CampaignReportFile.ToLine(p));
                output.Flush();
            }
        });
        File.WriteAllText(file, CampaignReportFile.ToJson(new RunPart { Run = report, Timing = timing }));
        return Launcher.ExitOk;
    }

    internal static string Seconds(double seconds) => seconds.ToString("F1", CultureInfo.InvariantCulture);
}
