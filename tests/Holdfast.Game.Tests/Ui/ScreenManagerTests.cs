/*
 * Checks which screen is shown and when: the splash, the loading screen after 3 s, the game screen
 * after 6 s, and the level loading screen that gives way to the game screen after 1.5 s. The tests
 * stop just before and just after each switch, so a delay that is slightly off fails. StepTo takes
 * a point in game time, Step a length of time. The two tests of the slots change
 * _screensListSource before the first frame, because that is when the slots are filled from it.
 */
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Ui;

public class ScreenManagerTests
{
    [Fact]
    public void Start_up_shows_the_splash_then_the_loading_screen_after_3_s_and_the_game_screen_after_6_s()
    {
        using var game = new GameFixture();
        var screens = game.World.Screens;
        // Building the game shows nothing; the splash comes with the first frame.
        Assert.Null(screens.CurrentScreen);

        game.Frame();
        Assert.IsType<CompanyScreen>(screens.CurrentScreen);
        AssertOnlyShown(game, "CompanyScreen");

        game.StepTo(2.98);
        Assert.IsType<CompanyScreen>(screens.CurrentScreen);
        game.StepTo(3.01);
        Assert.IsType<LoadingGameScreen>(screens.CurrentScreen);
        AssertOnlyShown(game, "LoadingGameScreen");

        // the loading bar fills over its three seconds
        game.StepTo(4.5);
        var loading = screens.GetScreen<LoadingGameScreen>()!;
        // At 4.5 s half of the span from 3 to 6 s is gone, so the bar should be near half of 490,
        // which is 245; anything from 220.5 to 269.5 passes.
        Assert.InRange(loading._progressBar!.Width, 0.45f * 490f, 0.55f * 490f);

        game.StepTo(5.98);
        Assert.IsType<LoadingGameScreen>(screens.CurrentScreen);
        game.StepTo(6.01);
        Assert.IsType<GameScreen>(screens.CurrentScreen);
        AssertOnlyShown(game, "GameScreen");
        Assert.True(game.World.Hud._currencyValue.Visible);

        // the splash chain runs once per run
        game.Step(10f);
        Assert.IsType<GameScreen>(screens.CurrentScreen);
        Assert.Empty(game.LogSink.Errors);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(4f)]
    public void The_screens_count_real_seconds_whatever_the_time_scale(float scale)
    {
        using var game = new GameFixture();
        // Set before the first frame, so that the splash too runs under this scale: stopped,
        // slowed or sped up.
        game.Scene.Clock.TimeScale = scale;
        var screens = game.World.Screens;

        // The steps add up to 2.95, 4.5 and 6.05 s of real time, around the switches at 3 and 6 s
        // with the half-filled bar between them.
        game.Step(2.95f);
        Assert.IsType<CompanyScreen>(screens.CurrentScreen);
        game.Step(1.55f);
        Assert.IsType<LoadingGameScreen>(screens.CurrentScreen);
        Assert.InRange(screens.GetScreen<LoadingGameScreen>()!._progressBar!.Width, 0.45f * 490f, 0.55f * 490f);
        game.Step(1.55f);
        Assert.IsType<GameScreen>(screens.CurrentScreen);

        screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
        // Then 1.45 s and 1.55 s, either side of the level loading screen's 1.5 s.
        game.Step(1.45f);
        Assert.IsType<LoadingLevelScreen>(screens.CurrentScreen);
        game.Step(0.1f);
        Assert.IsType<GameScreen>(screens.CurrentScreen);
    }

    [Fact]
    public void The_level_loading_screen_brings_the_game_screen_back_after_one_and_a_half_seconds()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var screens = game.World.Screens;
        var start = game.Time;

        screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
        AssertOnlyShown(game, "LoadingLevelScreen");
        game.StepTo(start + 1.48);
        Assert.IsType<LoadingLevelScreen>(screens.CurrentScreen);

