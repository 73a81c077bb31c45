/*
 * Run gathers the programs to time, namely the built game, a fresh publish of it unless switched
 * off, and any given by path, then starts each once a round through FirstFrame and keeps the
 * seconds in a list per program name. FirstFrame owns one start from launch to exit, including the
 * removal of its data folder. Once the rounds are done, Run prints a table of median, best and
 * worst, and holds the lowest median against the goal. The published folder has to outlive the
 * rounds, so Run deletes it only at the end, even when a start throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Holdfast.Desktop;

namespace Holdfast.Bench;

/// <summary>
/// The time from starting the game's process to its first frame on screen, timed from here: from the start of the
/// process to the log line the game writes once the first frame is shown. The game as built in the tree (compiled
/// as it runs) and as published (precompiled, ReadyToRun) take turns, each round with a new data folder. Needs a
/// display: run it under xvfb-run -a -s "-screen 0 1280x720x24". Options: --rounds=N (9), --no-publish (only the
/// build), --exe=PATH (another program to time, such as an older build; repeatable).
/// </summary>
public sealed class StartUpBenchmark : IBenchmark
{
    /// <summary>
    /// Only decides the word in the last printed line; missing it throws nothing.
    /// </summary>
    private const double GoalSeconds = 0.5;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public string Name => "startup";

    public string Description => "process start to the first frame of the window, the build and the published (ReadyToRun) game side by side, against 0.5 s (needs a display)";

    public void Run(string[] args)
    {
        // Checked before anything else, so that without a display no time goes into publishing.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("no display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }

        var rounds = int.Parse(Option(args, "--rounds") ?? "9", CultureInfo.InvariantCulture);
        // The path is metadata stamped into this assembly; First throws if the key is absent.
        var built = typeof(StartUpBenchmark).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopPath").Value!;
        var programs = new List<(string Name, string Path)> { ("build", built) };
        string? published = null;
        if (!args.Contains("--no-publish"))
        {
            published = Publish(built);
            programs.Add(("published", Path.Combine(published, "Holdfast")));
        }

        var others = args.Where(a => a.StartsWith("--exe=", StringComparison.Ordinal)).Select(a => a["--exe=".Length..]).ToList();
        for (var i = 0; i < others.Count; i++)
        {
            // Numbered from 1 in the order given, which keeps the names distinct: they are the
            // keys of the timings below.
            programs.Add(($"exe {i + 1}", others[i]));
        }

        try
        {
            var seconds = programs.ToDictionary(p => p.Name, _ => new List<double>());
            for (var round = 0; round < rounds; round++)
            {
                // Every second round runs the list backwards, so with two programs the order is
                // build, published, published, build, and neither always has the start that
                // follows the other's.
                foreach (var (name, path) in round % 2 == 0 ? programs : Enumerable.Reverse(programs))
                {
                    seconds[name].Add(FirstFrame(path));
                }
            }

            Console.WriteLine($"{rounds} starts each, a new data folder each");
            Console.WriteLine($"{"game",-10} {"median s",9} {"best s",7} {"worst s",8}");
            foreach (var (name, _) in programs)
            {
                // The median is the element at half the count: index 4, the fifth of 9 times, or
                // the upper of the middle two when the count is even. This needs at least one
                // round.
                var sorted = seconds[name].Order().ToArray();
                Console.WriteLine($"{name,-10} {sorted[sorted.Length / 2],9:F3} {sorted[0],7:F3} {sorted[^1],8:F3}");
            }

            var best = programs.Min(p => seconds[p.Name].Order().ElementAt(rounds / 2));
            Console.WriteLine($"goal: the first frame <= {GoalSeconds} s after the start: {(best <= GoalSeconds ? "met" : "NOT met")} by the fastest");
        }
        finally
        {
            // Null when publishing was switched off, as there is then no folder to remove.
            if (published != null)
            {
                Directory.Delete(published, recursive: true);
            }
        }
    }

    /// <summary>Publishes the game as it ships (ReadyToRun for this machine) into a folder of its own.</summary>
    private static string Publish(string built)
    {
        // bin/Release/net10.0/Holdfast -> the project folder
        var project = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(built)!, "..", "..", ".."));
        var output = Path.Combine(Path.GetTempPath(), "holdfast-startup-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-o", output, "--nologo", "-v", "q" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end;
        // reading one after the other could leave dotnet blocked on a full pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var output2 = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed: {output2} {errors.Result}");
        }

        return output;
    }

    /// <summary>
    /// Returns the seconds from just before the process is created to the arrival of its
    /// first-frame line, and throws if that line never came.
    /// </summary>
    private static double FirstFrame(string program)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-startup-data-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--data-dir", folder, "--frames", "2" })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            _ = process.StandardError.ReadToEndAsync();
            double? seconds = null;
            // Reading goes on past the matching line until the game closes its output, so the pipe
            // keeps draining; only the first match sets the time.
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (seconds == null && line.Contains(DesktopHost.FirstFrameLine, StringComparison.Ordinal))
                {
                    seconds = clock.Elapsed.TotalSeconds;
                }
            }

            if (!process.WaitForExit(Limit) || seconds == null)
            {
                // The exit code can be read only from a process that has ended; -1 stands for one
                // still running.
                throw new InvalidOperationException($"{program} showed no first frame (exit {(process.HasExited ? process.ExitCode : -1)})");
            }

            return seconds.Value;
        }
        finally
        {
            // The folder is only named here, not created, so a game that failed early may have
            // left none to delete.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// The last one given wins: --rounds=5 --rounds=7 yields "7". A name without "=" does not
    /// match, and the null result selects the caller's default.
    /// </summary>
    private static string? Option(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]).LastOrDefault();
}
