using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>
/// The music and sound-effect switches; a flip acts and is saved at once through the audio settings. The
/// switches' changes are bound to the two change operations where the window is laid out. Below them the
/// interface's own settings, kept in the preferences: fullscreen, pausing a raid when the window loses its focus,
/// whether interstitial ads are shown (until the player chooses, content/ads.json says), and the interface scale.
/// </summary>
public sealed class SettingsWindow : BaseWindow
{
    // scene references, set by the interface builder
    internal Toggle _switchMusic = null!;
    internal Toggle _switchSFX = null!;
    internal UiElement _switchMusicDisableIcon = null!;
    internal UiElement _switchSFXDisableIcon = null!;
    internal Button? _skipTutorialButton;
    internal Toggle? _switchFullscreen;
    internal UiElement? _switchFullscreenDisableIcon;
    internal Toggle? _switchPauseOnFocusLoss;
    internal UiElement? _switchPauseOnFocusLossDisableIcon;
    internal Toggle? _switchAds;
    internal UiElement? _switchAdsDisableIcon;

    // whether ads are on before the player chooses: content/ads.json's, set by the ads builder
    internal bool _adsByDefault = true;
    internal Button? _scaleDownButton;
    internal Button? _scaleUpButton;
    internal Label? _scaleValue;

    /// <summary>The player switched ads on (true) or off; the choice is already kept.</summary>
    public event Action<bool>? AdsSwitched;

    private AudioSettingsManager? _audioSettingsManager;
    private bool _isAudio;

    public override void Init()
    {
        _audioSettingsManager = DependencyContainer.Instance.Resolve<AudioSettingsManager>()!;
        // showing the stored state is not a change: nothing is written when the window opens
        _switchMusic.SetIsOnWithoutNotify(_audioSettingsManager.GetCurrentMusicState());
        _switchSFX.SetIsOnWithoutNotify(_audioSettingsManager.GetCurrentSFXState());
        UpdateButtons();
        _isAudio = true;
        _skipTutorialButton?.GameObject.SetActive(DependencyContainer.Instance.Resolve<TutorialManager>()?.IsActive == true);
        var settings = Interface;
        _switchFullscreen?.SetIsOnWithoutNotify(settings.Fullscreen);
        _switchPauseOnFocusLoss?.SetIsOnWithoutNotify(settings.PauseOnFocusLoss);
        _switchAds?.SetIsOnWithoutNotify(settings.Ads(_adsByDefault));
        ShowScale(settings.ScalePercent);
        UpdateButtons();
    }

    public Toggle? FullscreenSwitch => _switchFullscreen;

    public Toggle? PauseOnFocusLossSwitch => _switchPauseOnFocusLoss;

    public Toggle? AdsSwitch => _switchAds;

    public Button? ScaleDownButton => _scaleDownButton;

    public Button? ScaleUpButton => _scaleUpButton;

    public Label? ScaleValue => _scaleValue;

    /// <summary>The window follows at the next frame: the host reads the setting.</summary>
    public void OnFullscreenToggleChanged(bool value)
    {
        Interface.SetFullscreen(value);
        UpdateButtons();
    }

    public void OnPauseOnFocusLossToggleChanged(bool value)
    {
        Interface.SetPauseOnFocusLoss(value);
        UpdateButtons();
    }

    public void OnAdsToggleChanged(bool value)
    {
        Interface.SetAds(value);
        UpdateButtons();
        AdsSwitched?.Invoke(value);
    }

    /// <summary>One step of the scale down or up (75 % to what the window lays out, then Auto); the interface takes it at the next frame.</summary>
    public void OnScaleStep(int steps) =>
        ShowScale(Interface.SetScale(InterfaceSettings.Step(Interface.ScalePercent, steps, FitPercent)));

    // the scale at which the layout fills the window now, as the host last laid it out
    private int FitPercent => (int)MathF.Round(Scene.Ui.FitScale * 100f);

    private void ShowScale(int percent)
    {
        var fit = FitPercent;
        var inForce = InterfaceSettings.InForce(percent, fit);
        _scaleValue?.Text = percent == InterfaceSettings.Auto ? $"Auto ({Percent(inForce)})" : inForce < percent ? $"{Percent(inForce)} (max)" : Percent(percent);
        if (_scaleDownButton != null)
        {
            _scaleDownButton.Interactable = InterfaceSettings.Step(percent, -1, fit) != percent;
        }

        if (_scaleUpButton != null)
        {
            _scaleUpButton.Interactable = InterfaceSettings.Step(percent, 1, fit) != percent;
        }
    }

    private static string Percent(int percent) => percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    private InterfaceSettings Interface => new(Services.Preferences);

    /// <summary>Ends the tutorial for a player who knows the game; it counts as done.</summary>
    public void OnSkipTutorial()
    {
        DependencyContainer.Instance.Resolve<TutorialManager>()?.Skip();
        _skipTutorialButton?.GameObject.SetActive(false);
    }

    public void OnMusicToggleChanged(bool value)
    {
        // before the first opening there are no settings to act on
        if (!_isAudio)
        {
            return;
        }

        _audioSettingsManager!.ChangeAudioSettings(value);
        UpdateButtons();
    }

    public void OnSFXToggleChanged(bool value)
    {
        if (!_isAudio)
        {
            return;
        }

        _audioSettingsManager!.ChangeSFXSettings(value);
        UpdateButtons();
    }

    private void UpdateButtons()
    {
        _switchMusicDisableIcon.GameObject.SetActive(!_switchMusic.IsOn);
        _switchSFXDisableIcon.GameObject.SetActive(!_switchSFX.IsOn);
        _switchFullscreenDisableIcon?.GameObject.SetActive(_switchFullscreen?.IsOn == false);
        _switchPauseOnFocusLossDisableIcon?.GameObject.SetActive(_switchPauseOnFocusLoss?.IsOn == false);
        _switchAdsDisableIcon?.GameObject.SetActive(_switchAds?.IsOn == false);
    }
}
