using Holdfast.Game.Core;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Audio;

/// <summary>Holds the sound switches, stores and applies them, and answers whether effects may play.</summary>
public sealed class AudioSettingsManager
{
    private readonly AudioManager _audioManager;
    private readonly SaveManager _saveManager;
    private readonly LoadManager _loadManager;
    private SoundSettings _currentSettings = new();

    public AudioSettingsManager(AudioManager audioManager, SaveManager saveManager, LoadManager loadManager)
    {
        _audioManager = audioManager;
        _saveManager = saveManager;
        _loadManager = loadManager;
    }

    /// <summary>The switches in force; the rest of the game asks this record.</summary>
    public SoundSettings CurrentSettings => _currentSettings;

    public void Init() => LoadSoundSettings();

    public void ChangeAudioSettings(bool value)
    {
        _currentSettings.musicEnabled = value;
        SaveSoundSettings();
        _audioManager.ApplySettings(_currentSettings);
    }

    /// <summary>The effects switch also covers the character sounds.</summary>
    public void ChangeSFXSettings(bool value)
    {
        _currentSettings.soundEffectsEnabled = value;
        _currentSettings.characterSoundEnabled = value;
        SaveSoundSettings();
        _audioManager.ApplySettings(_currentSettings);
    }

    public bool GetCurrentMusicState() => _currentSettings.musicEnabled;

    public bool GetCurrentSFXState() => _currentSettings.soundEffectsEnabled;

    public bool IsSFXEnabled() => _currentSettings.soundEffectsEnabled;

    /// <summary>
    /// What every sound effect asks first: whether sound effects are on. A world without audio settings (a test's,
    /// say) plays them.
    /// </summary>
    public static bool SoundEffectsOn => DependencyContainer.Instance.TryResolve<AudioSettingsManager>()?.IsSFXEnabled() ?? true;

    /// <summary>Silences every sound that asks first (during an advertisement); volumes and the save stay as they are.</summary>
    public void Mute()
    {
        _currentSettings.musicEnabled = false;
        _currentSettings.soundEffectsEnabled = false;
        _currentSettings.characterSoundEnabled = false;
    }

    /// <summary>Takes the switches back from the save record, without applying or storing them.</summary>
    public void UnMute()
    {
        _currentSettings.musicEnabled = _loadManager.GetCurrentMusicState();
        _currentSettings.soundEffectsEnabled = _loadManager.GetCurrentSFXState();
        _currentSettings.characterSoundEnabled = _loadManager.GetCurrentCharacterSoundState();
    }

    private void LoadSoundSettings()
    {
        _currentSettings = new SoundSettings
        {
            musicEnabled = _loadManager.GetCurrentMusicState(),
            soundEffectsEnabled = _loadManager.GetCurrentSFXState(),
            characterSoundEnabled = _loadManager.GetCurrentCharacterSoundState(),
        };
        _audioManager.ApplySettings(_currentSettings);
    }

    private void SaveSoundSettings()
    {
        _saveManager.SaveMusicState(_currentSettings.musicEnabled);
        _saveManager.SaveSFXState(_currentSettings.soundEffectsEnabled);
        _saveManager.SaveCharacterSoundState(_currentSettings.characterSoundEnabled);
    }
}
