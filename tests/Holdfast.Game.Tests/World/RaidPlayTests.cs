using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.World;

public sealed class RaidPlayTests
{
    [Theory]
    // the save's level, the level played, and the save's level after the raid is won
    [InlineData(1, 3, 4)]
    [InlineData(8, 3, 8)]
    [InlineData(3, 3, 4)]
    public void A_raid_on_a_chosen_level_keeps_the_save_s_level_unless_it_is_won_and_a_win_never_takes_it_back(int saved, int played, int won)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.Resolve<SaveManager>().SaveLevel(saved);
        var load = game.Resolve<LoadManager>();

        Assert.Null(RaidPlay.Start(game.World, played));
        game.Step(1f);
        var levels = game.Resolve<LevelManager>();
        Assert.Equal(played, levels.GetCurrentLevel());
        Assert.Equal(saved, load.GetCurrentLevel());

        // lost and tried again: the save's own level is played, and the save is as it was
        PlayerController.RaisePlayerDied();
        game.Click(((FailLevelWindow)game.Window(WindowNames.FailLevel)).ReplayButton!);
        Assert.Equal(saved, levels.GetCurrentLevel());
        Assert.Equal(saved, load.GetCurrentLevel());

        Assert.Null(RaidPlay.Start(game.World, played));
        levels.LevelComplete();
        Assert.Equal(won, load.GetCurrentLevel());
    }
}
