/*
 * Tests when the rating prompt appears and what the player's answer does to later prompts, and
 * that a raid is counted once however it ends. The prompt tests set the saved raid count just
 * below a milestone, leave a raid through its button and step time past RateManager.OpenDelay. The
 * count and the answer are read back through the game's loader. The counting test plays each
 * ending on a RaidRig instead.
 */
using Holdfast.Game.Ads;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;
using static Holdfast.Game.Tests.Raid.RaidRig;
using static Holdfast.Game.Tests.Raid.ResultWindowTests;

namespace Holdfast.Game.Tests.Ads;

public class RatePromptTests
{
    /// <summary>
    /// The saved count is of raids already ended, and leaving one more adds 1: 4 becomes 5 and 9
    /// becomes 10, which ask, while 4, 6 and 11 do not.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_prompt_comes_2_s_after_the_fifth_and_the_tenth_raid_ends_over_whatever_window_is_open(int raidsBefore, bool asked)
    {
        using var game = InTheCamp();
        game.Save().SaveRaid(raidsBefore);

        LeaveARaid(game);
        Assert.Equal(raidsBefore + 1, game.Load().GetCurrentRaid());
        game.Step(1f);
        // Another window opens halfway through the wait, closing the rest; the pending prompt has
        // to survive that.
        game.World.Windows.OpenWindow(WindowNames.Settings, withOverlay: true, closeAllWindows: true);
        // With the 1 s already stepped this stops 0.1 s short of the delay; the next 0.2 s ends
        // 0.1 s past it.
        game.Step(RateManager.OpenDelay - 1f - 0.1f);
        Assert.False(game.Window(WindowNames.Rate).IsOpen);
        game.Step(0.2f);

        Assert.Equal(asked, game.Window(WindowNames.Rate).IsOpen);
        // The prompt takes the place of the settings window, so exactly one of the two is open at
        // the end.
        Assert.Equal(!asked, game.Window(WindowNames.Settings).IsOpen);
    }

    [Fact]
    public void Rating_with_stars_keeps_the_answer_thanks_the_player_and_the_prompt_never_comes_again()
    {
        using var game = InTheCamp();
        game.Save().SaveRaid(4);
        LeaveARaid(game);
        game.Step(RateManager.OpenDelay + 0.1f);
        var window = (RateWindow)game.Window(WindowNames.Rate);
        Assert.True(window.IsOpen);

        // no stars, no rating
        Assert.False(window.RateButton!.Interactable);
        // The buttons count from 0, so index 3 is the fourth star.
        game.Click(window.StarButtons[3]);
        Assert.Equal(4, window.Stars);
        game.Click(window.RateButton);

        // This flag stays true while the prompt may still come. Rating clears it, whereas closing
        // without an answer leaves it set.
        Assert.False(game.Load().IsRateWindowShow());
        Assert.Equal(RateWindow.ThanksText(4), window.Question!.Text);
        Assert.False(window.RateButton.GameObject.ActiveSelf);
        game.Click(window.CloseButton!);
        game.Step(0.3f);
        Assert.False(window.IsOpen);

        // The count jumps to 9 so that the next raid is the tenth, which would ask again had no
        // rating been given.
        game.Save().SaveRaid(9);
        LeaveARaid(game);
        game.Step(RateManager.OpenDelay + 0.5f);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void Not_now_closes_the_prompt_without_an_answer_and_it_comes_again_at_ten()
    {
        using var game = InTheCamp();
        game.Save().SaveRaid(4);
        LeaveARaid(game);
        game.Step(RateManager.OpenDelay + 0.1f);
        var window = (RateWindow)game.Window(WindowNames.Rate);

        game.Click(window.CloseButton!);
        game.Step(0.3f);
        Assert.False(window.IsOpen);
        Assert.True(game.Load().IsRateWindowShow());

        // The fifth raid is behind, so the loop ends raids 6 to 10 and waits out the delay after
        // each; the same window object must be open after the tenth alone.
        for (var raid = 6; raid <= 10; raid++)
        {
            LeaveARaid(game);
            game.Step(RateManager.OpenDelay + 0.1f);
            Assert.Equal(raid == 10, window.IsOpen);
        }
    }

    /// <summary>
    /// The ways out of a raid that the counting test plays through, two after a win and two after a
    /// replay.
    /// </summary>
    public enum Ending
    {
        Claim,
        DoubleClaim,
        Continue,
        Leave,
    }

    [Theory]
    [InlineData(Ending.Claim)]
    [InlineData(Ending.DoubleClaim)]
    [InlineData(Ending.Continue)]
    [InlineData(Ending.Leave)]
    public void Every_way_out_of_a_raid_counts_one_raid_and_a_replay_counts_none(Ending ending)
    {
        using var rig = new RaidRig();
        var load = rig.Game.Load();
        var before = load.GetCurrentRaid();
        switch (ending)
        {
            case Ending.Claim:
                WinWith(rig, 5);
                rig.Game.Click(((CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel)).ClaimButton!);
                break;
            case Ending.DoubleClaim:
                WinWith(rig, 5);
                rig.Game.Click(((CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel)).ClaimDoubleButton!);
                // The doubled claim goes through a rewarded video, so the raid is over only when
                // that has been watched and closed.
                rig.Game.WatchAdToTheEnd();
                break;
            // Both endings first die and replay, checking that the count has not moved, and then
            // part: one dies again and continues, the other leaves by the raid's button. A replay
            // that counted would give 2 in the end instead of 1.
            case Ending.Continue:
            case Ending.Leave:
                rig.Start(Line(0, 2, Wave(("Crawler", 2, 0))));
                // The death event is raised directly, so no fight has to be played out.
                PlayerController.RaisePlayerDied();
                var fail = (FailLevelWindow)rig.Game.Window(WindowNames.FailLevel);
                rig.Game.Click(fail.ReplayButton!);
                Assert.Equal(before, load.GetCurrentRaid());
                rig.LayOver(Line(0, 2, Wave(("Crawler", 2, 0))));
                if (ending == Ending.Continue)
                {
                    PlayerController.RaisePlayerDied();
                    rig.Game.Click(fail.ContinueButton!);
                }
                else
                {
                    rig.Game.Click(rig.Interface.EndRaidButton);
                }

                break;
        }

        Assert.True(rig.CampLocation.ActiveSelf);
        Assert.Equal(before + 1, load.GetCurrentRaid());
    }

    /// <summary>
    /// Gives a game on the game screen with the tutorial skipped; the caller has to dispose of it.
    /// </summary>
    private static GameFixture InTheCamp()
    {
        var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        return game;
    }

    // into a raid past its boost, and out again through the raid's leave button
    private static void LeaveARaid(GameFixture game)
    {
        game.StartRaidPastTheBoost(1);
        game.Click(game.Scene.FindObjectOfType<RaidInterface>()!.EndRaidButton);
    }
}
