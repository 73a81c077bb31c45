/*
 * Drives the interface with key presses and checks where the focus lands and what gets pressed.
 * Each test starts its own game, brings it to the game screen and feeds KeyPresses through Press,
 * then reads the focus from the scene's interface or the outcome from the world. The window sweep
 * takes its names from Windows and its expected controls from Pressable, which walks the object
 * tree without asking the focus, so a control that the navigation misses shows up as a difference
 * between two lists.
 */
using Holdfast.Engine.Ui;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Ui;

public class KeyboardNavigationTests
{
    /// <summary>
    /// Makes a new InterfaceKeys for each press, so nothing kept in that object links one press to
    /// the next; the focus that carries over is the one in game.Scene.Ui.
    /// </summary>
    private static void Press(GameFixture game, KeyPresses keys) => new InterfaceKeys(game.World).Apply(keys);

    /// <summary>Every button and switch of the window a player can press now, found without the navigator.</summary>
    private static HashSet<UiElement> Pressable(BaseWindow window) =>
        window.GameObject.GetComponentsInChildren<UiElement>()
            .Where(e => e is Button { Interactable: true } or Toggle { Interactable: true })
            .Where(e => e.Visible && e.GetRect() is { Width: > 0f, Height: > 0f })
            .ToHashSet();

    public static TheoryData<string> Windows()
    {
        // This game lives only long enough to read the names. The cases carry strings and not
        // windows, because the windows belong to a game that is disposed on return; ordinal order
        // keeps the list the same under every culture.
        using var game = new GameFixture();
        var data = new TheoryData<string>();
        foreach (var name in game.World.Windows._windowsSource.Select(w => w.Name).Order(StringComparer.Ordinal))
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Tab_and_the_arrows_reach_every_button_of_every_window(string name)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        // Closing the others leaves this the one open window, so what the focus reaches can be
        // held against its controls alone.
        game.World.Windows.OpenWindow(name, withOverlay: true, closeAllWindows: true);
        var window = game.Window(name);
        var pressable = Pressable(window);
        if (window is IChoiceWindow)
        {
            // a choice window keeps its own focus (its own tests show it); Tab moves it
            return;
        }

        var reached = new HashSet<UiElement>();
        // Three rounds and two presses more: 4 controls get 14 presses, enough to go round even
        // though the first press may only show the focus.
        for (var i = 0; i < 3 * pressable.Count + 2; i++)
        {
            Press(game, new KeyPresses { Focus = FocusMove.Next });
            if (game.Scene.Ui.Focused is { } focused)
            {
                reached.Add(focused);
            }
        }

        // Sorted lists of names are compared, not sets, so two controls that share a name must
        // both be reached.
        Assert.Equal(pressable.Select(e => e.Name).Order(), reached.Select(e => e.Name).Order());
        // and the arrows reach every one of them too, from the first: each arrow from each control reached leads on
        var ui = game.Scene.Ui;
        Press(game, new KeyPresses { Focus = FocusMove.Next });
        // A breadth-first search: byArrows holds the controls seen so far, waiting those whose
        // four arrows are still to be tried.
        var byArrows = new HashSet<UiElement> { ui.Focused! };
        var waiting = new Queue<UiElement>(byArrows);
        while (waiting.TryDequeue(out var from))
        {
            foreach (var move in new[] { FocusMove.Up, FocusMove.Down, FocusMove.Left, FocusMove.Right })
            {
                // Each arrow must start from the same control, and the press before may have moved
                // the focus away.
                ui.Focused = from;
                Press(game, new KeyPresses { Focus = move });
                // Add is false for a control already seen, so each one is queued once and the
                // search ends even where arrows lead in circles.
                if (ui.Focused is { } to && byArrows.Add(to))
                {
                    waiting.Enqueue(to);
                }
            }
        }

        Assert.Equal(pressable.Select(e => e.Name).Order(), byArrows.Select(e => e.Name).Order());
    }

    [Fact]
    public void In_the_pause_menu_the_arrows_go_down_its_buttons_and_Enter_and_A_press_the_focused_one()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        Press(game, new KeyPresses { Pause = true });
        var menu = game.World.Pause.PauseWindow;

        // the first move shows the focus on the first button; the next ones move it
        Press(game, new KeyPresses { Focus = FocusMove.Down });
        Assert.Same(menu.ResumeButton, game.Scene.Ui.Focused);
        Press(game, new KeyPresses { Focus = FocusMove.Down });
        Assert.Same(menu.SettingsButton, game.Scene.Ui.Focused);
        Press(game, new KeyPresses { Focus = FocusMove.Down });
        // Leave raid is not shown in the camp: down goes on to Quit
        Assert.Same(menu.QuitButton, game.Scene.Ui.Focused);
        // Up from Quit passes over the hidden button again and lands on Settings, which is what
        // Accept then presses.
        Press(game, new KeyPresses { Focus = FocusMove.Up });
        Press(game, new KeyPresses { Accept = true });

        Assert.Equal(WindowNames.Settings, game.World.Windows.TopOpenWindowName);
        Press(game, new KeyPresses { Focus = FocusMove.Next });
        Press(game, new KeyPresses { Confirm = true });
        Assert.True(game.World.Pause.IsPaused);
    }

    [Fact]
    public void Number_keys_pick_the_entries_of_the_build_window_as_their_buttons_would()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.StartRaidPastTheBoost(1);
        var place = game.World.LevelGenerator.GameObject.GetComponentsInChildren<Holdfast.Game.Camp.ActionZoneBuild>()
            .First(z => z.ZoneType == Holdfast.Game.Camp.ActionZoneBuild.Type.Tower);
        game.PutPlayerAt(place.Transform.Position);
        game.Step(2f);
        var build = (Holdfast.Game.Defenses.TowerBuildWindow)game.Window(WindowNames.TowerBuild);
        Assert.True(build.IsOpen);
        // Read just before the key press, so the difference below is the price of this one tower.
        var tokens = game.World.RaidManager.GetTokenCount();
        // ElementAt counts from 0 and the keys from 1: index 1 is the entry that shows "(2)" and
        // answers to Number = 2.
        var second = build.Items.ElementAt(1);
        Assert.Equal("Build " + second.DefenseName + " (2)", second.BuildButton!.Tooltip);

        Press(game, new KeyPresses { Number = 2 });

        Assert.Equal(tokens - second.Data!.BaseCost, game.World.RaidManager.GetTokenCount());
        Assert.Contains(game.Resolve<Holdfast.Game.Defenses.DefenseManager>().Towers, t => !t.IsGone && t.GetDefenseData().Name == second.DefenseName);
    }

    [Fact]
    public void A_click_hands_the_lead_back_to_the_pointer_so_the_focus_ring_goes()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        Press(game, new KeyPresses { Pause = true });
        Press(game, new KeyPresses { Focus = FocusMove.Next });
        // Without a focus to begin with, clearing it below would prove nothing.
        Assert.NotNull(game.Scene.Ui.Focused);

        // what the host's pointer does on a press
        game.Scene.Ui.Focused = null;
        Press(game, new KeyPresses { Confirm = true });

        // Enter with nothing focused shows the focus first; it presses nothing
        Assert.True(game.World.Pause.IsPaused);
        Assert.Same(game.World.Pause.PauseWindow.ResumeButton, game.Scene.Ui.Focused);
    }
}
