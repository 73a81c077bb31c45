namespace Holdfast.Engine.Audio;

/// <summary>A sound attached to an object (a walking loop, a hit sound), played on an output channel.</summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private bool _playing;

    public AudioChannel? Output { get; set; }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing whenever the object becomes active (background music, ambience).</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _playing && Output != null && (Loop || Output.IsPlaying(_voice));

    public void Play()
    {
        if (Output == null || Clip == null)
        {
            return;
        }

        Stop();
        _voice = Output.Start(Clip, Volume, Loop);
        _playing = true;
    }

    public void Stop()
    {
        if (_playing && Output != null)
        {
            Output.Stop(_voice);
        }

        _playing = false;
    }

    public void PlayOneShot(AudioClip? clip) => Output?.PlayOneShot(clip ?? Clip, Volume);

    public override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    public override void OnDisable() => Stop();
}
