/*
 * Follows the level number through a raid: stored by SaveManager, read by LevelManager.Init, laid
 * out through the loader and LevelGenerator, and raised by LevelComplete. The tests compare the
 * number held by the progression with the stored one and look at the builder's children to see
 * what was laid out. Init has to run before LevelComplete, because it brings in the stored number.
 */
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Levels;

public class LevelProgressionTests
{
    [Fact]
    public void A_raid_on_stored_level_three_lays_it_out_and_completing_it_stores_four()
    {
        using var rig = new LevelRig();
        var progression = rig.Game.Resolve<LevelManager>();
        var third = rig.Game.Resolve<LevelDataManager>().GetLevelDataById(3)!;
        rig.Game.Resolve<SaveManager>().SaveLevel(3);
        // Storing a number does not reach the progression by itself; it stays at 0 until Init
        // reads it.
        Assert.Equal(0, progression.GetCurrentLevel());

        progression.Init();

        Assert.Equal(3, progression.GetCurrentLevel());
        Assert.Equal(third.Tiles.Count, rig.Group("TilesGroup").Children.Count);
        Assert.Same(third.WaveList, rig.Spawn.WaveList);
        Assert.Equal(third.MobCount, rig.Raid.MobCount);

        var completed = new List<int>();
        void Heard(int level) => completed.Add(level);
        LevelManager.ActionLevelComplete += Heard;
        try
        {
            progression.LevelComplete();
        }
        finally
        {
            LevelManager.ActionLevelComplete -= Heard;
        }

        // Listeners get the number of the level just finished, 3, although the current number has
        // moved on to 4.
        Assert.Equal([3], completed);
        Assert.Equal(4, progression.GetCurrentLevel());
        Assert.Equal(4, rig.Game.Resolve<LoadManager>().GetCurrentLevel());
    }

    [Fact]
    public void A_failed_raid_keeps_the_number_and_the_next_raid_replays_the_level()
    {
        using var rig = new LevelRig();
        var progression = rig.Game.Resolve<LevelManager>();
        var second = rig.Game.Resolve<LevelDataManager>().GetLevelDataById(2)!;
        rig.Game.Resolve<SaveManager>().SaveLevel(2);
        progression.Init();

        // Failing clears the layout but leaves the stored number alone, so the second Init below
        // builds level 2 again.
        RaidManager.RaiseFailRaid();
        rig.Game.Frame();
        Assert.Empty(rig.Builder.Children);

        progression.Init();
        Assert.Equal(2, rig.Game.Resolve<LoadManager>().GetCurrentLevel());
        Assert.Equal(second.Tiles.Count, rig.Group("TilesGroup").Children.Count);
        Assert.Equal(second.TokenCount, rig.Raid.GetTokenCount());
    }

    [Fact]
    public void Completing_the_last_level_stores_the_number_past_the_end_which_lays_nothing_out()
    {
        using var rig = new LevelRig();
        var catalogue = rig.Game.Resolve<LevelDataManager>();
        var last = catalogue.Levels.Count;
        // Loader and progression are made by hand so the test can subscribe to OnNoLevelDataFound,
        // while the catalogue, builder and stored number stay those of the rig.
        var loader = new LoadLevelData(catalogue, rig.Generator, rig.Game.Services.Log);
        var progression = new LevelManager(catalogue, rig.Game.Resolve<ScreenManager>(), loader, rig.Game.Resolve<LoadManager>());
        var missing = 0;
        loader.OnNoLevelDataFound += () => missing++;
        rig.Game.Resolve<SaveManager>().SaveLevel(last);

        progression.Init();
        progression.LevelComplete();
        Assert.Equal(last + 1, rig.Game.Resolve<LoadManager>().GetCurrentLevel());
        Assert.Equal(last + 1, loader.CurrentLevel);
        Assert.False(catalogue.IsLevelExist(last + 1));
        // The last level's layout has to go first; otherwise the empty builder below could not
        // show that the next Init adds nothing.
        RaidManager.RaiseCompleteRaid();
        rig.Game.Frame();

        progression.Init();
        // Only the second Init misses its data. Running past the end is reported by this event and
        // not logged as an error.
        Assert.Equal(1, missing);
        Assert.Empty(rig.Builder.Children);
        Assert.Empty(rig.Game.LogSink.Errors);
    }

    [Fact]
    public void Without_a_level_builder_in_the_scene_a_raid_start_says_so_and_lays_nothing_out()
    {
        using var game = new GameFixture();
        // Taken out before the first Frame, the same point at which LevelRig puts its own builder
        // in.
        game.World.App._levelGenerator = null;
        game.Frame();

        game.Resolve<LevelManager>().Init();

        // Resolving the absent builder gives null instead of throwing, and the raid start turns
        // that into one logged error.
        Assert.Null(game.Resolve<LevelGenerator>());
        Assert.Equal(["No level builder in the scene; level 1 is not laid out."], game.LogSink.Errors);
    }
}
