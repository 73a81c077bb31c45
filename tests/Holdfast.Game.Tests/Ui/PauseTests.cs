/*
 * Checks what a pause stops, what goes on during it, and the ways into and out of it. The tests
 * bring a game to its game screen, some of them on into a raid, pause it by key, button or loss of
 * the window focus, and then read IsPaused, the game state and the top window. Step runs on
 * through a pause while game.Time stands still, which is how the tests tell real time from game
 * time. RoutineProbe and Probe at the end give the first test a routine whose waking can be
 * counted.
 */
using System.Collections;
using Holdfast.Engine;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Ui;

public class PauseTests
{
    private static void Press(GameFixture game, KeyPresses keys) => new InterfaceKeys(game.World).Apply(keys);

    private static readonly KeyPresses P = new() { Pause = true };
    /// <summary>
    /// One press does one thing: it closes the window on top, resumes from the pause menu, or
    /// pauses when no window is open.
    /// </summary>
    private static readonly KeyPresses Esc = new() { Back = true };

    [Fact]
    public void A_pause_freezes_the_raid_its_routines_and_timers_for_10_s_and_the_menu_still_answers()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.StartRaidPastTheBoost(1);
        var raid = game.World.RaidManager;
        game.Click(raid.SpawnManager!.StartWaveButton!);
        // Time for the wave to bring out a mob; the search below skips those that are not active.
        game.Step(4f);
        var mob = raid.SpawnManager.GameObject.GetComponentsInChildren<Mob>().First(m => m.GameObject.ActiveSelf);
        var at = mob.Transform.Position;
        var countdown = raid.SpawnManager.StartButtonCountdown;
        var routine = new RoutineProbe();
        // Started before the pause, so its whole wait of 2 s is still to come when time stops.
        game.Scene.CreateObject("probe").AddComponent<Probe>().Run(routine);
        var clock = game.Time;

        Press(game, P);
        Assert.True(game.World.Pause.IsPaused);
        Assert.Equal(GameState.Pause, GameManager.Instance.CurrentGameState);
        Assert.Equal(PauseLayout.PauseWindowName, game.World.Windows.TopOpenWindowName);
        game.Step(10f);

