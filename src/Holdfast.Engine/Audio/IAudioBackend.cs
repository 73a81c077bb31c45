namespace Holdfast.Engine.Audio;

/// <summary>The sound device as the engine sees it. Voices are numbered by the backend, from 1 up.</summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);
}
