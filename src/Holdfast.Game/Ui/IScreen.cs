namespace Holdfast.Game.Ui;

/// <summary>A full-screen layer of the interface; exactly one is shown at a time.</summary>
public interface IScreen
{
    void Show();

    void Hide();
}
