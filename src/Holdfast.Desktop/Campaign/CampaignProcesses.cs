using System.Diagnostics;
using Holdfast.Game.Autoplay.Campaign;

namespace Holdfast.Desktop.Campaign;

/// <summary>
/// Plays campaign runs in processes of their own, a few at once: the game keeps one world a process, so runs side
/// by side need a process each. Each child plays one seed and strategy, tells its progress a line at a time and
/// writes its run to a file of its own.
/// </summary>
public sealed class CampaignProcesses(CommandLineOptions options, IReadOnlyList<CampaignRunOptions> runs, int jobs, CampaignProgressView view, TextWriter error)
{
    /// <summary>The start of a child's progress line; its other lines are the game's log and are passed on to errors only.</summary>
    public const string ProgressMark = "@campaign ";

    public void RunAll(RunPart?[] parts)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-campaign-parts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var next = -1;
            var workers = Enumerable.Range(0, jobs).Select(_ => Task.Run(() =>
            {
                int index;
                while ((index = Interlocked.Increment(ref next)) < runs.Count)
                {
                    parts[index] = RunOne(index, Path.Combine(folder, $"run-{index}.json"));
                }
            })).ToArray();
            Task.WaitAll(workers);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private RunPart? RunOne(int index, string file)
    {
        var run = runs[index];
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // run through the dotnet host, the child needs the game's own assembly first
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet" && typeof(CampaignProcesses).Assembly.Location is { Length: > 0 } game)
        {
            start.ArgumentList.Add(game);
        }

        foreach (var argument in Arguments(run, file))
        {
            start.ArgumentList.Add(argument);
        }

        using var child = Process.Start(start);
        if (child == null)
        {
            Error($"the run of {run.Strategy} with seed {run.Seed} could not be started");
            return null;
        }

        var errors = child.StandardError.ReadToEndAsync();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ProgressMark, StringComparison.Ordinal) && CampaignReportFile.ReadLine(line[ProgressMark.Length..]) is { } progress)
            {
                view.Update(index, progress);
            }
        }

        child.WaitForExit();
        var said = errors.Result;
        if (child.ExitCode != Launcher.ExitOk || !File.Exists(file))
        {
            Error($"the run of {run.Strategy} with seed {run.Seed} ended with code {child.ExitCode}{(said.Length > 0 ? ": " + said.Trim() : "")}");
            return null;
        }

        try
        {
            return CampaignReportFile.ReadPart(File.ReadAllText(file));
        }
        catch (System.Text.Json.JsonException e)
        {
            Error($"the run of {run.Strategy} with seed {run.Seed} left a report that cannot be read: {e.Message}");
            return null;
        }
    }

    private List<string> Arguments(CampaignRunOptions run, string file)
    {
        var arguments = new List<string>
        {
            "--autoplay", "--strategy", run.Strategy, "--seeds", run.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--tries", run.Tries.ToString(System.Globalization.CultureInfo.InvariantCulture), "--campaign-part", file,
        };
        if (options.Levels is { } levels)
        {
            arguments.AddRange(["--levels", $"{levels.First}-{levels.Last}"]);
        }

        if (options.LogPath is { } log)
        {
            arguments.AddRange(["--log", $"{log}.{run.Strategy}.{run.Seed}"]);
        }

        return arguments;
    }

    private void Error(string message)
    {
        lock (error)
        {
            error.WriteLine("Holdfast: " + message);
        }
    }
}
