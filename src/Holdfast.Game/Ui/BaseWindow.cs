using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>
/// The base of every dialog. A window is open exactly while its object is active; its name is its object's
/// name. Derived windows fill their content in <see cref="Init"/>, which runs on every opening.
/// </summary>
public class BaseWindow : Component
{
    internal Button? _closeButton;

    private bool _closeArmed;

    /// <summary>The window's own close button, if it has one.</summary>
    public Button? CloseButton => _closeButton;

    public bool IsOpen => GameObject.ActiveSelf;

    public virtual void Init()
    {
    }

    /// <summary>Fills the window, arms its close button and shows it.</summary>
    public virtual void Open()
    {
        Init();
        // a list is shown from its start at every opening
        foreach (var list in GameObject.GetComponentsInChildren<Grid>(includeInactive: true))
        {
            list.FirstRow = 0;
        }

        if (_closeButton != null && !_closeArmed)
        {
            // the listener calls the most-derived CloseWindow
            _closeButton.AddListener(CloseWindow);
            _closeArmed = true;
        }

        GameObject.SetActive(true);
    }

    /// <summary>Disarms the close button and hides the window; the overlay is not touched.</summary>
    public virtual void Close()
    {
        if (_closeButton != null && _closeArmed)
        {
            _closeButton.RemoveListener(CloseWindow);
            _closeArmed = false;
        }

        GameObject.SetActive(false);
    }

    /// <summary>Asks the registry to close this window, hiding the overlay with it.</summary>
    public virtual void CloseWindow() =>
        DependencyContainer.Instance.Resolve<WindowsManager>()!.CloseWindow(Name, true);
}
