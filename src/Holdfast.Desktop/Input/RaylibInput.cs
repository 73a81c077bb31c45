using System.Numerics;
using Raylib_cs;

namespace Holdfast.Desktop.Input;

/// <summary>Reads keyboard, mouse and the first gamepad from raylib into an <see cref="InputFrame"/>.</summary>
public static class RaylibInput
{
    public static InputFrame Read(float scale)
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

        return new InputFrame(
            keys,
            Raylib.GetMousePosition() / scale,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            stick,
            zoom);
    }

    /// <summary>The number keys 1 to 9 (main row or keypad), the d-pad's left and right and the gamepad's A.</summary>
    public static ChoiceInput ReadChoice()
    {
        int? number = null;
        for (var n = 1; n <= 9 && number == null; n++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Zero + n) || Raylib.IsKeyPressed(KeyboardKey.Kp0 + n))
            {
                number = n;
            }
        }

        var pad = Raylib.IsGamepadAvailable(0);
        var step = !pad ? 0
            : Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight) ? 1
            : Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft) ? -1
            : 0;
        var confirm = pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        return new ChoiceInput(number, step, confirm);
    }

    /// <summary>Esc on the keyboard or B on the gamepad: the "back" of the interface.</summary>
    public static bool BackPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.Escape)
        || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));

    /// <summary>E on the keyboard or A on the gamepad: act in the zone the character stands in, without the wait.</summary>
    public static bool ActPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.E)
        || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));

    /// <summary>F11, or Alt+Enter.</summary>
    public static bool FullscreenPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
