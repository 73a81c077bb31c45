/*
 * Checks how windows open and close by name, and when the shared overlay behind them comes and
 * goes. OpenWindow takes the name, whether to show the overlay and whether to close the others
 * first; those others close at once. CloseWindow and the close buttons only start a close that
 * ends 0.2 s of real time later, so the tests step past that before they look, or stop just short
 * of it. The overlay stays as long as an open window that asked for it remains.
 */
using Holdfast.Game.Boosts;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Ui;

public class WindowsManagerTests
{
    // every window of the game that a close button leaves, with the overlay flag its openers use (the raid's
    // result windows are left only through their own buttons)
    public static TheoryData<string, bool> GameWindows => new()
    {
        { "TowerBuildWindow", true }, { "TrapBuildWindow", true }, { "NeedTrapFabricWindow", true },
        { "DefenseUpgradeWindow", true }, { "TowerFabricWindow", true }, { "TrapFabricWindow", true },
        { "WeaponFabricWindow", true }, { "PetsWindow", true }, { "TrainingWindow", true }, { "NoLevelsWindow", true },
        { "BoostManagerWindow", true },
        { "NoTokensWindow", false }, { "MaximumLevelWindow", false }, { "DefenseInfoWindow", false },
        { "NoMoneyWindow", false }, { "WeaponInfoWindow", false }, { "SettingsWindow", true },
        { "DailyRewardWindow", true }, { "RateWindow", true },
    };

    [Theory]
    [MemberData(nameof(GameWindows))]
    public void Every_window_opens_by_name_and_its_close_button_keeps_the_overlay_rule_of_its_openers(string name, bool withOverlay)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        // a window without the overlay opens over one that has it, and must leave it shown
        windows.OpenWindow("TowerFabricWindow", true, true);

        // The flag is passed twice: a window with the overlay also closes the others, one without
        // it opens on top of them.
        windows.OpenWindow(name, withOverlay, withOverlay);
        var window = game.Window(name);
        Assert.Equal(name, window.GameObject.Name);
        Assert.True(window.IsOpen);
        Assert.True(windows.IsOverlayShown);

        game.Frame();
        // the boost window has no close button: choosing a boost is what closes it
        game.Click(window.CloseButton ?? ((BoostManagerWindow)window).BoostButtons[0]);
        // Past the 0.2 s that a close takes.
        game.Step(0.25f);

        Assert.False(window.IsOpen);
        // PetsWindow (true) has closed the tower fabric window, so the overlay goes with it and
        // nothing is left open. NoMoneyWindow (false) was lying over that window, which stays open
        // and keeps the overlay.
        Assert.Equal(!withOverlay, windows.IsOverlayShown);
        Assert.Equal(!withOverlay, game.Window("TowerFabricWindow").IsOpen);
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void Opening_with_close_others_closes_every_open_window_first_and_shows_the_overlay_only_if_asked()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        windows.OpenWindow("TowerFabricWindow", true, true);
        windows.OpenWindow("DefenseInfoWindow", false, false);
        windows.OpenWindow("NoMoneyWindow", false, false);

        // No step follows before the checks: closing the others takes effect within this call,
        // unlike a close by button. The overlay that the first window had asked for goes too, as
        // the new one does not want it.
        windows.OpenWindow("PetsWindow", false, true);

        Assert.False(game.Window("TowerFabricWindow").IsOpen);
        Assert.False(game.Window("DefenseInfoWindow").IsOpen);
        Assert.False(game.Window("NoMoneyWindow").IsOpen);
        Assert.True(game.Window("PetsWindow").IsOpen);
        Assert.False(windows.IsOverlayShown);

