/*
 * Puts a named pipe where the save file belongs and checks that Init moves it aside with one
 * warning and starts a new save at level 1.
 */
using System.Diagnostics;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Tests.Persistence;

public class PipeSaveTests
{
    [Fact]
    public async Task A_pipe_in_place_of_the_save_is_kept_aside_as_its_warning_says_and_a_save_is_written_in_its_place()
    {
        // The mkfifo command is a Unix tool, so on Windows the test ends here and passes.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var save = new SaveFolder();
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { save.SavePath } })!)
        {
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Opening a pipe for reading can block until someone writes to it; the time limit turns
        // such a hang into a failure.
        await Task.Run(() => save.Save.Init()).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains("kept beside it", Assert.Single(save.LogSink.Warnings), StringComparison.Ordinal);
        var kept = save.SavePath + DurableFile.UnreadableSuffix;
        Assert.True(File.Exists(kept), "the pipe was not kept aside");
        Assert.Equal(0, new FileInfo(kept).Length);
        Assert.Equal(1, save.Load.GetCurrentLevel());
        Assert.Single(Directory.GetFiles(save.Path, "save.json.unreadable*"));
    }
}
