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

    private static (int ExitCode, string Output, string Errors) RunOnce(
        IReadOnlyDictionary<string, string> environment, string serverArguments, string[] gameArguments)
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
            "-s", serverArguments, "dotnet", Path.Combine(AppContext.BaseDirectory, "Holdfast.dll"),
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

        return (process.ExitCode, output.Result, errors.Result);
    }
}
