using System.Numerics;
using Holdfast.Engine.Ui;
using Holdfast.Game.World.Host;
using Raylib_cs;

namespace Holdfast.Desktop.Input;

/// <summary>Reads keyboard, mouse and the first gamepad from raylib into an <see cref="InputFrame"/>.</summary>
public static class RaylibInput
{
    // the keys pressed since the last frame, from raylib's queue of presses: a tap whose release came before the
    // frame's poll shows as no press in the key's state, but its press is in the queue
    private static readonly HashSet<KeyboardKey> _tapped = new();

    /// <summary>Takes the frame's key presses from raylib's queue; call once a frame, before reading the keys.</summary>
    public static void BeginFrame()
    {
        _tapped.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _tapped.Add((KeyboardKey)key);
        }
    }

    /// <summary>Whether the key was pressed since the last frame, however short the press.</summary>
    public static bool Tapped(KeyboardKey key) => _tapped.Contains(key) || Raylib.IsKeyPressed(key);

    /// <param name="taps">
    /// the left button's presses and releases the platform saw since the last frame, and where its pointer is, where it can tell
    /// </param>
    public static InputFrame Read(float scale, (int Presses, int Releases, Vector2 Pointer)? taps = null)
    {
        var keys = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));

        var stick = Vector2.Zero;
        var zoom = Raylib.GetMouseWheelMove();
        if (Raylib.IsGamepadAvailable(0))
        {
            // the pad reports y down
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            zoom += (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightTrigger1) ? 1f : 0f)
                - (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftTrigger1) ? 1f : 0f);
        }

        var pointer = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (QuickClick(down, pressed, released, taps))
        {
            // pressed and let go between two polls: raylib saw nothing, the platform saw both, and where the pointer is
            // (its move may have come in after raylib's poll too)
            pressed = true;
            released = true;
            pointer = taps!.Value.Pointer;
        }

        return new InputFrame(keys, pointer / scale, down || pressed && !released, pressed, released, stick, zoom);
    }

    // the stick moves the focus once a push: it must come back near the middle before it moves it again
    private const float StickPush = 0.6f;
    private const float StickRest = 0.3f;
    private static bool _stickPushed;

    /// <summary>
    /// The keys and gamepad buttons that act on the game and its windows this frame: Esc or B, P or Start, F or Y, E,
    /// Enter or Space, the gamepad's A, the number keys 1 to 9 (main row or keypad), and the focus moves of Tab,
    /// Shift+Tab, the arrows, the d-pad and the left stick.
    /// </summary>
    public static KeyPresses ReadKeys()
    {
        int? number = null;
        for (var n = 1; n <= 9 && number == null; n++)
        {
            if (Tapped(KeyboardKey.Zero + n) || Tapped(KeyboardKey.Kp0 + n))
            {
                number = n;
            }
        }

        var pad = Raylib.IsGamepadAvailable(0);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return new KeyPresses
        {
            Back = Tapped(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)),
            Pause = Tapped(KeyboardKey.P) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight)),
            Speed = Tapped(KeyboardKey.F) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceUp)),
            Act = Tapped(KeyboardKey.E),
            // Alt+Enter is fullscreen, not a press
            Confirm = !alt && (Tapped(KeyboardKey.Enter) || Tapped(KeyboardKey.KpEnter) || Tapped(KeyboardKey.Space)),
            Accept = pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown),
            Number = number,
            Focus = FocusFromKeys(pad),
        };
    }

    private static FocusMove FocusFromKeys(bool pad)
    {
        if (Tapped(KeyboardKey.Tab))
        {
            return Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? FocusMove.Previous : FocusMove.Next;
        }

        if (Pressed(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp)))
        {
            return FocusMove.Up;
        }

        if (Pressed(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)))
        {
            return FocusMove.Down;
        }

        if (Pressed(KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)))
        {
            return FocusMove.Left;
        }

        if (Pressed(KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)))
        {
            return FocusMove.Right;
        }

        return pad ? FocusFromStick(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))) : FocusMove.None;
    }

    /// <summary>A push of the stick (y down) past the middle, once until it rests again.</summary>
    public static FocusMove FocusFromStick(Vector2 stick)
    {
        var length = stick.Length();
        if (length < StickRest)
        {
            _stickPushed = false;
            return FocusMove.None;
        }

        if (_stickPushed || length < StickPush)
        {
            return FocusMove.None;
        }

        _stickPushed = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? stick.X > 0f ? FocusMove.Right : FocusMove.Left
            : stick.Y > 0f ? FocusMove.Down : FocusMove.Up;
    }

    // a key held down repeats its press, so that the focus runs along a row
    private static bool Pressed(KeyboardKey key) => Tapped(key) || Raylib.IsKeyPressedRepeat(key);

    /// <summary>Whether a frame in which raylib saw the button neither go down nor up, nor held, had a whole click all the same.</summary>
    public static bool QuickClick(bool down, bool pressed, bool released, (int Presses, int Releases, Vector2 Pointer)? taps) =>
        !down && !pressed && !released && taps is { Presses: > 0, Releases: > 0 };

    /// <summary>F11, or Alt+Enter.</summary>
    public static bool FullscreenPressed() =>
        Tapped(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            && (Tapped(KeyboardKey.Enter) || Tapped(KeyboardKey.KpEnter)));

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
