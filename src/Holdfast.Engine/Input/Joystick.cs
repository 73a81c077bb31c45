using System.Numerics;

namespace Holdfast.Engine.Input;

/// <summary>
/// The on-screen joystick: a horizontal and a vertical input from -1 to 1, fed by the host from the keyboard,
/// a mouse drag or a gamepad. While disabled it reads 0 and the host's input is ignored.
/// </summary>
public sealed class Joystick
{
    private Vector2 _input;

    public bool Enabled { get; private set; } = true;

    public float Horizontal => Enabled ? _input.X : 0f;

    public float Vertical => Enabled ? _input.Y : 0f;

    public Vector2 Direction => Enabled ? _input : Vector2.Zero;

    /// <summary>Where a drag started and where the pointer is now, in interface units, while dragging.</summary>
    public Vector2? DragOrigin { get; private set; }

    public Vector2 DragPoint { get; private set; }

    public void Enable() => Enabled = true;

    public void Disable()
    {
        Enabled = false;
        _input = Vector2.Zero;
        DragOrigin = null;
    }

    /// <summary>Sets the input; a vector longer than 1 is shortened to 1.</summary>
    public void SetInput(Vector2 input)
    {
        if (!Enabled)
        {
            return;
        }

        _input = input.LengthSquared() > 1f ? Vector2.Normalize(input) : input;
    }

    public void Release() => _input = Vector2.Zero;

    public void SetDrag(Vector2? origin, Vector2 point)
    {
        DragOrigin = Enabled ? origin : null;
        DragPoint = point;
    }
}
