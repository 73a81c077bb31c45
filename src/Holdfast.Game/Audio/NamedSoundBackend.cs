using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;

namespace Holdfast.Game.Audio;

/// <summary>
/// Passes on only the sounds that content/sounds.json names. Any other name plays nothing and is written to
/// the log once, so that a misspelt sound is heard of instead of quietly standing in for the real one.
/// </summary>
public sealed class NamedSoundBackend : IAudioBackend
{
    /// <summary>The voice of a sound that did not play; backends number their voices from 1.</summary>
    public const int NoVoice = 0;

    private readonly IAudioBackend _device;
    private readonly Catalogue<SoundDefinition> _sounds;
    private readonly ILog _log;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public NamedSoundBackend(IAudioBackend device, Catalogue<SoundDefinition> sounds, ILog log)
    {
        _device = device;
        _sounds = sounds;
        _log = log;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_sounds.Contains(clip.Name))
        {
            return _device.Play(clip, volume, loop);
        }

        if (_warned.Add(clip.Name))
        {
            _log.Warning($"No sound is named \"{clip.Name}\" in {SoundsDefinition.File}; it plays nothing.");
        }

        return NoVoice;
    }

    public void Stop(int voice)
    {
        if (voice != NoVoice)
        {
            _device.Stop(voice);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voice != NoVoice)
        {
            _device.SetVolume(voice, volume);
        }
    }

    public bool IsPlaying(int voice) => voice != NoVoice && _device.IsPlaying(voice);
}
