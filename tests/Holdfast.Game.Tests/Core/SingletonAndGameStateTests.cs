/*
 * Exercises GameManager as a scene-wide single object and as the holder of the game state. Each
 * test builds its own GameFixture, and reading GameManager.Instance finds the living copy or
 * creates one. The state test then drives that manager through play, pause, menu and resume,
 * watching the scene clock's TimeScale and two static menu events.
 */
using Holdfast.Game.Core;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Core;

public class SingletonAndGameStateTests
{
    [Fact]
    public void Instance_creates_one_object_named_after_the_type_when_the_scene_has_none()
    {
        using var game = new GameFixture();
        var before = game.Scene.Roots.Count;

        var first = GameManager.Instance;
        var second = GameManager.Instance;

        Assert.Same(first, second);
        Assert.Equal("GameManager", first.GameObject.Name);
        Assert.Equal(before + 1, game.Scene.Roots.Count);
    }

    [Fact]
    public void The_first_copy_to_wake_is_the_instance_and_a_second_stays_alive_but_inert()
    {
        using var game = new GameFixture();
        var first = game.Scene.CreateObject("one").AddComponent<GameManager>();
        var second = game.Scene.CreateObject("two").AddComponent<GameManager>();
        game.Step(0.1f);

        Assert.Same(first, GameManager.Instance);
        Assert.True(first.IsInstance);
        Assert.False(second.IsInstance);
        Assert.False(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none()
    {
        using var game = new GameFixture();
        var first = GameManager.Instance;
        game.Scene.Destroy(first.GameObject);
        // A frame runs between Destroy and the next read, so the destruction has been carried out
        // when Instance looks for a living copy.
        game.Frame();

        Assert.NotSame(first, GameManager.Instance);
    }

    [Fact]
    public void Entering_states_sets_the_time_scale_and_raises_the_menu_events()
    {
        using var game = new GameFixture();
        var manager = GameManager.Instance;
        var events = new List<string>();
        void Hide() => events.Add("hide");
        void Show() => events.Add("show");
        GameManager.ActionHideMenuPanels += Hide;
        GameManager.ActionShowMenuPanels += Show;
        try
        {
            // Starting from 0.5 makes the reset to 1 visible; the 0.25 set later shows in the same
            // way which calls leave the scale alone.
            game.Scene.Clock.TimeScale = 0.5f;
            manager.PlayGame();
            Assert.Equal(GameState.Play, manager.CurrentGameState);
            Assert.Equal(1f, game.Scene.Clock.TimeScale);

            // already playing: nothing changes, the event still comes
            game.Scene.Clock.TimeScale = 0.25f;
            manager.PlayGame();
            Assert.Equal(0.25f, game.Scene.Clock.TimeScale);

            manager.PauseGame();
            Assert.Equal(GameState.Pause, manager.CurrentGameState);
            Assert.Equal(0.25f, game.Scene.Clock.TimeScale);

            manager.MenuGame();
            Assert.Equal(GameState.Menu, manager.CurrentGameState);
            Assert.Equal(1f, game.Scene.Clock.TimeScale);

            manager.ResumeGame();
            Assert.Equal(GameState.Play, manager.CurrentGameState);
            // Five calls give three events: both PlayGame calls raise hide and MenuGame raises
            // show, while PauseGame and ResumeGame raise neither.
            Assert.Equal(new[] { "hide", "hide", "show" }, events);
        }
        finally
        {
            // The events are static and outlive the fixture, so handlers left on them would also
            // run in later tests.
            GameManager.ActionHideMenuPanels -= Hide;
            GameManager.ActionShowMenuPanels -= Show;
        }
    }
}
