/*
 * Lets Autoplayer play by itself and checks what comes of it: a raid won and its reward doubled,
 * an interstitial closed, a lost raid left, towers built without traps. The tests attach it to the
 * scene, set up a raid or the camp, and then mostly just step game time. RaidRig supplies small
 * hand-made waves for the raid tests, while the tower test plays level 3 of the campaign.
 */
using Holdfast.Game.Ads;
using Holdfast.Game.Autoplay;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Tests.Ads;
using Holdfast.Game.Tests.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Autoplay;

public class AutoplayerTests
{
    [Fact]
    public void It_takes_the_first_boost_starts_every_wave_and_claims_the_reward_of_a_won_raid_twice_through_a_video()
    {
        using var rig = new RaidRig();
        var currency = rig.Game.Resolve<CurrencyManager>();
        var before = currency.GetCurrencyValue();
        var autoplayer = Autoplayer.Attach(rig.Game.Scene);
        rig.Raid.Init();
        // The spawn is cleared after Raid.Init and filled again from the line below, so the raid
        // consists of two waves of two walkers.
        rig.Spawn.Clear();
        rig.Generator.Init(Line(50, 4, Wave(("Walker", 2, 0)), Wave(("Walker", 2, 0))));
        var level = rig.Game.Resolve<LevelManager>().GetCurrentLevel();

        rig.Game.Step(4f);
        var boosts = rig.Game.Resolve<BoostManager>();
        Assert.NotNull(boosts.SelectedBoost);
        Assert.True(rig.Interface.RaidPanel.GameObject.ActiveSelf);
        // one kill on the way pays something to claim; the others walk into the base
        rig.Game.Step(1f);
        Kill(rig.Mobs[0]);
        rig.Game.Step(25f);

        Assert.Equal(2, rig.Spawn.CurrentGroupWave);
        // The one kill pays 5 coins and the video doubles them, so the balance rises by 10.
        // Claiming without the video would give 5.
        Assert.Equal(before + 2 * 5, currency.GetCurrencyValue());
        Assert.Equal(1, autoplayer.VideosWatched);
        Assert.Equal(level + 1, rig.Game.Resolve<LevelManager>().GetCurrentLevel());
        Assert.True(rig.CampLocation.ActiveSelf);
        Assert.Contains(rig.Game.LogSink.Entries, e => e.Message == "Autoplay: started wave 2 of 2.");
    }

    [Fact]
    public void It_lets_an_interstitial_in_the_camp_run_to_its_close_button_and_then_clicks_it()
    {
        using var game = new GameFixture();
        // The interval is cut to 10 s and the experience raised to the amount an interstitial asks
        // for, so one comes up early in the test.
        game.Ads().interstitialInterval = 10f;
        game.ReachGameScreen();
        game.World.Experience.Add(AdsManager.InterstitialExperience);
        var autoplayer = Autoplayer.Attach(game.Scene);

        // Stops 0.05 s after the moment the interstitial is due, which leaves it on screen with
        // nearly its full time to run.
        game.StepTo(10.0 + AdsManager.ShowDelay + 0.05);
        var screen = game.Sdk().Screen;
        Assert.NotNull(screen);
        game.Step(screen.Seconds - 0.2f);
        // With about 0.2 s left the very same screen must still be up; one closed early and
        // replaced would fail. The next 0.3 s go past its end.
        Assert.Same(screen, game.Sdk().Screen);
        game.Step(0.3f);

        Assert.Null(game.Sdk().Screen);
        // Closing an interstitial is counted apart from watching a video for a reward.
        Assert.Equal(1, autoplayer.InterstitialsClosed);
        Assert.Equal(0, autoplayer.VideosWatched);
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("Autoplay: let the interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_fall_it_takes_what_was_collected_back_to_the_camp()
    {
        using var rig = new RaidRig();
        Autoplayer.Attach(rig.Game.Scene);
        rig.Start(Line(0, 2, Wave(("Crawler", 2, 0))));
        rig.Game.Step(0.1f);
        Kill(rig.Mobs[0]);

        // Raises the death event directly, so no mob has to beat the player first. The kill before
        // it gives the raid something collected to take home.
        PlayerController.RaisePlayerDied();
        // The window has to stay open for ReadSeconds: it is checked 0.1 s before that time and
        // again 0.1 s after it.
        rig.Game.Step(Autoplayer.ReadSeconds - 0.1f);
        Assert.True(rig.Game.Window(WindowNames.FailLevel).IsOpen);
        rig.Game.Step(0.2f);

        Assert.False(rig.Game.Window(WindowNames.FailLevel).IsOpen);
        Assert.True(rig.CampLocation.ActiveSelf);
    }

    [Fact]
    public void It_builds_towers_but_no_trap_before_the_camp_has_its_trap_workshop()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        Autoplayer.Attach(game.Scene);
        // level 3 of the campaign has a trap place on its road
        Assert.Null(Holdfast.Game.World.RaidPlay.Start(game.World, 3));

        // through the first waves, when the tokens of the second wave would pay for a trap
        for (var i = 0; i < 400; i++)
        {
            // 400 steps of 0.1 s make 40 s of play. The window is checked after each step, because
            // one that opened and was closed again would be missed at the end.
            game.Step(0.1f);
            Assert.False(game.Window(WindowNames.NeedTrapFabric).IsOpen, "the autoplayer stood on a trap place it cannot use");
        }

        var defenses = game.Resolve<Holdfast.Game.Defenses.DefenseManager>()!;
        // Without this check an autoplayer that built nothing would pass the trap check below.
        Assert.NotEmpty(defenses.Towers);
        Assert.Empty(defenses.Traps);
    }
}
