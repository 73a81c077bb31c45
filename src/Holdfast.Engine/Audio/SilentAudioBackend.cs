namespace Holdfast.Engine.Audio;

/// <summary>Plays nothing: looped voices count as playing until stopped, one-shots as already finished.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly HashSet<int> _looping = new();
    private int _next;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = ++_next;
        if (loop)
        {
            _looping.Add(voice);
        }

        return voice;
    }

    public void Stop(int voice) => _looping.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => _looping.Contains(voice);
}
