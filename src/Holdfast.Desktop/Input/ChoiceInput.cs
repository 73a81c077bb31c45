using Holdfast.Game.Ui;

namespace Holdfast.Desktop.Input;

/// <summary>
/// The keys that answer a choice window in one frame: a number key (1 for the first button), the gamepad's
/// focus moves (the d-pad's left and right) and its A.
/// </summary>
public readonly record struct ChoiceInput(int? Number, int FocusStep, bool Confirm)
{
    public bool Any => Number != null || FocusStep != 0 || Confirm;

    public void ApplyTo(IChoiceWindow window)
    {
        if (Number is { } number)
        {
            window.PressChoice(number - 1);
            return;
        }

        if (FocusStep != 0)
        {
            window.MoveFocus(FocusStep);
        }

        if (Confirm)
        {
            window.PressFocused();
        }
    }
}
