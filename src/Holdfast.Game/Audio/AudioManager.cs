using Holdfast.Engine.Audio;

namespace Holdfast.Game.Audio;

/// <summary>Sets the volumes of the three output channels from the sound switches.</summary>
public sealed class AudioManager
{
    public const float MusicVolume = 1f;
    public const float SoundEffectsVolume = 0.5f;
    public const float CharacterSoundVolume = 0.15f;

    private readonly AudioChannel _musicSource;
    private readonly AudioChannel _soundEffectsSource;
    private readonly AudioChannel _characterSoundSource;

    public AudioManager(AudioChannel musicSource, AudioChannel soundEffectsSource, AudioChannel characterSoundSource)
    {
        _musicSource = musicSource;
        _soundEffectsSource = soundEffectsSource;
        _characterSoundSource = characterSoundSource;
    }

    public void ApplySettings(SoundSettings settings)
    {
        _musicSource.Volume = settings.musicEnabled ? MusicVolume : 0f;
        _soundEffectsSource.Volume = settings.soundEffectsEnabled ? SoundEffectsVolume : 0f;
        _characterSoundSource.Volume = settings.characterSoundEnabled ? CharacterSoundVolume : 0f;
    }
}
