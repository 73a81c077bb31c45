namespace Holdfast.Game.Ui;

/// <summary>A window answered by choosing one of its buttons: number keys press them, a gamepad moves a focus of its own over them.</summary>
public interface IChoiceWindow : INumberedChoices
{
    /// <summary>Moves the focus by <paramref name="step"/> shown buttons, wrapping around.</summary>
    void MoveFocus(int step);

    /// <summary>Presses the focused button.</summary>
    bool PressFocused();
}
