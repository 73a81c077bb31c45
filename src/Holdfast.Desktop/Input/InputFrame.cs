using System.Numerics;

namespace Holdfast.Desktop.Input;

/// <summary>
/// What the player's devices say in one frame. <see cref="Keys"/> and <see cref="Stick"/> have y up;
/// the pointer is in interface units (y down from the top-left); <see cref="Zoom"/> is the wheel's and the
/// shoulders' steps, positive to see closer.
/// </summary>
public readonly record struct InputFrame(
    Vector2 Keys,
    Vector2 Pointer,
    bool PointerDown,
    bool PointerPressed,
    bool PointerReleased,
    Vector2 Stick,
    float Zoom = 0f);
