namespace Holdfast.Game.Ui;

/// <summary>A window whose entries the number keys pick: 1 presses the first.</summary>
public interface INumberedChoices
{
    /// <summary>Presses button <paramref name="index"/> (from 0) as a click would; false when it is not shown.</summary>
    bool PressChoice(int index);
}
