/*
 * Starts the built program as a separate process and judges it by its exit code and by what it
 * prints. Each test first puts the data folder into an awkward state, locked, blocked by a folder
 * or impossible to create, and then calls RunHeadless, which plays 30 frames and returns both
 * results.
 */
using System.Diagnostics;
using Holdfast.Engine.Services;

namespace Holdfast.Desktop.Tests;

/// <summary>Runs the built program without a window over data folders it cannot use as it would like.</summary>
public class DataFolderRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdfast-run-").FullName;

    private string Data => Path.Combine(_folder, "data");

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_1_and_a_lock_file_left_behind_blocks_nothing()
    {
        var (code, said) = (0, "");
        // The test process itself holds the lock while the game runs. Leaving the block releases
        // it, which the second run below depends on.
        using (var first = DataFolderLock.Acquire(new DataFolder(Data), out _))
        {
            (code, said) = RunHeadless(Data);
        }

        Assert.True(code == 1, $"exit code {code}:\n{said}");
        Assert.Contains("in use by another running Holdfast", said, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Data, "save.json")));

        // the lock file stays on disk, without the lock: the next game starts
        Assert.True(File.Exists(Path.Combine(Data, DataFolderLock.FileName)));
        (code, said) = RunHeadless(Data);
        Assert.True(code == 0, $"exit code {code}:\n{said}");
    }

    [Fact]
    public void A_save_that_is_a_folder_still_starts_the_game_and_says_that_progress_cannot_be_saved()
    {
        // A folder with the save's name makes it impossible to write a file there, and creating it
        // also creates the data folder above it.
        Directory.CreateDirectory(Path.Combine(Data, "save.json"));

        var (code, said) = RunHeadless(Data);

        Assert.True(code == 0, $"exit code {code}:\n{said}");
        Assert.Contains("Progress cannot be saved", said, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_start_with_exit_1()
    {
        // No folder can be created beneath an ordinary file, so this fails whatever rights the
        // user running the test has.
        var file = Path.Combine(_folder, "a file");
        File.WriteAllText(file, "");

        var (code, said) = RunHeadless(Path.Combine(file, "data"));

        Assert.True(code == 1, $"exit code {code}:\n{said}");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // the system cleans its temporary folder
        }
    }

    private static (int Code, string Said) RunHeadless(string data)
    {
        // The dotnet command sets this variable to its own path; without it, dotnet is looked up
        // on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // ArgumentList does the quoting, which matters for paths with a blank such as the one
        // under "a file".
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Holdfast.dll"), "--headless", "--frames", "30", "--data-dir", data })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs, because a full pipe would block it and it
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit within 2 minutes of its 30 frames");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
