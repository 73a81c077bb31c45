using System.Numerics;
using Holdfast.Engine.Input;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Input;

/// <summary>
/// Turns the devices into the game's input: a press that no interface element takes starts a joystick
/// drag; a press on a button or switch clicks it when released over it; otherwise the keys, then the
/// gamepad's left stick steer. The joystick ignores all of it while disabled.
/// </summary>
public sealed class InputMapper
{
    /// <summary>How far (interface units) a drag must go for a full push.</summary>
    public const float JoystickRadius = 90f;

    /// <summary>Stick travel below this counts as rest; above it the range is stretched back to 0..1.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly Joystick _joystick;
    private readonly ViewZoom? _zoom;
    private readonly UiRoot _ui;
    private Vector2? _dragOrigin;
    private UiElement? _pressTarget;

    public InputMapper(Joystick joystick, UiRoot ui, ViewZoom? zoom = null)
    {
        _joystick = joystick;
        _ui = ui;
        _zoom = zoom;
    }

    public bool Dragging => _dragOrigin != null;

    /// <summary>Steers the stick from the keys or a drag; with <paramref name="releaseStick"/> clear, no input leaves the stick as it is (the autoplayer holds it).</summary>
    public void Apply(InputFrame input, bool releaseStick = true)
    {
        TrackPointer(input);
        if (input.Zoom != 0f && !ScrollList(input))
        {
            _zoom?.Add(input.Zoom);
        }

        var steer = Steering(input);
        if (steer is { } direction)
        {
            _joystick.SetInput(direction);
        }
        else if (releaseStick)
        {
            _joystick.Release();
        }
    }

    /// <summary>The key direction with diagonals shortened to length 1.</summary>
    public static Vector2 FromKeys(Vector2 keys) => keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;

    /// <summary>The stick's direction with the dead zone taken out; zero inside it.</summary>
    public static Vector2 FromStick(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        var stretched = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * stretched;
    }

    /// <summary>The joystick input of a drag from <paramref name="origin"/> to <paramref name="point"/> (y turned up).</summary>
    public static Vector2 FromDrag(Vector2 origin, Vector2 point)
    {
        var offset = (point - origin) / JoystickRadius;
        offset.Y = -offset.Y;
        return offset.LengthSquared() > 1f ? Vector2.Normalize(offset) : offset;
    }

    private void TrackPointer(InputFrame input)
    {
        var hit = _ui.HitTest(input.Pointer);
        var clickable = Clickable(hit);
        if (input.PointerPressed)
        {
            // the pointer leads again: the keyboard's focus ring goes until a key moves it
            _ui.Focused = null;
            if (hit == null)
            {
                _dragOrigin = input.Pointer;
            }
            else
            {
                _pressTarget = clickable;
            }
        }

        if (input.PointerReleased || !input.PointerDown)
        {
            if (_pressTarget != null && input.PointerReleased && clickable == _pressTarget)
            {
                _ui.Click(input.Pointer);
            }

            _pressTarget = null;
            if (_dragOrigin != null)
            {
                _dragOrigin = null;
                _joystick.SetDrag(null, input.Pointer);
            }
        }

        if (_dragOrigin is { } origin)
        {
            _joystick.SetDrag(origin, input.Pointer);
        }

        // a drag shows no hover; a press shows as pressed only while the pointer stays on it
        _ui.SetHovered(_dragOrigin == null ? clickable ?? hit : null);
        _ui.Pressed = _pressTarget != null && clickable == _pressTarget ? _pressTarget : null;
    }

    private Vector2? Steering(InputFrame input)
    {
        if (_dragOrigin is { } origin)
        {
            return FromDrag(origin, input.Pointer);
        }

        if (input.Keys != Vector2.Zero)
        {
            return FromKeys(input.Keys);
        }

        var stick = FromStick(input.Stick);
        return stick != Vector2.Zero ? stick : null;
    }

    /// <summary>The wheel over a list longer than it shows scrolls it, a row a notch (up shows earlier rows).</summary>
    private bool ScrollList(InputFrame input)
    {
        for (var current = _ui.HitTest(input.Pointer); current != null; current = current.ParentElement)
        {
            if (current is Grid { CanScroll: true } grid)
            {
                grid.Scroll(input.Zoom > 0f ? -1 : 1);
                return true;
            }
        }

        return false;
    }

    /// <summary>The button or switch a press on this element belongs to (the element itself or a parent).</summary>
    private static UiElement? Clickable(UiElement? element)
    {
        for (var current = element; current != null; current = current.ParentElement)
        {
            if (current is Button or Toggle)
            {
                return current;
            }

            if (current.BlocksClicks && current != element)
            {
                return null;
            }
        }

        return null;
    }
}
