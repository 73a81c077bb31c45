namespace Holdfast.Engine.Audio;

/// <summary>
/// An output channel (music, effects, character sounds) with a volume that applies to everything it plays.
/// It remembers what it played so that tests can read it.
/// </summary>
public sealed class AudioChannel
{
    private readonly IAudioBackend _backend;
    private readonly List<(int Voice, float Volume)> _voices = new();
    private readonly List<AudioClip> _oneShots = new();
    private float _volume = 1f;

    public AudioChannel(string name, IAudioBackend backend)
    {
        Name = name;
        _backend = backend;
    }

    public string Name { get; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voices.RemoveAll(v => !_backend.IsPlaying(v.Voice));
            foreach (var (voice, own) in _voices)
            {
                _backend.SetVolume(voice, own * _volume);
            }
        }
    }

    public IReadOnlyList<AudioClip> OneShots => _oneShots;

    /// <summary>Plays a clip once; overlapping one-shots do not stop each other.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null)
        {
            return;
        }

        _oneShots.Add(clip);
        if (_oneShots.Count > 256)
        {
            _oneShots.RemoveRange(0, 128);
        }

        _backend.Play(clip, volume * _volume, loop: false);
    }

    /// <summary>Starts a voice (looped or not) whose volume follows the channel's; give the voice to Stop.</summary>
    public int Start(AudioClip clip, float volume, bool loop)
    {
        var voice = _backend.Play(clip, volume * _volume, loop);
        _voices.Add((voice, volume));
        return voice;
    }

    public void Stop(int voice)
    {
        _backend.Stop(voice);
        _voices.RemoveAll(v => v.Voice == voice);
    }

    public bool IsPlaying(int voice) => _backend.IsPlaying(voice);
}
