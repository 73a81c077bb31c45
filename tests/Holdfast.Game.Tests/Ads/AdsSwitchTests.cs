/*
 * Drives the ads switch by clicks in the settings window and looks at the effect in the ads
 * manager, the SDK's screen and the stored preferences. Interstitials are waited for by stepping
 * the game's time; a rewarded video is started from the window of a won raid. The restart test
 * runs two games one after the other over the same data folder, which is how the stored choice
 * gets from one to the other.
 */
using Holdfast.Engine.Ads;
using Holdfast.Game.Camp;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Ads;

/// <summary>The settings window's ads switch: the player's choice, kept in the preferences, over content/ads.json's.</summary>
public class AdsSwitchTests
{
    private static SettingsWindow OpenSettings(GameFixture game)
    {
        game.Click(game.World.Hud._settingButton);
        return (SettingsWindow)game.Window(WindowNames.Settings);
    }

    [Fact]
    public void Ads_switched_off_in_the_settings_window_show_no_interstitial_until_switched_on_and_a_restart_keeps_the_choice()
    {
        var folder = GameFixture.NewDataDirectory();
        try
        {
            using (var game = new GameFixture(folder))
            {
                game.Ads().interstitialInterval = 10f;
                game.ReachGameScreen();
                game.World.Tutorial.Skip();
                // Experience is raised beforehand so that interstitials are due at all; without
                // one to hold back, the empty screen below would say nothing about the switch.
                game.World.Experience.Add(320);
                var window = OpenSettings(game);
                Assert.True(window.AdsSwitch!.IsOn);

                game.Flip(window.AdsSwitch);
                Assert.True(window._switchAdsDisableIcon!.Visible);
                game.Click(window.CloseButton!);
                // With the switch on, an ad comes about 12 s after the window closes, so 30 s
                // without one is down to the switch.
                game.Step(30f);
                Assert.Null(game.Sdk().Screen);
                Assert.False(game.Ads().AdsEnabled);

                // on again, the timer starts over and the next one comes
                window = OpenSettings(game);
                game.Flip(window.AdsSwitch!);
                game.Click(window.CloseButton!);
                // The interval is 10 s and a show delay follows it: no ad yet at 11.9 s, one at
                // 12.1 s. Had the timer kept running while switched off, the ad would come
                // earlier.
                game.Step(11.9f);
                Assert.Null(game.Sdk().Screen);
                game.Step(0.2f);
                Assert.Equal(AdFormat.Interstitial, game.Sdk().Screen?.Format);
                game.WatchAdToTheEnd();
                // Off is the choice left behind, since the shipped default is on and a restart
                // that lost the choice would otherwise pass.
                game.Flip(OpenSettings(game).AdsSwitch!);
            }

            using (var again = new GameFixture(folder))
            {
                again.ReachGameScreen();
                Assert.False(again.Ads().AdsEnabled);
                // A default of true is passed in, so false can come only from the stored choice.
                Assert.False(new InterfaceSettings(again.Services.Preferences).Ads(byDefault: true));
                Assert.False(OpenSettings(again).AdsSwitch!.IsOn);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Switched_off_it_stops_only_the_interstitials_a_claimed_double_reward_still_plays_its_video()
    {
        // the switch is no way round the video: a reward doubled for nothing would make every raid pay twice
        using var rig = new RaidRig();
        var window = OpenSettings(rig.Game);
        rig.Game.Flip(window.AdsSwitch!);
        rig.Game.Click(window.CloseButton!);
        Assert.False(rig.Game.Ads().AdsEnabled);
        var currency = rig.Game.Resolve<CurrencyManager>();
        var before = currency.GetCurrencyValue();

        ResultWindowTests.WinWith(rig, 37);
        var complete = (CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel);
        rig.Game.Click(complete.ClaimDoubleButton!);

        Assert.True(rig.Game.Sdk().Screen!.IsRewarded);
        // Nothing is paid while the video is on screen; the 2 × 37 = 74 arrives once it is watched
        // and closed.
        Assert.Equal(before, currency.GetCurrencyValue());
        rig.Game.WatchAdToTheEnd();
        Assert.Equal(before + (2 * 37), currency.GetCurrencyValue());
    }

    [Theory]
    // no choice yet: the content's; a choice: the player's, whatever the content says
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_players_choice_wins_over_the_content_default(bool content, bool? chosen, bool shown)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        // The content's value sits in two places, the manager and the window, so both are set to
        // the row's value.
        game.Ads().adsEnabled = content;
        // the builder hands the window content/ads.json's value; here it stands for another file's
        var window = OpenSettings(game);
        Assert.Equal(game.World.Content.Ads.AdsEnabled, window._adsByDefault);
        window._adsByDefault = content;
        if (chosen is { } choice)
        {
            new InterfaceSettings(game.Services.Preferences).SetAds(choice);
        }

        // The window was opened before the choice was written, so it is closed and opened again
        // before its switch is read.
        game.Click(window.CloseButton!);
        window = OpenSettings(game);

        Assert.Equal(shown, game.Ads().AdsEnabled);
        Assert.Equal(shown, window.AdsSwitch!.IsOn);
    }
}
