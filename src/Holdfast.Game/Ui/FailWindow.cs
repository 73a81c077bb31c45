namespace Holdfast.Game.Ui;

/// <summary>A plain window for a failure message; like <see cref="EmptyWindow"/> it adds no behaviour.</summary>
public class FailWindow : BaseWindow
{
}
