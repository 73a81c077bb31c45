/*
 * Starts the game as a child process for 30 frames and judges it by its exit code, its two output
 * streams and the log file. Each test prepares a path in its own temporary folder, passes it
 * through `RunHeadless`, and `Dispose` removes the folder afterwards.
 */
using System.Diagnostics;

namespace Holdfast.Desktop.Tests;

/// <summary>Runs the built program without a window with --log pointing where a log file cannot be, or cannot yet be.</summary>
public sealed class LogOptionRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdfast-log-").FullName;

    [Theory]
    [InlineData("a folder")]
    [InlineData("under a file")]
    public void A_log_file_that_cannot_be_opened_is_dropped_with_one_line_and_the_game_runs_to_its_end(string where)
    {
        // Either the log path is itself a folder, or its parent "a file" is a plain file, so no
        // folder can be made there.
        var log = where == "a folder" ? Directory.CreateDirectory(Path.Combine(_folder, "logs")).FullName : Path.Combine(_folder, "a file", "game.log");
        if (where == "under a file")
        {
            File.WriteAllText(Path.Combine(_folder, "a file"), "");
        }

        var (code, output, errors) = RunHeadless("--log", log);

        Assert.True(code == 0, $"exit code {code}:\n{output}{errors}");
        // Exactly one error line may name the path, so a warning repeated for each write would
        // fail here.
        var said = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(log, StringComparison.Ordinal));
        Assert.Contains("cannot be opened", said, StringComparison.Ordinal);
        Assert.Contains("the game goes on without it", said, StringComparison.Ordinal);
        Assert.Contains("Ran 30 frames", output + errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_in_folders_that_do_not_exist_yet_gets_them_made()
    {
        var log = Path.Combine(_folder, "new", "deeper", "game.log");

        var (code, output, errors) = RunHeadless("--log", log);

        Assert.True(code == 0, $"exit code {code}:\n{output}{errors}");
        Assert.Contains("Ran 30 frames", File.ReadAllText(log), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Code, string Output, string Errors) RunHeadless(params string[] extra)
    {
        // The dotnet command line sets this variable to its own executable; otherwise `dotnet` is
        // looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Holdfast.dll"), "--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data") }.Concat(extra))
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs, because a child process blocks once a pipe
        // nobody empties is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit within 2 minutes of its 30 frames");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
