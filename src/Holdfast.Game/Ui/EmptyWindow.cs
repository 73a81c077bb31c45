namespace Holdfast.Game.Ui;

/// <summary>A plain window with nothing of its own: its content is laid out in the scene.</summary>
public class EmptyWindow : BaseWindow
{
}
