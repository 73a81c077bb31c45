using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Tests.Persistence;

/// <summary>
/// A save writer and reader keep the record they last wrote or read, and skip reading the file while it stays as
/// they left it: whatever changes the file in between is read all the same.
/// </summary>
public sealed class KnownRecordTests
{
    public static TheoryData<string> Changes => new() { "another world's write", "a rewrite in place", "the file removed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_the_file_after_this_world_wrote_it_is_what_it_reads_next(string change)
    {
        using var save = new SaveFolder();
        Assert.True(save.Save.Init());
        save.Load.Init();
        Assert.True(save.Save.SaveLevel(2));
        Assert.Equal(2, save.Load.GetCurrentLevel());

        switch (change)
        {
            case "another world's write":
                // a store of its own, as another world over the same folder has
                Assert.True(new SaveManager(new SaveStore(new DataFolder(save.Path), new Log())).SaveLevel(7));
                break;
            case "a rewrite in place":
                // the same file, written over by another program (longer, so that it differs even in the same tick of the clock)
                save.WriteJson("{\"currentLevel\":\"HXLevel7\",\"currency\":\"HXCurrency1234567890123456789\"}");
                break;
            default:
                File.Delete(save.SavePath);
                break;
        }

        var expected = change == "the file removed" ? 1 : 7;
        Assert.Equal(expected, save.Load.GetCurrentLevel());
        // and the writer keeps what the file holds now, not what it wrote last
        Assert.True(save.Save.SaveStars(3));
        Assert.Equal(expected, save.Load.GetCurrentLevel());
        Assert.Contains($"\"currentLevel\":\"HXLevel{expected}\"", save.ReadJson());
    }

    [Fact]
    public void A_record_read_from_what_was_kept_is_the_record_in_the_file()
    {
        using var save = new SaveFolder();
        Assert.True(save.Save.Init());
        Assert.True(save.Save.SaveLevel(4));
        Assert.True(save.Save.SaveStars(9));
        Assert.True(save.Save.SaveCurrencyProgress(1234));

        var fresh = new LoadManager(new SaveStore(new DataFolder(save.Path), new Log()));
        Assert.Equal(
            (fresh.GetCurrentLevel(), fresh.GetStars(), fresh.GetCurrentCurrency()),
            (save.Load.GetCurrentLevel(), save.Load.GetStars(), save.Load.GetCurrentCurrency()));
        Assert.Equal((4, 9, 1234), (save.Load.GetCurrentLevel(), save.Load.GetStars(), save.Load.GetCurrentCurrency()));
    }
}
