/*
 * Checks that experience handed to a background write is neither lost nor mixed up with the
 * ordinary writes around it, and what happens when the disk refuses it. Writer and reader come
 * from one SaveFolder and share its store. FinishBackgroundWrite is the point where the outcome is
 * known, so the checks on the final state follow it.
 */
namespace Holdfast.Game.Tests.Persistence;

/// <summary>The experience record written while the game goes on: never lost, never read half-done.</summary>
public class BackgroundWriteTests
{
    [Fact]
    public void A_background_write_is_seen_by_the_next_read_and_a_write_right_after_it_keeps_both()
    {
        using var save = new SaveFolder();
        save.Save.Init();
        save.Load.Init();

        Assert.True(save.Save.SaveUserLevelAndExpInBackground(3, 1234));
        // another reader of the same file, as the camp's managers are
        Assert.Equal((3, 1234), (save.Load.GetCurrentUserLevel(), save.Load.GetCurrentExp()));
        Assert.True(save.Save.SaveCurrencyProgress(77));
        Assert.True(save.Save.SaveUserLevelAndExpInBackground(3, 1300));
        Assert.True(save.Save.SaveStars(5));

        Assert.True(save.Save.FinishBackgroundWrite());
        // The level and 1300 come from the second background write, 77 from the write before it
        // and 5 from the one after it: no write put back an older value of another's field.
        Assert.Equal((3, 1300, 77, 5), (save.Load.GetCurrentUserLevel(), save.Load.GetCurrentExp(), save.Load.GetCurrentCurrency(), save.Load.GetStars()));
        Assert.False(save.Save.IsWritingInBackground);
    }

    [Fact]
    public void A_refused_background_write_leaves_the_file_as_it_was_and_is_reported_once_by_the_thread_that_asks()
    {
        using var save = new SaveFolder();
        save.Save.Init();
        save.Load.Init();
        Assert.True(save.Save.SaveUserLevelAndExp(2, 400));
        var reports = new List<int>();
        void Report() => reports.Add(Environment.CurrentManagedThreadId);
        save.Save.SaveFailedAction += Report;
        try
        {
            save.Folder.Refusal = RefusingDataFolder.DiskFull;
            // This returns true although the folder already refuses writes: the failure only comes
            // out when FinishBackgroundWrite is asked.
            Assert.True(save.Save.SaveUserLevelAndExpInBackground(3, 900));

            Assert.False(save.Save.FinishBackgroundWrite());
            // One entry with this thread's id shows that the handler ran once and on the thread of
            // the test, not on a worker.
            Assert.Equal(new[] { Environment.CurrentManagedThreadId }, reports);
            Assert.False(save.Save.CanSave);
            Assert.Equal((2, 400), (save.Load.GetCurrentUserLevel(), save.Load.GetCurrentExp()));
            Assert.Single(save.LogSink.Errors);

            // the disk has room again: the next write goes on from what the file holds
            save.Folder.Refusal = null;
            Assert.True(save.Save.SaveUserLevelAndExpInBackground(2, 450));
            Assert.True(save.Save.FinishBackgroundWrite());
            Assert.True(save.Save.CanSave);
            Assert.Equal((2, 450), (save.Load.GetCurrentUserLevel(), save.Load.GetCurrentExp()));
        }
        finally
        {
            save.Save.SaveFailedAction -= Report;
        }
    }
}
