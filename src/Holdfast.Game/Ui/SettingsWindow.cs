using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>
/// The music and sound-effect switches; a flip acts and is saved at once through the audio settings. The
/// switches' changes are bound to the two change operations where the window is laid out.
/// </summary>
public sealed class SettingsWindow : BaseWindow
{
    // scene references, set by the interface builder
    internal Toggle _switchMusic = null!;
    internal Toggle _switchSFX = null!;
    internal UiElement _switchMusicDisableIcon = null!;
    internal UiElement _switchSFXDisableIcon = null!;
    internal Button? _skipTutorialButton;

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
    }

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
    }
}
