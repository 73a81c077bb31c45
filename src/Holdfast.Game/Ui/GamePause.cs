using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Ui;

/// <summary>
/// Pauses and resumes the game: the pause menu is open exactly while the game is paused, and game time stands
/// still meanwhile (the world, its routines and its timers; the interface goes on). The game state follows
/// through the game manager. Losing the window's focus pauses a raid when the player wants it to.
/// </summary>
public sealed class GamePause : Component
{
    // scene references, set by the interface builder
    internal PauseWindow _pauseWindow = null!;
    internal BaseWindow? _leaveRaidWindow;
    internal Engine.Ui.Button? _pauseButton;

    private bool _inRaid;
    private bool _playEntered;
    private bool _focused = true;

    /// <summary>Raised when the player asks to quit from the pause menu; the host closes the game.</summary>
    public static event Action? QuitAction;

    public bool IsPaused { get; private set; }

    /// <summary>Whether a raid is being played (from its start until the camp is back).</summary>
    public bool InRaid => _inRaid;

    public bool QuitAsked { get; private set; }

    public PauseWindow PauseWindow => _pauseWindow;

    public Engine.Ui.Button? PauseButton => _pauseButton;

    public override void OnEnable() => RaidManager.RaidAction += OnRaidAction;

    public override void OnDisable() => RaidManager.RaidAction -= OnRaidAction;

    public override void Start() => _pauseButton?.AddListener(Pause);

    public override void Update()
    {
        // play begins when the game screen first shows (after the splash and the loading screen)
        if (!_playEntered && OnGameScreen)
        {
            _playEntered = true;
            GameManager.Instance.PlayGame();
        }
    }

    /// <summary>Opens the pause menu over whatever is shown and stops game time; only while the game screen is up.</summary>
    public void Pause()
    {
        if (IsPaused || !OnGameScreen)
        {
            return;
        }

        IsPaused = true;
        Log.Info("The game is paused.");
        OpenOnTop(_pauseWindow, withOverlay: true);
        Time.TimeScale = 0f;
        GameManager.Instance.PauseGame();
    }

    /// <summary>Closes the pause menu (and the question over it) and lets game time run again at once.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        Thaw();
        var windows = Windows();
        if (_leaveRaidWindow is { IsOpen: true })
        {
            windows.CloseWindow(_leaveRaidWindow.Name, withOverlay: false);
        }

        windows.CloseWindow(_pauseWindow.Name, withOverlay: true);
    }

    /// <summary>P: pauses, or resumes when paused.</summary>
    public void TogglePause()
    {
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>The host's word on the window's focus; a loss pauses a raid when the setting says so.</summary>
    public void SetWindowFocus(bool focused)
    {
        var lost = _focused && !focused;
        _focused = focused;
        if (lost && _inRaid && Settings().PauseOnFocusLoss)
        {
            Pause();
        }
    }

    /// <summary>The menu's "Leave raid", once confirmed: back to the camp, paying nothing, as the raid's own leave button.</summary>
    public void LeaveRaid()
    {
        Windows().CloseAllWindows();
        Thaw();
        if (_inRaid)
        {
            DependencyContainer.Instance.Resolve<RaidManager>()?.EndRaid();
        }
    }

    public void OpenSettings()
    {
        if (Windows().Windows.TryGetValue(WindowNames.Settings, out var settings))
        {
            OpenOnTop(settings, withOverlay: true);
        }
    }

    public void AskToLeaveRaid()
    {
        if (_leaveRaidWindow != null)
        {
            OpenOnTop(_leaveRaidWindow, withOverlay: false);
        }
    }

    public void Quit()
    {
        Log.Info("The player quit from the pause menu.");
        QuitAsked = true;
        QuitAction?.Invoke();
    }

    /// <summary>The pause menu was hidden, however it happened: the game cannot stay paused without it.</summary>
    internal void MenuClosed() => Thaw();

    private void Thaw()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        // entering play sets the time scale back to 1; the game speed of a raid is its own and stays
        GameManager.Instance.ResumeGame();
        Time.TimeScale = 1f;
    }

    // the menu and what it opens go over every window already open, whichever was laid out first
    private static void OpenOnTop(BaseWindow window, bool withOverlay)
    {
        window.GameObject.SetAsLastSibling();
        Windows().OpenWindow(window.Name, withOverlay, closeAllWindows: false);
    }

    private void OnRaidAction(bool campIsBack) => _inRaid = !campIsBack;

    private bool OnGameScreen => DependencyContainer.Instance.TryResolve<ScreenManager>()?.CurrentScreen is GameScreen;

    private static WindowsManager Windows() => DependencyContainer.Instance.Resolve<WindowsManager>()!;

    private InterfaceSettings Settings() => new(Services.Preferences);
}
