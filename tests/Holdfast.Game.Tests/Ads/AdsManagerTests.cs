/*
 * Checks when ads appear and what they change, by playing the game against a test ad service.
 * Tests set the interval or the service's behaviour first, start the game through GameFixture or
 * RaidRig, and then advance time with Step and StepTo. A click on a video button leads to the
 * service's Screen, and watching it to the end brings the reward. Results are read from the
 * currency, level, windows, sound settings and log. Sound effects must be off while an ad is up
 * and back on afterwards, also when showing it fails.
 */
using Holdfast.Engine.Ads;
using Holdfast.Game.Ads;
using Holdfast.Game.Audio;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Boosts;
using Holdfast.Game.Tests.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;
using static Holdfast.Game.Tests.Raid.ResultWindowTests;

namespace Holdfast.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// The two cases sit on either side of the threshold: 319 is one point short, 320 is just
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(319, false)]
    [InlineData(320, true)]
    public void An_interstitial_due_during_a_raid_waits_for_the_camp_and_then_for_320_experience(int experience, bool shown)
    {
        using var game = new GameFixture();
        game.Ads().interstitialInterval = 10f;
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.World.Experience.Add(experience);
        game.StartRaidPastTheBoost(1);

        // its time comes in the raid: it is held back
        game.StepTo(10.5);
        Assert.True(game.Ads().AdReadyToShow);
        Assert.Null(game.Sdk().Screen);

        game.Click(game.Scene.FindObjectOfType<RaidInterface>()!.EndRaidButton);
        // The delay is approached from both sides: 0.1 s before its end nothing is shown, and 0.2
        // s later, 0.1 s past it, the attempt has been made.
        game.Step(AdsManager.ShowDelay - 0.1f);
        Assert.Null(game.Sdk().Screen);
        game.Step(0.2f);

        Assert.Equal(shown, game.Sdk().Screen is { Format: AdFormat.Interstitial });
        // the attempt of a player short of the experience leaves the interstitial due
        Assert.Equal(!shown, game.Ads().AdReadyToShow);
        // Effects are silenced only if the ad really came up; an attempt that is turned down must
        // leave them on.
        Assert.Equal(!shown, game.Resolve<AudioSettingsManager>().IsSFXEnabled());
        if (shown)
        {
            game.WatchAdToTheEnd();
            Assert.True(game.Resolve<AudioSettingsManager>().IsSFXEnabled());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_claim_watched_to_its_end_pays_twice_and_ends_the_raid_as_the_claim_does_and_one_skipped_pays_nothing(bool watched)
    {
        using var rig = new RaidRig();
        var currency = rig.Game.Resolve<CurrencyManager>();
        var levels = rig.Game.Resolve<LevelManager>();
        var audio = rig.Game.Resolve<AudioSettingsManager>();
        // Read before the raid is won, so the difference at the end is exactly what the claim
        // paid.
        var before = currency.GetCurrencyValue();
        WinWith(rig, 37);
        var level = levels.GetCurrentLevel();
        var window = (CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel);

        rig.Game.Click(window.ClaimDoubleButton!);
        Assert.True(rig.Game.Sdk().Screen!.IsRewarded);
        Assert.False(audio.IsSFXEnabled());
        if (watched)
        {
            rig.Game.WatchAdToTheEnd();
        }
        else
        {
            // The skipped case leaves the video after three seconds, and the extra frame lets the
            // game handle the closing before the checks.
            rig.Game.Step(3f);
            rig.Game.ClickAd(AdScreenPart.SkipButton);
            rig.Game.Frame();
        }

        Assert.True(audio.IsSFXEnabled());
        // The win is worth 37, so the double claim pays 74. A skipped video pays not even the
        // single 37: the window stays open and the level stays the same, so the player can still
        // claim.
        Assert.Equal(before + (watched ? 74 : 0), currency.GetCurrencyValue());
        Assert.Equal(level + (watched ? 1 : 0), levels.GetCurrentLevel());
        Assert.Equal(!watched, window.IsOpen);
        Assert.Equal(watched, rig.CampLocation.ActiveSelf);
        if (watched)
        {
            Assert.IsType<LoadingLevelScreen>(rig.Game.World.Screens.CurrentScreen);
            // The raid's own stack must be empty after paying, or the same 37 could be counted
            // again.
            Assert.Equal(0, rig.Raid.GetStackCurrency());
        }
    }

    [Fact]
    public void A_re_roll_watched_to_its_end_shows_and_keeps_a_new_offer_and_the_choice_takes_the_new_boost()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.GainExperienceForOffers();
        Assert.Null(Holdfast.Game.World.RaidPlay.Start(game.World, 1));
        // The boost window opens only after the result delay, so time has to pass it before the
        // window is looked up.
        game.Step(RaidManager.ResultDelay + 0.1f);
        var window = (BoostManagerWindow)game.Window(WindowNames.BoostManager);
        var first = window.CurrentBoosts;

        game.Click(window.ReRollButton!);
        game.WatchAdToTheEnd();

        Assert.True(window.IsOpen);
        // Compared by reference: a re-roll must put a new list in place, even if some boosts
        // happen to come up again.
        Assert.NotSame(first, window.CurrentBoosts);
        // Button captions break names over lines, so newlines are turned back into spaces before
        // comparing. The visible names must match both the offer and the names stored in the
        // preferences, one key per slot.
        var shown = window.BoostButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.NameOn().Replace("\n", " ", StringComparison.Ordinal)).ToList();
        Assert.Equal(window.CurrentBoosts.Select(b => b.Name), shown);
        Assert.Equal(shown, Enumerable.Range(0, shown.Count).Select(i => game.Services.Preferences.GetString(BoostManagerWindow.KeyPrefix + i)));
        game.Click(window.BoostButtons[1]);
        Assert.Same(window.CurrentBoosts[1], game.Resolve<BoostManager>().SelectedBoost);
    }

    [Fact]
    public void A_reward_of_an_unknown_type_only_restarts_the_interstitial_timer()
    {
        using var game = new GameFixture();
        game.Ads().interstitialInterval = 20f;
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        // Experience is already at the threshold, so only the timer can hold the interstitial
        // back.
        game.World.Experience.Add(AdsManager.InterstitialExperience);
        var balance = game.Resolve<CurrencyManager>().GetCurrencyValue();
        var rerolls = 0;
        void Count() => rerolls++;
        // The action is static and would outlive this test. The finally block removes the handler
        // even when an assertion throws, so that it does not stay attached during other tests.
        AdsManager.RerollBoostAction += Count;
        try
        {
            game.StepTo(12.0);
            game.Ads().ShowRewardedAd("DoubleTheFun");
            game.WatchAdToTheEnd();

            // due 20 s after the start, it comes 20 s after the reward instead
            game.StepTo(22.5);
            Assert.Null(game.Sdk().Screen);
            // The reward at 12 s moves the due time to 12 + 20 = 32 s, and the show delay comes on
            // top.
            game.StepTo(12.0 + 20.0 + AdsManager.ShowDelay + 0.1);
            Assert.Equal(AdFormat.Interstitial, game.Sdk().Screen!.Format);
        }
        finally
        {
            AdsManager.RerollBoostAction -= Count;
        }

        Assert.Equal(0, rerolls);
        Assert.Equal(balance, game.Resolve<CurrencyManager>().GetCurrencyValue());
        Assert.Null(game.World.Windows.TopOpenWindowName);
    }

    /// <summary>
    /// Each case blocks the video at a different point: no ad on offer, a service out of reach, and
    /// a service that fails to start although it has ads. The player sees the same notice in all
    /// three, and only the logged warning tells them apart.
    /// </summary>
    [Theory]
    [InlineData(AdFill.NoFill, false, "did not load: no ad to show right now")]
    [InlineData(AdFill.Fail, false, "did not load: the ad service cannot be reached")]
    [InlineData(AdFill.Fill, true, "could not start")]
    public void Without_a_video_the_re_roll_stays_usable_says_why_and_changes_nothing(AdFill fill, bool failInit, string logged)
    {
        using var game = new GameFixture();
        game.SetSdk(s => s with { Fill = fill, FailInit = failInit });
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.GainExperienceForOffers();
        Assert.Null(Holdfast.Game.World.RaidPlay.Start(game.World, 1));
        game.Step(RaidManager.ResultDelay + 0.1f);
        var window = (BoostManagerWindow)game.Window(WindowNames.BoostManager);
        var offer = window.CurrentBoosts;
        var asked = 0;
        void Count() => asked++;
        AdsManager.UnlockUpgradeAction += Count;
        try
        {
            game.Click(window.ReRollButton!);
            game.Step(2f);
        }
        finally
        {
            AdsManager.UnlockUpgradeAction -= Count;
        }

        // The request itself is announced once, even though no video follows.
        Assert.Equal(1, asked);
        Assert.Null(game.Sdk().Screen);
        // The offer must be the very same list, so a failed video cannot be used to get new
        // boosts.
        Assert.Same(offer, window.CurrentBoosts);
        Assert.True(window.ReRollButton!.Interactable);
        Assert.Equal(VideoNotice.NotReadyText, window._reRollReason!.Text);
        Assert.True(window._reRollReason.GameObject.ActiveInHierarchy);
        Assert.Contains(game.LogSink.Warnings, w => w.Contains(logged, StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message.Contains("No rewarded video is available for \"RerollBoost\"", StringComparison.Ordinal));
        // A missing video is an expected state: it is logged as a warning, never as an error.
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void A_video_that_fails_to_show_gives_the_sound_switches_back_as_they_are_stored_and_says_so()
    {
        using var rig = new RaidRig(beforeStart: game => game.SetSdk(s => s with { FailShow = true }));
        var audio = rig.Game.Resolve<AudioSettingsManager>();
        // the player has the music off: that stays
        audio.ChangeAudioSettings(false);
        WinWith(rig, 37);
        var window = (CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel);

        rig.Game.Click(window.ClaimDoubleButton!);
        // Effects go off with the click, before the failure is known. The next frame brings the
        // failure and turns them on again.
        Assert.False(audio.IsSFXEnabled());
        rig.Game.Frame();

        Assert.True(audio.IsSFXEnabled());
        // Switching everything back on would pass the effects check but fail here, as the stored
        // music setting is off.
        Assert.False(audio.GetCurrentMusicState());
        Assert.True(window.IsOpen);
        Assert.Equal(VideoNotice.FailedText, window.GetComponent<VideoNotice>()!.Line!.Text);
        Assert.Single(rig.Game.LogSink.Warnings, w => w.Contains("the rewarded video cannot be shown", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_gives_the_sound_switches_back()
    {
        using var game = new GameFixture();
        game.SetSdk(s => s with { FailShow = true });
        game.Ads().interstitialInterval = 10f;
        game.ReachGameScreen();
        game.World.Experience.Add(AdsManager.InterstitialExperience);

        game.StepTo(10.0 + AdsManager.ShowDelay + 0.1);

        Assert.Null(game.Sdk().Screen);
        Assert.True(game.Resolve<AudioSettingsManager>().IsSFXEnabled());
        // Exactly one warning is allowed, so a failed interstitial may not be tried again on each
        // frame.
        Assert.Single(game.LogSink.Warnings, w => w.Contains("the interstitial cannot be shown", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ad_left_in_the_background_stands_still_until_the_game_comes_back()
    {
        using var game = new GameFixture();
        game.Ads().interstitialInterval = 10f;
        game.ReachGameScreen();
        game.World.Experience.Add(AdsManager.InterstitialExperience);
        game.StepTo(10.0 + AdsManager.ShowDelay + 0.05);
        var screen = game.Sdk().Screen!;

        game.Host.SetPaused(true);
        // Longer than the whole ad, so it would be closable by now if its time ran while paused.
        game.Step(screen.Seconds + 1f);
        Assert.False(screen.CanClose);
        game.Host.SetPaused(false);
        // The full length is needed again after the return, which shows that the paused time was
        // not counted.
        game.Step(screen.Seconds + 0.1f);
        Assert.True(screen.CanClose);
    }

    [Fact]
    public void With_ads_off_the_double_claim_pays_at_once_and_no_interstitial_comes()
    {
        // The switches have to be set before the game starts, so they go through the rig's hook.
        using var rig = new RaidRig(beforeStart: game =>
        {
            game.Ads().adsEnabled = false;
            game.Ads().interstitialInterval = 10f;
        });
        var currency = rig.Game.Resolve<CurrencyManager>();
        var before = currency.GetCurrencyValue();
        rig.Game.World.Experience.Add(AdsManager.InterstitialExperience);
        WinWith(rig, 37);

        rig.Game.Click(((CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel)).ClaimDoubleButton!);
        // No time is stepped between the click and this check: the 2 × 37 = 74 must arrive within
        // the click itself.
        Assert.Equal(before + 74, currency.GetCurrencyValue());
        Assert.True(rig.CampLocation.ActiveSelf);

        // Thirty seconds cover three intervals of 10 s with enough experience, so only the switch
        // keeps the interstitial away. The ad service is not even started.
        rig.Game.Step(30f);
        Assert.Null(rig.Game.Sdk().Screen);
        Assert.False(rig.Game.Sdk().IsStarted);
    }
}
