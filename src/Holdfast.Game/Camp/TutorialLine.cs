using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>
/// The tutorial's line on screen, low in the middle, clear of the interface around it: in the camp near the bottom
/// edge, in a raid above the wave button; for a step done in a window, at the top over the window. It waits while a
/// splash or loading screen covers the game, and while a window is open, unless the step is to be done in it.
/// </summary>
public sealed class TutorialLine : Component
{
    public static readonly Vector2 CampPlace = new(0f, -40f);
    public static readonly Vector2 RaidPlace = new(0f, -150f);
    public static readonly Vector2 WindowPlace = new(0f, 130f);

    // set by the camp builder
    internal UiElement? _panel;
    internal Label? _text;

    private bool _wanted;
    private bool _inWindow;

    public string? Shown => _panel != null && _panel.GameObject.ActiveSelf && _text != null ? _text.Text : null;

    public override void LateUpdate() => _panel?.GameObject.SetActive(Visible());

    /// <summary>
    /// Shows the line, or hides the panel for an empty one; <paramref name="inWindow"/> for a step done in a window,
    /// which it then stands over, at the top.
    /// </summary>
    public void Show(string line, bool inRaid, bool inWindow = false)
    {
        if (_panel == null || _text == null)
        {
            return;
        }

        _text.Text = line;
        _panel.AnchorMin = _panel.AnchorMax = inWindow ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f);
        _panel.Pivot = inWindow ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f);
        _panel.AnchoredPosition = inWindow ? WindowPlace : inRaid ? RaidPlace : CampPlace;
        _wanted = line.Length > 0;
        _inWindow = inWindow;
        _panel.GameObject.SetActive(Visible());
    }

    private bool Visible()
    {
        var container = DependencyContainer.Instance;
        var onGameScreen = container.TryResolve<ScreenManager>() is not { } screens || screens.CurrentScreen is null or GameScreen;
        var windowOpen = container.TryResolve<WindowsManager>()?.TopOpenWindowName != null;
        return _wanted && onGameScreen && (!windowOpen || _inWindow);
    }
}