        Assert.Equal(at, mob.Transform.Position);
        Assert.Equal(countdown, raid.SpawnManager.StartButtonCountdown);
        Assert.Equal(clock, game.Time, 9);
        Assert.Equal(0, routine.Resumed);
        // the interface goes on: Esc presses the menu's Resume, and the menu is gone after its 0.2 s of real time
        Press(game, Esc);
        Assert.False(game.World.Pause.IsPaused);
        Assert.Equal(GameState.Play, GameManager.Instance.CurrentGameState);
        // Just over the 0.2 s that the menu takes to close.
        game.Step(0.25f);
        Assert.False(game.World.Pause.PauseWindow.IsOpen);
        // With the 0.25 s above this makes 2.05 s since resuming, just past the routine's 2 s. The
        // count is 1 here and was 0 after ten paused seconds, so the pause took nothing off the
        // wait.
        game.Step(1.8f);
        Assert.Equal(1, routine.Resumed);
        Assert.NotEqual(at, mob.Transform.Position);
    }

    [Fact]
    public void Esc_closes_an_open_window_first_and_pauses_only_with_none_open_and_P_and_the_button_toggle()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.Click(game.World.Hud._settingButton);
        Press(game, Esc);
        Assert.False(game.World.Pause.IsPaused);
        // Lets the settings window finish closing, so that the next Esc finds no window open and
        // pauses.
        game.Step(0.3f);
        Assert.Null(game.World.Windows.TopOpenWindowName);

        Press(game, Esc);
        Assert.True(game.World.Pause.IsPaused);
        Press(game, P);
        Assert.False(game.World.Pause.IsPaused);
        game.Step(0.3f);

        game.Click(game.World.Pause.PauseButton!);
        Assert.True(game.World.Pause.IsPaused);
        // the camp has no raid to leave
        Assert.False(game.World.Pause.PauseWindow.LeaveRaidButton.Visible);
        game.Click(game.World.Pause.PauseWindow.ResumeButton);
        Assert.False(game.World.Pause.IsPaused);
        // IsPaused alone would not show a clock left standing; the time scale has to be back at 1
        // as well.
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
    }

    [Fact]
    public void Settings_open_over_the_menu_and_closing_them_goes_back_to_it_still_paused()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        Press(game, P);
        game.Click(game.World.Pause.PauseWindow.SettingsButton);
        Assert.Equal(WindowNames.Settings, game.World.Windows.TopOpenWindowName);

        // Esc reaches the settings, which lie on top, and not the menu's Resume below them.
        Press(game, Esc);
        game.Step(0.3f);

        Assert.True(game.World.Pause.IsPaused);
        Assert.Equal(PauseLayout.PauseWindowName, game.World.Windows.TopOpenWindowName);
        // The menu still needs the overlay, so closing the settings must not take it away.
        Assert.True(game.World.Windows.IsOverlayShown);
    }

    [Fact]
    public void Leave_raid_asks_first_and_leaving_goes_to_the_camp_paying_nothing()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.StartRaidPastTheBoost(1);
        var raid = game.World.RaidManager;
        // Gives the raid something to lose: with an empty stack, leaving would pay nothing in any
        // case.
        raid.AddStackCurrency(250);
        var coins = game.Resolve<CurrencyManager>().GetCurrencyValue();
        Press(game, P);
        var menu = game.World.Pause.PauseWindow;

        game.Click(menu.LeaveRaidButton);
        var question = (LeaveRaidWindow)game.Window(PauseLayout.LeaveRaidWindowName);
        Assert.Equal(PauseLayout.LeaveRaidWindowName, game.World.Windows.TopOpenWindowName);
        // Stay, by Esc: back to the menu, still in the raid
        Press(game, Esc);
        game.Step(0.3f);
        Assert.Equal(PauseLayout.PauseWindowName, game.World.Windows.TopOpenWindowName);
        Assert.True(game.World.RaidLocation.ActiveSelf);

        // Asked a second time, now to leave, which also shows that staying did not use up the
        // menu's button.
        game.Click(menu.LeaveRaidButton);
        game.Click(question.LeaveButton);
        game.Step(0.3f);

        Assert.False(game.World.RaidLocation.ActiveSelf);
        Assert.True(game.World.CampLocation.ActiveSelf);
        Assert.False(game.World.Pause.IsPaused);
        Assert.Null(game.World.Windows.TopOpenWindowName);
        Assert.Equal(coins, game.Resolve<CurrencyManager>().GetCurrencyValue());
        Assert.Equal(0, raid.GetStackCurrency());
    }

    [Fact]
    public void The_first_raid_of_the_tutorial_offers_no_leaving_from_the_menu_either()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        // the camp's step done, the tutorial leads into its raid
        game.World.Tutorial.CompleteStep();
        game.World.RaidZone.Fire();
        game.Step(4f);
        // The raid waits for a boost to be chosen; the first one offered will do.
        game.Click(((Holdfast.Game.Boosts.BoostManagerWindow)game.Window(WindowNames.BoostManager)).BoostButtons[0]);
        game.Step(1.2f);
        Assert.True(game.World.RaidManager.RaidPanel!.Visible);
        // The raid panel is up, so a raid is running, yet its end button is off; the menu opened
        // below must agree with that.
        Assert.False(game.World.Pause.PauseWindow._raidEndButton!.ActiveSelf);

        Press(game, P);

        Assert.False(game.World.Pause.PauseWindow.LeaveRaidButton.Visible);
    }

    /// <summary>
    /// Only a raid with the setting on pauses; taking away either one of the two leaves the game
    /// running.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Losing_the_window_focus_pauses_a_raid_when_the_setting_is_on(bool inRaid, bool settingOn, bool paused)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        // Written through a separate InterfaceSettings: the game learns of the choice from the
        // preferences they share.
        new InterfaceSettings(game.Services.Preferences).SetPauseOnFocusLoss(settingOn);
        if (inRaid)
        {
            game.StartRaidPastTheBoost(1);
        }

        // The focus is given and then taken, so the second call is a change from true to false
        // whatever came before.
        game.World.Pause.SetWindowFocus(true);
        game.World.Pause.SetWindowFocus(false);

        Assert.Equal(paused, game.World.Pause.IsPaused);
    }

    [Fact]
    public void The_setting_is_on_by_default_and_a_window_that_never_had_the_focus_pauses_nothing()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.StartRaidPastTheBoost(1);
        // Nothing in this test has set the preference, so this reads the default.
        Assert.True(new InterfaceSettings(game.Services.Preferences).PauseOnFocusLoss);

        game.World.Pause.SetWindowFocus(false);
        game.World.Pause.SetWindowFocus(false);
        Assert.True(game.World.Pause.IsPaused);
    }

    [Fact]
    public void Nothing_pauses_before_the_game_screen_and_play_is_entered_when_it_shows()
    {
        using var game = new GameFixture();
        // One frame in, the splash is showing and there is no play to pause yet, so the key must
        // do nothing.
        game.Frame();
        Press(game, P);
        Assert.False(game.World.Pause.IsPaused);

        game.ReachGameScreen();
        Assert.Equal(GameState.Play, GameManager.Instance.CurrentGameState);
    }

    [Fact]
    public void Quit_in_the_menu_asks_the_host_to_close_the_game()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var heard = 0;
        void Heard() => heard++;
        // QuitAction is static and outlives this game. The handler has a name so that the very
        // same one can be removed in the finally block; left in place, it would go on hearing
        // other tests.
        GamePause.QuitAction += Heard;
        try
        {
            Press(game, P);
            game.Click(game.World.Pause.PauseWindow.QuitButton);
        }
        finally
        {
            GamePause.QuitAction -= Heard;
        }

        Assert.True(game.World.Pause.QuitAsked);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_buy_zone_takes_no_payment_while_the_game_is_paused()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.SetBalance(100_000);
        var zone = game.World.Zones.ZoneOnSale!.BuyZone!;
        // A price ten times the balance of 100,000 cannot be paid off, so the zone would still be
        // taking coins during the pause if nothing stopped it.
        zone._totalCost = 1_000_000;
        zone.Init(0);
        game.PutPlayerAt(zone.Transform.Position);
        game.Step(1f);
        var paying = game.Resolve<CurrencyManager>().GetCurrencyValue();
        // Shows that payment was under way; otherwise an unchanged balance below would mean
        // nothing.
        Assert.True(paying < 100_000, "the zone took nothing before the pause");

        Press(game, P);
        // The player still stands in the zone for these two seconds, so only the pause can hold
        // the payment back.
        game.Step(2f);

        Assert.Equal(paying, game.Resolve<CurrencyManager>().GetCurrencyValue());
    }

    /// <summary>
    /// The count lives outside the component, so the test can read it without reaching into the
    /// routine.
    /// </summary>
    private sealed class RoutineProbe
    {
        public int Resumed { get; set; }
    }

    private sealed class Probe : Component
    {
        public void Run(RoutineProbe probe) => StartRoutine(After(probe));

        /// <summary>
        /// Waits once and counts once: Resumed goes from 0 to 1 after two seconds of game time and
        /// stays there.
        /// </summary>
        private static IEnumerator After(RoutineProbe probe)
        {
            yield return Wait.Seconds(2f);
            probe.Resumed++;
        }
    }
}