        windows.OpenWindow("SettingsWindow", true, true);
        Assert.False(game.Window("PetsWindow").IsOpen);
        Assert.True(game.Window("SettingsWindow").IsOpen);
        Assert.True(windows.IsOverlayShown);
    }

    [Fact]
    public void A_closing_window_stays_for_a_fifth_of_a_second_and_the_overlay_goes_with_it()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        windows.OpenWindow("TrainingWindow", true, true);
        var start = game.Time;

        windows.CloseWindow("TrainingWindow", true);
        // A hundredth before the end the window still counts as open; the check at 0.21 s finds
        // both it and the overlay gone.
        game.StepTo(start + 0.19);
        Assert.True(game.Window("TrainingWindow").IsOpen);
        Assert.True(windows.IsOverlayShown);

        game.StepTo(start + 0.21);
        Assert.False(game.Window("TrainingWindow").IsOpen);
        Assert.False(windows.IsOverlayShown);
    }

    [Fact]
    public void A_paused_game_still_closes_its_windows_on_time()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        windows.OpenWindow("SettingsWindow", true, true);
        // At scale 0 game time stands still, so a close that waited for game time would never end.
        game.Scene.Clock.TimeScale = 0f;

        game.Click(game.Window("SettingsWindow").CloseButton!);
        Assert.Null(windows.TopOpenWindowName); // already on its way out
        game.Step(0.19f);
        Assert.True(game.Window("SettingsWindow").IsOpen);
        // Makes 0.22 s of real time since the click, just past the 0.2 s.
        game.Step(0.03f);

        Assert.False(game.Window("SettingsWindow").IsOpen);
        Assert.False(windows.IsOverlayShown);
    }

    [Fact]
    public void A_close_request_is_never_cancelled_not_even_by_opening_the_window_again()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        windows.OpenWindow("PetsWindow", true, true);
        var start = game.Time;
        windows.CloseWindow("PetsWindow", true);

        game.StepTo(start + 0.1);
        // Opens in the middle of the close and is open at this moment, but the close asked for at
        // 0 s is still due at 0.2 s and takes the window and its overlay away.
        windows.OpenWindow("PetsWindow", true, true);
        Assert.True(game.Window("PetsWindow").IsOpen);

        game.StepTo(start + 0.21);
        Assert.False(game.Window("PetsWindow").IsOpen);
        Assert.False(windows.IsOverlayShown);
    }

    [Fact]
    public void A_closing_with_the_overlay_keeps_it_while_another_window_that_asked_for_it_is_open()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        windows.OpenWindow("TowerFabricWindow", true, true);
        // Opened over the first window without closing it, so two open windows have now asked for
        // the overlay.
        windows.OpenWindow("PetsWindow", true, false);

        // The true asks for the overlay to go as well, but the tower fabric window still needs it,
        // so only the window closes.
        windows.CloseWindow("PetsWindow", true);
        game.Step(0.25f);

        Assert.True(game.Window("TowerFabricWindow").IsOpen);
        Assert.True(windows.IsOverlayShown);
    }

    [Theory]
    [InlineData("PetsWindow", true)]
    [InlineData("PetsWindow", false)]
    [InlineData("SettingsWindow", true)]
    [InlineData("SettingsWindow", false)]
    public void A_window_opened_with_the_overlay_during_another_ones_close_keeps_the_overlay(string next, bool closeOthers)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        windows.OpenWindow("TrainingWindow", true, true);
        var start = game.Time;
        windows.CloseWindow("TrainingWindow", true);

        game.StepTo(start + 0.1);
        // With closeOthers the training window goes at once, at 0.1 s; without it, it stays until
        // its own close ends at 0.2 s. In both cases that pending close must not take the overlay
        // from the window opened here.
        windows.OpenWindow(next, true, closeOthers);
        // Beyond 0.2 s, when the first close has run out.
        game.StepTo(start + 0.3);

        Assert.False(game.Window("TrainingWindow").IsOpen);
        Assert.True(game.Window(next).IsOpen);
        Assert.True(windows.IsOverlayShown);

        // and it goes with the last window that asked for it
        windows.CloseWindow(next, true);
        game.Step(0.25f);
        Assert.False(windows.IsOverlayShown);
    }

    [Fact]
    public void An_unknown_name_is_logged_and_an_opening_with_close_others_has_closed_them_anyway()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        windows.OpenWindow("TowerFabricWindow", true, true);
        // A close that has begun waits in a routine, so an unchanged count shows that the unknown
        // name started none.
        var routines = game.Scene.RoutineCount;

        windows.CloseWindow("ShopWindow", true);
        Assert.True(game.LogSink.Contains("Window with name ShopWindow not found."));
        Assert.Equal(routines, game.Scene.RoutineCount); // nothing waits
        Assert.True(windows.IsOverlayShown);

        windows.OpenWindow("towerfabricwindow", true, true); // names are case-sensitive
        Assert.True(game.LogSink.Contains("Window with name towerfabricwindow not found."));
        // The others are closed before the name is looked up, so a failed opening leaves neither a
        // window nor the overlay.
        Assert.False(game.Window("TowerFabricWindow").IsOpen);
        Assert.False(windows.IsOverlayShown);
        // An unknown name is logged, but not as an error.
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void Of_two_windows_with_one_name_only_the_later_one_is_reachable()
    {
        using var game = new GameFixture();
        var layer = game.Scene.Ui.Canvas.FindChild("Windows")!;
        var first = game.Scene.CreateObject("QuestWindow", layer).AddComponent<EmptyWindow>();
        var second = game.Scene.CreateObject("QuestWindow", layer).AddComponent<EmptyWindow>();
        first.GameObject.SetActive(false);
        second.GameObject.SetActive(false);
        // Added before the first frame, when the manager takes in its list; that is why this test
        // does not go to the game screen first.
        game.World.Windows._windowsSource.Add(first);
        game.World.Windows._windowsSource.Add(second);
        game.Frame();

        game.World.Windows.OpenWindow("QuestWindow", true, true);

        // The later entry takes over the name, so the first window can no longer be opened through
        // it.
        Assert.Same(second, game.Window("QuestWindow"));
        Assert.True(second.IsOpen);
        Assert.False(first.IsOpen);
    }

    [Fact]
    public void Opening_an_open_window_again_keeps_it_open_and_arms_its_close_button_once()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        windows.OpenWindow("NoLevelsWindow", true, true);
        game.Frame();
        var close = game.Window("NoLevelsWindow").CloseButton!;
        // Counted while the window is open, so it includes the listener that opening it has added.
        var listeners = close.ListenerCount;

        // Passing false for closing the others means the window is not closed first and really is
        // opened while open. A second listener here would make one click ask for two closes.
        windows.OpenWindow("NoLevelsWindow", true, false);
        Assert.True(game.Window("NoLevelsWindow").IsOpen);
        Assert.Equal(listeners, close.ListenerCount);

        game.Click(close);
        game.Step(0.25f);
        Assert.Equal(listeners - 1, close.ListenerCount); // closing disarms it
    }

    [Fact]
    public void The_back_key_closes_the_top_window_first_and_leaves_windows_without_a_close_button_alone()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var windows = game.World.Windows;
        Assert.Null(windows.TopOpenWindowName);
        // False tells the caller that there was nothing to close.
        Assert.False(windows.CloseTopWindow());

        windows.OpenWindow("TowerFabricWindow", true, true);
        windows.OpenWindow("DefenseInfoWindow", false, false);
        Assert.Equal("DefenseInfoWindow", windows.TopOpenWindowName);

        Assert.True(windows.CloseTopWindow());
        // while the info window fades out, the one below is already the top
        Assert.Equal("TowerFabricWindow", windows.TopOpenWindowName);
        game.Step(0.25f);
        Assert.False(game.Window("DefenseInfoWindow").IsOpen);
        // The info window was opened without the overlay, so the window below keeps it.
        Assert.True(windows.IsOverlayShown);

        var fabric = game.Window("TowerFabricWindow");
        var close = fabric._closeButton;
        // Taking the button away for a moment makes this a window without one: the back key must
        // refuse it and return false. With the button back, the same call closes it.
        fabric._closeButton = null;
        Assert.False(windows.CloseTopWindow());
        fabric._closeButton = close;

        Assert.True(windows.CloseTopWindow());
        game.Step(0.25f);
        Assert.False(fabric.IsOpen);
        Assert.False(windows.IsOverlayShown);
        Assert.Null(windows.TopOpenWindowName);
    }

    [Fact]
    public void Buttons_and_switches_play_the_click_sound()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        // A function and not a number, so each call counts afresh the button sounds played so far.
        var clicks = () => game.World.EffectsChannel.OneShots.Count(c => c.Name == "Button");

        game.Click(game.World.Hud._settingButton);
        Assert.Equal(1, clicks());

        // As in the settings tests, the window gets a frame before its switch is used.
        game.Frame();
        var settings = (SettingsWindow)game.Window("SettingsWindow");
        game.Flip(settings._switchMusic);
        // One from the HUD button and one from the switch; the flip must add exactly one.
        Assert.Equal(2, clicks());
    }
}
