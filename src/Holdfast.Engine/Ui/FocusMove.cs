namespace Holdfast.Engine.Ui;

/// <summary>A move of the keyboard's or the gamepad's focus: to the next or the previous control, or to the nearest one in a direction.</summary>
public enum FocusMove
{
    None = 0,
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
}
