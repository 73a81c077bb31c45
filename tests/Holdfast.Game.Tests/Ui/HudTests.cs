/*
 * Plays the HUD, its buttons, the windows and the screens in a GameFixture without a display. Each
 * test starts a new game and calls ReachGameScreen before it touches the HUD, since that runs the
 * start-up and splash chain. Clicks go through GameFixture.Click, which fails the test when a
 * button cannot be clicked. The layout test passes each state it opens to AssertInside, which
 * measures the visible elements.
 */
using System.Numerics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Ui;

public class HudTests
{
    [Fact]
    public void The_hud_shows_the_balance_the_level_and_an_empty_experience_bar_for_a_new_game()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();

        Assert.Equal("100", game.World.Hud._currencyValue.Text);
        Assert.Equal("LEVEL 1", game.World.Experience._currencyLevelValue.Text);
        Assert.Equal(0f, game.World.Experience._expBar.Width);
        Assert.True(game.World.Hud._leftPanel.Visible);
    }

    [Fact]
    public void The_reward_button_opens_the_daily_reward_window_over_the_overlay_closing_the_others()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        // Opened first so that the reward button has another window to close.
        game.World.Windows.OpenWindow("NoMoneyWindow", false, false);

        game.Click(game.World.Hud._rewardButton);

        Assert.True(game.Window("DailyRewardWindow").IsOpen);
        Assert.False(game.Window("NoMoneyWindow").IsOpen);
        Assert.True(game.World.Windows.IsOverlayShown);
    }

    [Fact]
    public void The_settings_and_gift_buttons_give_way_to_the_raid_and_come_back_with_the_camp()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.StartRaidPastTheBoost(1);
        Assert.False(game.World.Hud._settingButton.GameObject.ActiveInHierarchy);
        Assert.False(game.World.Hud._rewardButton.GameObject.ActiveInHierarchy);

        game.Click(game.Scene.FindObjectOfType<Holdfast.Game.World.RaidInterface>()!.EndRaidButton);
        // The return to the camp takes game time, so the clock must advance before the camp and
        // its buttons are checked.
        game.Step(2f);
        Assert.True(game.World.CampLocation.ActiveSelf);
        Assert.True(game.World.Hud._settingButton.GameObject.ActiveInHierarchy);
        Assert.True(game.World.Hud._rewardButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_left_panel_can_be_hidden_and_shown()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();

        game.World.Hud.ShowLeftPanel(false);
        // The button is never hidden directly: its visibility shows that hiding the panel reaches
        // the controls in it.
        Assert.False(game.World.Hud._settingButton.Visible);
        game.World.Hud.ShowLeftPanel(true);
        Assert.True(game.World.Hud._settingButton.Visible);
    }

    [Theory]
    [InlineData(1280f)]
    [InlineData(960f)] // 4:3
    [InlineData(1680f)] // 21:9
    public void Hud_and_every_window_stay_inside_the_canvas_whatever_its_width(float width)
    {
        using var game = new GameFixture();
        // Set before the splash chain runs, so the game screen is first shown at this width. The
        // height stays 720, which makes 1280 a 16:9 canvas.
        game.Scene.Ui.CanvasSize = new Vector2(width, 720f);
        game.ReachGameScreen();
        AssertInside(game, width);

        foreach (var name in game.World.Windows.Windows.Keys)
        {
            game.World.Windows.OpenWindow(name, true, true);
            AssertInside(game, width);
        }

        // Windows are closed first, so the screens are measured without the last window over them.
        game.World.Windows.CloseAllWindows();
        foreach (var screen in new[] { "MenuScreen", "SettingsScreen", "ShopScreen", "LoadingLevelScreen" })
        {
            var target = game.Scene.Ui.Canvas.FindChild("Screens")!.FindChild(screen)!.GetComponent<IScreen>();
            game.World.Screens.ShowScreen(target);
            AssertInside(game, width);
        }
    }

    private static void AssertInside(GameFixture game, float width)
    {
        foreach (var element in game.Scene.Ui.VisibleElements())
        {
            // A visible element must have a rectangle; one without it throws here and fails the
            // test.
            var rect = element.GetRect()!.Value;
            var where = $"'{element.Name}' at {rect} on a {width}x720 canvas";
            // The 0.01 margin absorbs float rounding: on a 1280 canvas a right edge at 1280.005
            // passes and one at 1280.02 fails.
            Assert.True(rect.X >= -0.01f && rect.Y >= -0.01f, where);
            Assert.True(rect.X + rect.Width <= width + 0.01f && rect.Y + rect.Height <= 720.01f, where);
            if (element is Button button)
            {
                // something one can hit with a mouse
                Assert.True(rect.Width >= 40f && rect.Height >= 40f, where);
            }
        }
    }
}
