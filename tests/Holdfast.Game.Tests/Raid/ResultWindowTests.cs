/*
 * Checks what the windows at the end of a raid pay, where they lead and how they may be left. Each
 * test brings a RaidRig to a won or failed raid, reads the window's reward text, clicks one of its
 * buttons and compares the player's currency with the amount read before the raid. WinWith is the
 * short way to a win worth a chosen sum; the tests of a fall raise the player's death themselves.
 * The coins collected in a raid sit in a stack of their own until a button pays them out.
 */
using Holdfast.Engine.Ads;
using Holdfast.Game.Ads;
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Ads;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class ResultWindowTests
{
    [Fact]
    public void Claiming_a_won_raid_pays_what_was_collected_moves_to_the_next_level_and_returns_to_the_camp()
    {
        using var rig = new RaidRig();
        var currency = rig.Game.Resolve<CurrencyManager>();
        var levels = rig.Game.Resolve<LevelManager>();
        var before = currency.GetCurrencyValue();
        WinWith(rig, 37);
        // Read after the win and before the claim, so that the step to the next level below is the
        // claim's doing.
        var level = levels.GetCurrentLevel();
        var window = (CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel);
        Assert.Equal("37", window._rewardValue!.Text);

        rig.Game.Click(window.ClaimButton!);

        Assert.Equal(before + 37, currency.GetCurrencyValue());
        Assert.Equal(level + 1, levels.GetCurrentLevel());
        Assert.False(window.IsOpen);
        Assert.IsType<LoadingLevelScreen>(rig.Game.World.Screens.CurrentScreen);
        Assert.True(rig.CampLocation.ActiveSelf);
        // The stack is emptied by the claim, so the same coins cannot be paid a second time.
        Assert.Equal(0, rig.Raid.GetStackCurrency());
    }

    [Fact]
    public void A_double_claim_without_a_video_leaves_the_window_open_pays_nothing_and_says_why()
    {
        // The ad fill is set before the game starts, so the window already has no video to offer
        // when it opens.
        using var rig = new RaidRig(beforeStart: game => game.SetSdk(s => s with { Fill = AdFill.NoFill }));
        var currency = rig.Game.Resolve<CurrencyManager>();
        var before = currency.GetCurrencyValue();
        WinWith(rig, 37);
        var window = (CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel);
        var notice = window.GetComponent<VideoNotice>()!.Line!;

        // usable all the same, with the reason beside it
        Assert.True(window.ClaimDoubleButton!.Interactable);
        Assert.Equal(VideoNotice.NotReadyText, notice.Text);
        rig.Game.Click(window.ClaimDoubleButton);
        // A second of game time gives a video screen or a late payment the chance to show up
        // before the checks.
        rig.Game.Step(1f);

        Assert.True(window.IsOpen);
        Assert.Null(rig.Game.Sdk().Screen);
        Assert.Equal(before, currency.GetCurrencyValue());
        Assert.True(notice.GameObject.ActiveInHierarchy);
        // The click changes the notice's colour as well, so the player sees that the press was
        // answered although the text was there before.
        Assert.Equal(VideoNotice.Answer, notice.TextColor);
        // The refused double claim must not use up the reward: the plain claim still pays the 37,
        // once.
        rig.Game.Click(window.ClaimButton!);
        Assert.Equal(before + 37, currency.GetCurrencyValue());
    }

    [Fact]
    public void A_failed_raid_replayed_and_then_won_pays_each_attempt_once()
    {
        using var rig = new RaidRig();
        var currency = rig.Game.Resolve<CurrencyManager>();
        var before = currency.GetCurrencyValue();
        var replays = 0;
        void Count() => replays++;
        // The event is static and outlives the rig, so the handler is removed in the finally block
        // even when a check fails.
        FailLevelWindow.RaidZoneAction += Count;
        try
        {
            // the first attempt collects 4 and falls
            rig.Start(Line(0, 3, Wave(("Crawler", 3, 0))));
            rig.StartWave();
            // The three mobs come 1 to 2 s apart, the first at once, so the last is there after 4
            // s at the latest.
            rig.Game.Step(4.5f);
            rig.Mobs.Take(2).ToList().ForEach(Kill);
            // Two of the three counted mobs are dead at 2 coins each, which makes the 4 below; the
            // third keeps the raid from being won before the fall.
            PlayerController.RaisePlayerDied();
            var fail = (FailLevelWindow)rig.Game.Window(WindowNames.FailLevel);
            Assert.Equal("4", fail._rewardValue!.Text);

            rig.Game.Click(fail.ReplayButton!);
            Assert.Equal(before + 4, currency.GetCurrencyValue());
            Assert.Equal(1, replays);
            Assert.True(rig.RaidLocation.ActiveSelf);
            // Replaying pays the first attempt and clears the stack; coins left in it would be
            // paid again with the second attempt.
            Assert.Equal(0, rig.Raid.GetStackCurrency());
        }
        finally
        {
            FailLevelWindow.RaidZoneAction -= Count;
        }

        // the second attempt collects 6 and is won: only those 6 are paid
        rig.LayOver(Line(0, 3, Wave(("Crawler", 3, 0))));
        rig.StartWave();
        rig.Game.Step(6.5f);
        rig.Mobs.ForEach(Kill);
        // The window does not open with the last kill, so the raid is given 2.1 s before its
        // reward is read.
        rig.Game.Step(2.1f);
        var complete = (CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel);
        Assert.Equal("6", complete._rewardValue!.Text);
        rig.Game.Click(complete.ClaimButton!);

        // 4 from the first attempt and 6 from the second; paying the first twice would give 14.
        Assert.Equal(before + 10, currency.GetCurrencyValue());
    }

    [Fact]
    public void Continuing_after_a_fall_pays_what_was_collected_keeps_the_level_and_returns_to_the_camp()
    {
        using var rig = new RaidRig();
        var currency = rig.Game.Resolve<CurrencyManager>();
        var levels = rig.Game.Resolve<LevelManager>();
        var before = currency.GetCurrencyValue();
        rig.Start(Line(0, 2, Wave(("Crawler", 2, 0))));
        var level = levels.GetCurrentLevel();
        rig.StartWave();
        // One frame is enough, as a wave's first mob comes without a wait.
        rig.Game.Frame();
        Kill(rig.Mobs[0]);
        PlayerController.RaisePlayerDied();
        var fail = (FailLevelWindow)rig.Game.Window(WindowNames.FailLevel);

        rig.Game.Click(fail.ContinueButton!);

        // One crawler of the two was killed, worth 2 coins, and the level below stays the same
        // because the raid was not won.
        Assert.Equal(before + 2, currency.GetCurrencyValue());
        Assert.Equal(level, levels.GetCurrentLevel());
        Assert.True(rig.CampLocation.ActiveSelf);
        Assert.False(fail.IsOpen);
    }

    [Theory]
    [InlineData(WindowNames.CompleteLevel)]
    [InlineData(WindowNames.FailLevel)]
    public void A_result_window_has_no_close_button_and_the_back_key_leaves_it_open(string name)
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 0));
        // The window is opened by name, without winning or losing, because only the ways of
        // closing it matter here.
        rig.Game.World.Windows.OpenWindow(name, withOverlay: true, closeAllWindows: true);
        var window = rig.Game.Window(name);

        Assert.Null(window.CloseButton);
        // False means that the request closed nothing; the half second after it would show a close
        // that comes late.
        Assert.False(rig.Game.World.Windows.CloseTopWindow());
        rig.Game.Step(0.5f);
        Assert.True(window.IsOpen);
    }

    // a won raid whose one kill is worth the given amount
    internal static void WinWith(RaidRig rig, int value)
    {
        // The coins come from the kind's token cost, so this one kill pays exactly the given
        // value; the low speed keeps the mob far from the base until it is killed.
        var kind = Kind("Prize", speed: 0.5f, health: 10, damage: 1, tokenCost: value, exp: 1);
        // The prefabs must be replaced before the raid starts and sends its wave, and the kind's
        // name must match the one in the wave.
        rig.Spawn._zombiePrefabList = new MobFactory(new Catalogue<MobDefinition>([kind]), rig.Game.World.Content.Raid.MobBody, null).Prefabs();
        // The level counts one mob, so a single kill wins it.
        rig.Start(Line(0, 1, Wave(("Prize", 1, 0))));
        rig.StartWave();
        rig.Game.Frame();
        Kill(rig.Mobs.Single());
        rig.Game.Step(2.1f);
        // Callers read the window straight away, so a win that failed to open it is reported here
        // and not as a wrong reward.
        Assert.True(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);
    }
}
