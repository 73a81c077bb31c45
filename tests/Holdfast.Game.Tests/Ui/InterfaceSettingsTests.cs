/*
 * Checks how the interface scale, fullscreen, the pause on focus loss and the window's place are
 * chosen, stored and read back. Two tests click through the settings window of a running game; the
 * others call InterfaceSettings directly. Both ways meet in the preferences, so a new
 * InterfaceSettings over the same preferences shows what was stored. The tests set FitScale by
 * hand to play the part of a larger window, and Auto displays it as a percentage.
 */
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Ui;

public class InterfaceSettingsTests
{
    /// <summary>
    /// Needs the game screen to be up, because it goes through the HUD's settings button.
    /// </summary>
    private static SettingsWindow OpenSettings(GameFixture game)
    {
        game.Click(game.World.Hud._settingButton);
        return (SettingsWindow)game.Window(WindowNames.Settings);
    }

    [Fact]
    public void The_settings_window_sets_the_scale_fullscreen_and_the_pause_on_focus_loss_and_a_restart_keeps_them()
    {
        // The test owns this folder, so it outlives the first fixture and the second one starts
        // from the preferences left there.
        var folder = GameFixture.NewDataDirectory();
        try
        {
            using (var game = new GameFixture(folder))
            {
                game.ReachGameScreen();
                // a window of 1920 by 1080: its layout fills it at 150 %
                game.Scene.Ui.FitScale = 1.5f;
                var window = OpenSettings(game);
                Assert.Equal("Auto (150 %)", window.ScaleValue!.Text);
                Assert.False(window.FullscreenSwitch!.IsOn);
                Assert.True(window.PauseOnFocusLossSwitch!.IsOn);

                // From Auto at 150 % the first click gives 125 % and the second 100 %.
                game.Click(window.ScaleDownButton!);
                game.Click(window.ScaleDownButton!);
                game.Flip(window.FullscreenSwitch);
                game.Flip(window.PauseOnFocusLossSwitch);
                Assert.Equal("100 %", window.ScaleValue.Text);
                // the window that shows the switch off shows its OFF badge too
                Assert.True(window._switchPauseOnFocusLossDisableIcon!.Visible);
                // Stores the window's place and size through a separate object over the same
                // preferences, while the game is still running.
                new InterfaceSettings(game.Services.Preferences).SetWindow(40, 60, 1600, 900);
            }

            using (var again = new GameFixture(folder))
            {
                again.ReachGameScreen();
                var settings = new InterfaceSettings(again.Services.Preferences);
                Assert.Equal((100, true, false), (settings.ScalePercent, settings.Fullscreen, settings.PauseOnFocusLoss));
                Assert.Equal((40, 60, 1600, 900), settings.Window);
                // in a window of 1280 by 720, 100 % is as large as it goes
                var window = OpenSettings(again);
                Assert.Equal("100 %", window.ScaleValue!.Text);
                // Auto still lies above 100 %, so the button stays usable even though the picture
                // would not get larger.
                Assert.True(window.ScaleUpButton!.Interactable);
                Assert.True(window.FullscreenSwitch!.IsOn);
                Assert.False(window.PauseOnFocusLossSwitch!.IsOn);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_scale_goes_down_from_Auto_in_steps_to_75_percent_and_up_again_to_Auto_at_what_the_window_shows_whole()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        // a window of 2560 by 1440
        game.Scene.Ui.FitScale = 2f;
        var window = OpenSettings(game);
        var seen = new List<string> { window.ScaleValue!.Text };
        Assert.False(window.ScaleUpButton!.Interactable);
        // Runs until the button itself refuses, so the lowest step comes from the window and not
        // from a count in the test.
        while (window.ScaleDownButton!.Interactable)
        {
            game.Click(window.ScaleDownButton);
            seen.Add(window.ScaleValue.Text);
        }

        while (window.ScaleUpButton.Interactable)
        {
            game.Click(window.ScaleUpButton);
            seen.Add(window.ScaleValue.Text);
        }

        // With a fit of 200 % there is no separate 200 % step: the one above 175 % is Auto.
        Assert.Equal(
            ["Auto (200 %)", "175 %", "150 %", "125 %", "100 %", "75 %", "100 %", "125 %", "150 %", "175 %", "Auto (200 %)"],
            seen);
        // The top step stores Auto itself, not the 200 it stood for in this window.
        Assert.Equal(InterfaceSettings.Auto, new InterfaceSettings(game.Services.Preferences).ScalePercent);
    }

    /// <summary>
    /// Auto takes the fit whole, and any other choice gives the smaller of the two: 125 in a fit of
    /// 150 stays 125, while 200 in a fit of 100 becomes 100.
    /// </summary>
    [Theory]
    // a scale of its own never goes past what the window lays out whole
    [InlineData(InterfaceSettings.Auto, 150, 150)]
    [InlineData(125, 150, 125)]
    [InlineData(200, 100, 100)]
    [InlineData(75, 75, 75)]
    public void The_scale_in_force_is_the_one_chosen_up_to_what_the_window_lays_out(int chosen, int fit, int inForce) =>
        Assert.Equal(inForce, InterfaceSettings.InForce(chosen, fit));

    /// <summary>
    /// Zero reads as Auto and is not raised to 75; the other values are clamped to 75 to 200.
    /// </summary>
    [Theory]
    [InlineData(0, InterfaceSettings.Auto)]
    [InlineData(-40, 75)]
    [InlineData(10, 75)]
    [InlineData(74, 75)]
    [InlineData(125, 125)]
    [InlineData(5000, 200)]
    public void A_stored_scale_out_of_range_reads_as_the_nearest_in_range(int stored, int read)
    {
        using var game = new GameFixture();
        // Written straight to the preferences, so the value is stored exactly as given.
        game.Services.Preferences.SetInt(InterfaceSettings.ScaleKey, stored);

        var settings = new InterfaceSettings(game.Services.Preferences);

        Assert.Equal(read, settings.ScalePercent);
        // Reading does not correct what is stored: 5000 gives a ScalePercent of 200 while
        // StoredScale remains 5000.
        Assert.Equal(stored, settings.StoredScale);
    }
}
