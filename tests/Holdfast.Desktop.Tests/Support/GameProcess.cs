using System.Diagnostics;
using System.Globalization;

namespace Holdfast.Desktop.Tests.Support;

/// <summary>Runs the built game on a virtual display of its own and collects what it said.</summary>
public static class GameProcess
{
    public static (int ExitCode, string Output, string Errors) RunUnderXvfb(string serverArguments, params string[] gameArguments) =>
        RunUnderXvfb(new Dictionary<string, string>(), serverArguments, gameArguments);

    /// <param name="environment">Variables set for the game (and its display) on top of the test's own.</param>
    public static (int ExitCode, string Output, string Errors) RunUnderXvfb(
        IReadOnlyDictionary<string, string> environment, string serverArguments, params string[] gameArguments)
    {
        // a virtual display that fails to come up (another server racing for its number) gets one more try; a
        // game that did run is never run again, even when xvfb-run has something to say, or its files would hold
        // two runs
        var run = RunOnce(environment, serverArguments, gameArguments);
        if (run.ExitCode != 0 && run.Errors.Contains("xvfb-run:", StringComparison.Ordinal) && !run.Output.Contains("[info]", StringComparison.Ordinal))
        {
            run = RunOnce(environment, serverArguments, gameArguments);
        }

        return run;
    }

    /// <summary>
    /// Runs the game with <paramref name="alongside"/> (shell commands, xdotool's say) on the same display while it runs;
    /// the game's output is what is collected.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunUnderXvfbAlongside(string alongside, string serverArguments, params string[] gameArguments)
    {
        var run = RunOnce(new Dictionary<string, string>(), serverArguments, gameArguments, alongside);
        if (run.ExitCode != 0 && run.Errors.Contains("xvfb-run:", StringComparison.Ordinal) && !run.Output.Contains("[info]", StringComparison.Ordinal))
        {
            run = RunOnce(new Dictionary<string, string>(), serverArguments, gameArguments, alongside);
        }

        return run;
    }

    private static (int ExitCode, string Output, string Errors) RunOnce(
        IReadOnlyDictionary<string, string> environment, string serverArguments, string[] gameArguments, string? alongside = null)
    {
        var start = new ProcessStartInfo(VirtualDisplay.XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        foreach (var arg in new[]
        {
            // -a starts from a random server number, so that runs on one machine do not race for the same display
            "-a", "-n", Random.Shared.Next(200, 900).ToString(CultureInfo.InvariantCulture),
            // the game's own exit code is said on a line of its own: xvfb-run puts its own in its place when it
            // cannot clean up after the server, which happens now and then with several displays at once
            "-s", serverArguments, "sh", "-c", alongside == null
                ? "\"$0\" \"$@\"; code=$?; echo \"" + ExitMarker + "$code\" >&2; exit $code"
                : "\"$0\" \"$@\" & game=$!; (" + alongside + ") >/dev/null 2>&1; wait $game; code=$?; echo \"" + ExitMarker + "$code\" >&2; exit $code",
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Holdfast.dll"),
        }.Concat(gameArguments))
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit within 2 minutes");
        }

        return GameExit(process.ExitCode, output.Result, errors.Result);
    }

    private const string ExitMarker = "holdfast-exit-code:";

    // the game's exit code and its own errors, without the marker line
    private static (int ExitCode, string Output, string Errors) GameExit(int processExit, string output, string errors)
    {
        var lines = errors.Split('\n');
        var marker = lines.LastOrDefault(l => l.StartsWith(ExitMarker, StringComparison.Ordinal));
        if (marker == null || !int.TryParse(marker.AsSpan(ExitMarker.Length).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
        {
            return (processExit, output, errors);
        }

        // what is left is the game's own: the marker and xvfb-run's word on its clean-up are not
        var rest = string.Join('\n', lines.Where(l => !l.StartsWith(ExitMarker, StringComparison.Ordinal)
            && !l.StartsWith("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal)));
        return (code, output, rest);
    }
}
