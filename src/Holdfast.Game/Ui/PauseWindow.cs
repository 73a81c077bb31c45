using Holdfast.Engine.Ui;

namespace Holdfast.Game.Ui;

/// <summary>
/// The pause menu: Resume (its close button, so Esc and B resume too), Settings, Leave raid (in a raid, after a
/// question) and Quit. It is open exactly while the game is paused.
/// </summary>
public sealed class PauseWindow : BaseWindow
{
    // scene references, set by the interface builder
    internal GamePause _pause = null!;
    internal Button _settingsButton = null!;
    internal Button _leaveRaidButton = null!;
    internal Button _quitButton = null!;
    internal Engine.GameObject? _raidEndButton;

    private bool _armed;

    public Button ResumeButton => _closeButton!;

    public Button SettingsButton => _settingsButton;

    public Button LeaveRaidButton => _leaveRaidButton;

    public Button QuitButton => _quitButton;

    public override void Init()
    {
        if (!_armed)
        {
            _armed = true;
            _settingsButton.AddListener(_pause.OpenSettings);
            _leaveRaidButton.AddListener(_pause.AskToLeaveRaid);
            _quitButton.AddListener(_pause.Quit);
        }

        // leaving is offered in a raid, and only while the raid itself offers it (the tutorial's first raid does not)
        _leaveRaidButton.GameObject.SetActive(_pause.InRaid && _raidEndButton?.ActiveSelf != false);
    }

    /// <summary>Resume: game time runs again at once; the menu fades as every window does.</summary>
    public override void CloseWindow() => _pause.Resume();

    public override void Close()
    {
        base.Close();
        _pause.MenuClosed();
    }
}
