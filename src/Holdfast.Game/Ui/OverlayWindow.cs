using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>A message window that opens over another one: closing it leaves the shared overlay as it is.</summary>
public class OverlayWindow : BaseWindow
{
    public override void CloseWindow() =>
        DependencyContainer.Instance.Resolve<WindowsManager>()!.CloseWindow(Name, false);
}
