using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Persistence;

public sealed class ProgressKeptTests
{
    private const string Salt = "KORNBLUMEN";

    public static TheoryData<string, int, string, int, int> KeptCopies => new()
    {
        // two saves kept aside that read again (name, level, name, level): the newest comes back; of two kept in
        // the same second, the one kept later (its name counts up)
        { "save.json.unreadable", -60, "save.json.unreadable.20260101-120000", 0, 7 },
        { "save.json.unreadable.20260101-120000", 0, "save.json.unreadable.20260101-120000-2", 0, 9 },
    };

    [Theory]
    [MemberData(nameof(KeptCopies))]
    public void Of_the_saves_kept_aside_the_newest_that_reads_again_comes_back(string older, int olderAge, string newer, int newerAge, int level)
    {
        using var save = new SaveFolder();
        Directory.CreateDirectory(save.Path);
        File.WriteAllText(save.SavePath, "this is plainly not a save");
        var now = DateTime.UtcNow;
        Keep(save, older, level - 1, now.AddSeconds(olderAge));
        Keep(save, newer, level, now.AddSeconds(newerAge));

        Assert.True(save.Save.Init());

        Assert.Equal(level, save.Load.GetCurrentLevel());
    }

    [Fact]
    public void Experience_gained_in_later_frames_reaches_the_disk_before_the_world_ends()
    {
        using var game = new GameFixture();
        game.Frame();
        var exp = game.Resolve<ExpManager>();
        foreach (var total in new[] { 40, 90 })
        {
            exp.Add(total - exp.GetCurrentExp());
            game.Frame();
            Assert.True(ExpOnDiskBecomes(game, total), $"the file never held {total} experience");
        }
    }

    [Fact]
    public void The_money_stack_is_read_after_its_twelve_character_prefix()
    {
        using var save = new SaveFolder();
        Directory.CreateDirectory(save.Path);
        save.WriteJson("{\"currentMoneyStack\":\"HXMoneyStack25\"}");

        Assert.Equal(25, save.Load.GetCurrentMoneyStackUpgrade());
    }

    private static void Keep(SaveFolder save, string name, int level, DateTime written)
    {
        var path = Path.Combine(save.Path, name);
        File.WriteAllText(path, DefaultCipher.Encrypt($"{{\"currentLevel\":\"HXLevel{level}\"}}", Salt));
        File.SetLastWriteTimeUtc(path, written);
    }

    // the frame does not wait for the disk: the write goes on a worker thread, so the file is looked at for a while
    private static bool ExpOnDiskBecomes(GameFixture game, int total)
    {
        var load = new LoadManager(new SaveStore(new DataFolder(game.DataDirectory), new Log()));
        for (var i = 0; i < 200; i++)
        {
            if (load.GetCurrentExp() == total)
            {
                return true;
            }

            game.Frame();
            Thread.Sleep(10);
        }

        return false;
    }
}
