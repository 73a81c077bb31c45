namespace Holdfast.Game.Ui;

/// <summary>A window answered by choosing one of its buttons: number keys press them, a gamepad moves a focus over them.</summary>
public interface IChoiceWindow
{
    /// <summary>Presses button <paramref name="index"/> (from 0) as a click would; false when it is not shown.</summary>
    bool PressChoice(int index);

    /// <summary>Moves the focus by <paramref name="step"/> shown buttons, wrapping around.</summary>
    void MoveFocus(int step);

    /// <summary>Presses the focused button.</summary>
    bool PressFocused();
}
