using System.Diagnostics;

namespace Holdfast.Bench;

/// <summary>This benchmark program started again as a process of its own, for what only a fresh process shows.</summary>
internal static class ChildProcess
{
    /// <summary>Runs the program with these arguments to its end; returns what it printed. A failed run is raised.</summary>
    public static string Run(params string[] args)
    {
        var path = Environment.ProcessPath!;
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(path) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the child run ({string.Join(' ', args)}) exited with {process.ExitCode}: {errors.Result}");
        }

        return output;
    }
}
