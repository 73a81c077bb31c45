namespace Holdfast.Engine;

/// <summary>
/// Update orders for the places where the order of a frame step matters: input is read before anything moves,
/// the camera follows what has moved, and what stores the frame's progress runs after everything that makes it.
/// </summary>
public static class StepOrder
{
    public const int Input = -200;

    public const int Movement = -100;

    public const int Default = 0;

    public const int Camera = 100;

    public const int Store = 1000;
}
