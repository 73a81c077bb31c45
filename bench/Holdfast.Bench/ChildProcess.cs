using System.Diagnostics;

namespace Holdfast.Bench;

/// <summary>This benchmark program started again as a process of its own, for what only a fresh process shows.</summary>
internal static class ChildProcess
{
    /// <summary>Runs the program with these arguments to its end; returns what it printed. A failed run is raised.</summary>
    public static string Run(params string[] args) => RunProgram(Environment.ProcessPath!, args);

    /// <summary>Runs <paramref name="path"/> (this program, or a published copy of it) with these arguments to its end.</summary>
    public static string RunProgram(string path, params string[] args)
    {
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(path) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // the game's own runtime settings (Holdfast.Desktop.csproj): hot methods are raised to optimised code at once
        start.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";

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

    /// <summary>Publishes this benchmark program ReadyToRun for this machine, as the game ships, into a new folder; returns its program.</summary>
    public static string PublishReadyToRun(out string folder)
    {
        // bin/Release/net10.0/Holdfast.Bench.dll -> the project folder
        var project = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", ".."));
        folder = Path.Combine(Path.GetTempPath(), "holdfast-bench-r2r-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", folder, "--nologo", "-v", "q" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed: {output} {errors.Result}");
        }

        return Path.Combine(folder, "Holdfast.Bench");
    }
}
