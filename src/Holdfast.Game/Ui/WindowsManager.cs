using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.Ui;

/// <summary>
/// Opens and closes the game's dialogs by name and owns the one shared overlay behind them. Closing waits
/// 0.2 s of real time, so it also runs while the game is paused (the window stays visible meanwhile), and is
/// never cancelled, not even by a new opening. The overlay stays while a window opened with it is still open.
/// </summary>
public sealed class WindowsManager : Component
{
    public const float CloseDelay = 0.2f;

    // scene references, set by the interface builder
    internal UiElement? _overlay;
    internal List<BaseWindow> _windowsSource = new();

    // name to window, compared exactly; filled once at start-up and never shrinks
    internal readonly Dictionary<string, BaseWindow> windows = new(StringComparer.Ordinal);

    // windows in the order they were last opened, for the host's "back" key
    private readonly List<BaseWindow> _openOrder = new();
    private readonly Dictionary<string, double> _closingUntil = new(StringComparer.Ordinal);

    // the windows opened with the overlay and not closed since; a closing hides the overlay only when none is left
    private readonly List<BaseWindow> _overlayOwners = new();

    public IReadOnlyDictionary<string, BaseWindow> Windows => windows;

    public bool IsOverlayShown => _overlay != null && _overlay.GameObject.ActiveSelf;

    /// <summary>
    /// The name of the window the player sees on top: the one opened last that is still shown and has no
    /// close waiting; null when there is none.
    /// </summary>
    public string? TopOpenWindowName => TopOpenWindow()?.Name;

    /// <summary>The top window when it is answered by a choice (the host's number keys and gamepad go to it).</summary>
    public IChoiceWindow? TopChoiceWindow => TopOpenWindow() as IChoiceWindow;

    public void Init() => RegisterAllWindowsInScene();

    public void RegisterAllWindowsInScene()
    {
        foreach (var window in _windowsSource)
        {
            if (window != null)
            {
                // a later window of the same name takes the place of the earlier one
                windows[window.Name] = window;
            }
        }
    }

    public void OpenWindow(string name, bool withOverlay, bool closeAllWindows)
    {
        if (closeAllWindows)
        {
            CloseAllWindows();
        }

        if (!windows.TryGetValue(name, out var window))
        {
            Log.Warning("Window with name " + name + " not found.");
            return;
        }

        window.Open();
        _openOrder.Remove(window);
        _openOrder.Add(window);
        if (withOverlay)
        {
            if (!_overlayOwners.Contains(window))
            {
                _overlayOwners.Add(window);
            }

            SetOverlay(true);
        }
    }

    public void CloseWindow(string name, bool withOverlay)
    {
        if (!windows.ContainsKey(name))
        {
            Log.Warning("Window with name " + name + " not found.");
            return;
        }

        StartRoutine(CloseWindowCoroutine(name, withOverlay));
    }

    public void CloseAllWindows()
    {
        _overlayOwners.Clear();
        SetOverlay(false);
        foreach (var window in windows.Values)
        {
            if (window.IsOpen)
            {
                window.Close();
            }
        }
    }

    public IEnumerator CloseWindowCoroutine(string name, bool withOverlay)
    {
        _closingUntil[name] = Time.UnscaledTime + CloseDelay;
        yield return Wait.RealSeconds(CloseDelay);

        // closed whether or not it is still open, so an opening during the wait does not save it
        var window = windows[name];
        window.Close();
        if (withOverlay)
        {
            _overlayOwners.Remove(window);
            _overlayOwners.RemoveAll(w => !w.IsOpen);
            // a window opened with the overlay during the wait keeps it, or clicks would reach the HUD beneath
            if (_overlayOwners.Count == 0)
            {
                SetOverlay(false);
            }
        }
    }

    /// <summary>
    /// The "back" key of the desktop host: presses the close button of the top window (as a click, with its
    /// sound and its own overlay rule). A window without a close button must be answered, so nothing happens.
    /// </summary>
    /// <returns>Whether a close was asked for.</returns>
    public bool CloseTopWindow()
    {
        var top = TopOpenWindow();
        return top?.CloseButton != null && top.CloseButton.Click();
    }

    private BaseWindow? TopOpenWindow()
    {
        for (var i = _openOrder.Count - 1; i >= 0; i--)
        {
            var window = _openOrder[i];
            if (window.IsOpen && !(_closingUntil.TryGetValue(window.Name, out var until) && Time.UnscaledTime < until))
            {
                return window;
            }
        }

        return null;
    }

    private void SetOverlay(bool shown) => _overlay?.GameObject.SetActive(shown);
}
