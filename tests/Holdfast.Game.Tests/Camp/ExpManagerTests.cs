/*
 * Tests how experience becomes levels, how the bar shows it and when it is saved. Add changes the
 * level and total in memory at once and leaves them marked as unsaved; the frame end, or the end
 * of the world, writes them. The total runs on through level-ups, so each threshold is measured
 * from zero. The bar is 240 wide when full.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public class ExpManagerTests
{
    /// <summary>
    /// For level 3 the sum is 200 * 9 + 100 = 1900.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 300)]
    [InlineData(2, 900)]
    [InlineData(3, 1900)]
    [InlineData(10, 20100)]
    public void The_next_level_needs_200_L_squared_plus_100_in_total(int level, int threshold)
    {
        using var game = new GameFixture();
        game.Frame();
        // The level is saved behind the manager's back, so Init has to run again to read it.
        game.Resolve<SaveManager>().SaveUserLevel(level);
        var exp = game.World.Experience;

        exp.Init();

        Assert.Equal(level, exp.GetCurrentLevel());
        Assert.Equal(threshold, exp.GetNextExp());
    }

    [Fact]
    public void Reaching_the_threshold_raises_the_level_at_once_saves_both_values_at_the_frame_end_and_keeps_the_running_total()
    {
        using var game = new GameFixture();
        game.Frame();
        var exp = game.World.Experience;
        var levelUps = 0;
        void Count() => levelUps++;
        // This event is shared by the whole type, so the handler is removed in the finally block
        // even when an assertion fails.
        ExpManager.UpLevelAction += Count;
        try
        {
            // A new game starts at level 1 with a threshold of 300, so 299 stays one short and the
            // bar is 240 * 299 / 300 = 239.2 wide.
            exp.Add(299);
            Assert.Equal(1, exp.GetCurrentLevel());
            Assert.Equal(0, levelUps);
            Assert.Equal(239.2f, exp._expBar.Width, 3);

            exp.Add(1);
            Assert.Equal(2, exp.GetCurrentLevel());
            Assert.Equal(300, exp.GetCurrentExp());
            Assert.Equal(900, exp.GetNextExp());
            Assert.Equal(1, levelUps);
            Assert.Equal("LEVEL 2", exp._currencyLevelValue.Text);
            // the total is not reset, so the bar starts a third full
            Assert.Equal(80f, exp._expBar.Width, 3);

            var stored = game.Resolve<LoadManager>();
            Assert.True(exp.HasUnsavedGains);
            // The frame end is what writes the gains; until then the flag stays set.
            game.Frame();
            Assert.False(exp.HasUnsavedGains);
            Assert.Equal(2, stored.GetCurrentUserLevel());
            Assert.Equal(300, stored.GetCurrentExp());
        }
        finally
        {
            ExpManager.UpLevelAction -= Count;
        }
    }

    [Fact]
    public void One_gain_raises_one_level_however_far_it_goes_and_the_next_gain_raises_the_next()
    {
        using var game = new GameFixture();
        game.Frame();
        var exp = game.World.Experience;
        Assert.Equal(0f, exp._expBar.Width);

        exp.Add(1000); // past 300 and past 900
        Assert.Equal(2, exp.GetCurrentLevel());
        Assert.Equal(900, exp.GetNextExp());
        Assert.Equal(240f, exp._expBar.Width); // full, not beyond, while above the threshold

        // The total is now 1001, still above 900, so even a gain of 1 raises the level again.
        exp.Add(1);
        Assert.Equal(3, exp.GetCurrentLevel());
        Assert.Equal(1900, exp.GetNextExp());
        Assert.Equal(240f * 1001 / 1900, exp._expBar.Width, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_and_experience_survive_a_restart_even_when_the_world_ends_before_the_frame_does(bool frameEnded)
    {
        var data = GameFixture.NewDataDirectory();
        try
        {
            using (var game = new GameFixture(data))
            {
                game.Frame();
                game.World.Experience.Add(450);
                // Without this frame, closing the game is the only chance to write the gain.
                if (frameEnded)
                {
                    game.Frame();
                }
            }

            using var restarted = new GameFixture(data);
            restarted.Frame();
            var exp = restarted.World.Experience;
            Assert.Equal(2, exp.GetCurrentLevel());
            Assert.Equal(450, exp.GetCurrentExp());
            Assert.Equal("LEVEL 2", exp._currencyLevelValue.Text);
            // 450 of the 900 needed at level 2 is half of 240.
            Assert.Equal(120f, exp._expBar.Width, 3);
            Assert.Same(exp, restarted.Resolve<ExpManager>());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// In the last case 1000 raises to level 2, the 1 makes 1001 and raises to level 3, and the
    /// eighteen fives bring 1091, short of 1900.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50 }, 1, 50)]
    [InlineData(new[] { 400 }, 2, 400)]
    // a blast of twenty kills in one step: one write, and each gain still raises at most one level
    [InlineData(new[] { 1000, 1, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5 }, 3, 1091)]
    public void The_gains_of_a_frame_are_one_write_of_the_record_holding_the_level_and_the_total_together(int[] gains, int level, int total)
    {
        // The fixture calls the lambda while it is being built, which sets the folder before its
        // first use below.
        RefusingDataFolder folder = null!;
        using var game = new GameFixture(dataFolder: dir => folder = new RefusingDataFolder(dir));
        game.Frame();
        // Starting the game may write too, so only writes after this point are counted.
        var writesBefore = folder.Writes;

        foreach (var gain in gains)
        {
            game.World.Experience.Add(gain);
        }

        // The first frame writes the gains; the second would show up any repeated write.
        game.Frame();
        game.Frame();

        // a read waits for the write going on in the background
        var stored = game.Resolve<LoadManager>();
        Assert.Equal((level, total), (stored.GetCurrentUserLevel(), stored.GetCurrentExp()));
        Assert.Equal(1, folder.Writes - writesBefore);
        Assert.Equal((level, total), (game.World.Experience.GetCurrentLevel(), game.World.Experience.GetCurrentExp()));
    }
}