        game.StepTo(start + 1.51);
        Assert.IsType<GameScreen>(screens.CurrentScreen);
        AssertOnlyShown(game, "GameScreen");
    }

    [Fact]
    public void A_switch_does_not_happen_when_its_screen_was_hidden_first()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var screens = game.World.Screens;
        var start = game.Time;

        screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
        game.StepTo(start + 0.5);
        // Hides the loading screen one second before its switch is due. At 3 s that moment is long
        // past, so a switch still pending would have replaced the menu.
        screens.ShowScreen(screens.GetScreen<MenuScreen>());
        game.StepTo(start + 3);

        Assert.IsType<MenuScreen>(screens.CurrentScreen);
        AssertOnlyShown(game, "MenuScreen");
    }

    [Fact]
    public void Showing_the_level_loading_screen_again_restarts_its_wait()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var screens = game.World.Screens;
        var loading = screens.GetScreen<LoadingLevelScreen>();
        var start = game.Time;

        screens.ShowScreen(loading);
        game.StepTo(start + 1.0);
        // Shown again at 1.0 s, the wait ends at 2.5 s and no longer at 1.5 s; the checks at 2.48
        // and 2.51 s lie on both sides of that.
        screens.ShowScreen(loading);

        game.StepTo(start + 2.48);
        Assert.Same(loading, screens.CurrentScreen);
        game.StepTo(start + 2.51);
        Assert.IsType<GameScreen>(screens.CurrentScreen);
    }

    [Fact]
    public void An_empty_entry_leaves_its_slot_empty_and_the_other_screens_keep_their_places()
    {
        using var game = new GameFixture();
        var screens = game.World.Screens;
        var notAScreen = game.Scene.CreateObject("Decoration");
        screens._screensListSource.Insert(2, null);
        // An object without a screen component counts as empty, just like null. The null is
        // already in at 2, so this index is the final one and both gaps stay where the checks
        // look.
        screens._screensListSource.Insert(4, notAScreen);
        // Copied after the inserts, so each index here is the slot where that screen must end up.
        var expected = screens._screensListSource.ToArray();

        game.Frame();

        Assert.Null(screens._screensList[2]);
        Assert.Null(screens._screensList[4]);
        for (var i = 0; i < expected.Length; i++)
        {
            if (i is not (2 or 4))
            {
                Assert.Same(expected[i]!.GetComponent<IScreen>(), screens._screensList[i]);
            }
        }

        // the chain still finds its screens by type
        game.Step(6.1f);
        Assert.IsType<GameScreen>(screens.CurrentScreen);
    }

    [Fact]
    public void Screens_beyond_the_ten_slots_are_left_out_with_a_warning()
    {
        using var game = new GameFixture();
        var screens = game.World.Screens;
        // Empty entries use up slots as well. Filling the list to ten puts the extra screen at
        // index 10, the first place beyond the slots.
        while (screens._screensListSource.Count < 10)
        {
            screens._screensListSource.Add(null);
        }

        var eleventh = game.Scene.CreateObject("ExtraScreen").AddComponent<ShopScreen>();
        screens._screensListSource.Add(eleventh.GameObject);

        game.Frame();

        Assert.DoesNotContain(eleventh, screens._screensList);
        Assert.Contains(game.LogSink.Warnings, w => w.Contains("only the first 10", StringComparison.Ordinal));
        Assert.Empty(game.LogSink.Errors);
    }

    /// <summary>
    /// Looks at the objects and not at CurrentScreen, so it also catches an old screen left active.
    /// The list of active children must be exactly this one name: none fails, and so do two.
    /// </summary>
    private static void AssertOnlyShown(GameFixture game, string name)
    {
        var layer = game.Scene.Ui.Canvas.FindChild("Screens")!;
        var shown = layer.Children.Where(c => c.ActiveSelf).Select(c => c.Name);
        Assert.Equal(new[] { name }, shown);
    }
}
