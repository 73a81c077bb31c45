using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World.Host;

/// <summary>
/// What the keys and the gamepad do to the game: back, pause, the raid's speed, acting in a zone, and in every window
/// the focus, its press and the number keys. Each press goes the way a click or a stand in a zone would.
/// </summary>
public sealed class InterfaceKeys
{
    private readonly GameWorld _world;

    public InterfaceKeys(GameWorld world)
    {
        _world = world;
    }

    /// <summary>Applies one frame's presses, each contained like any other step of the game.</summary>
    public void Apply(KeyPresses keys)
    {
        if (!keys.Any)
        {
            return;
        }

        var scene = _world.Scene;
        // which window is on top is read once: a press that closes it must not reach what is under it in the same frame
        var top = TopWindow;
        if (keys.Back)
        {
            scene.Guard(Back, null, "back key");
            return;
        }

        if (keys.Pause)
        {
            scene.Guard(_world.Pause.TogglePause, null, "pause key");
            return;
        }

        if (keys.Speed)
        {
            scene.Guard(() => Speed(), null, "speed key");
        }

        if (top == null)
        {
            if (keys.Act || keys.Accept)
            {
                // with no window open, E or the gamepad's A acts in the zone the character stands in
                scene.Guard(() => ActionZone.FireOccupied(scene), null, "act key");
            }

            return;
        }

        scene.Guard(() => InWindow(top, keys), null, "window keys");
    }

    /// <summary>The window the keys act on: the one on top.</summary>
    public BaseWindow? TopWindow =>
        _world.Windows.TopOpenWindowName is { } name && _world.Windows.Windows.TryGetValue(name, out var window) ? window : null;

    private void Back()
    {
        if (TopWindow != null)
        {
            // a window without a close button must be answered, so Esc leaves it
            _world.Windows.CloseTopWindow();
            return;
        }

        _world.Pause.Pause();
    }

    // through the raid panel's button, so it does what a click does and nothing when the button is not shown
    private bool Speed() => _world.Scene.FindObjectOfType<RaidInterface>(includeInactive: true)?.Speed?.Button?.Click() == true;

    private void InWindow(BaseWindow window, KeyPresses keys)
    {
        if (keys.Number is { } number && window is INumberedChoices numbered)
        {
            numbered.PressChoice(number - 1);
            return;
        }

        var ui = _world.Scene.Ui;
        if (window is IChoiceWindow choice)
        {
            // a choice window keeps a focus of its own, drawn round its cards
            var step = keys.Focus switch
            {
                FocusMove.Next or FocusMove.Right or FocusMove.Down => 1,
                FocusMove.Previous or FocusMove.Left or FocusMove.Up => -1,
                _ => 0,
            };
            if (step != 0)
            {
                choice.MoveFocus(step);
            }

            if (keys.Confirm || keys.Accept)
            {
                choice.PressFocused();
            }

            return;
        }

        if (keys.Focus != FocusMove.None)
        {
            FocusNavigator.Move(ui, window.GameObject, keys.Focus);
        }

        if (keys.Confirm || keys.Accept)
        {
            // nothing focused yet: the first press shows the focus, as a move does
            if (!FocusNavigator.Press(ui, window.GameObject))
            {
                FocusNavigator.Move(ui, window.GameObject, FocusMove.None);
            }
        }
    }
}
