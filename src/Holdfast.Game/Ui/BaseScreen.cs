using Holdfast.Engine;

namespace Holdfast.Game.Ui;

/// <summary>
/// A screen on its own object: shown while the object is active. Screens start hidden, so their start-up
/// step runs the first time they are shown, after the registry has been filled.
/// </summary>
public abstract class BaseScreen : Component, IScreen
{
    // resolved in the start-up step of the screens that switch or may switch
    protected ScreenManager? _screenManager;

    public bool IsShown => GameObject.ActiveSelf;

    public virtual void Show() => GameObject.SetActive(true);

    /// <summary>Hides the screen; a switch it was waiting for ends with it.</summary>
    public virtual void Hide() => GameObject.SetActive(false);
}
