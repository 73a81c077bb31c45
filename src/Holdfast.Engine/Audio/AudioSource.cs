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

    /// <summary>
    /// Starts playing on the object's first frame and whenever it becomes active again (background music,
    /// ambience). Not before: the game's start-up sets the channel volumes from the save first.
    /// </summary>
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
        if (PlayOnEnable && Started)
        {
            Play();
        }
    }

    public override void Start()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    public override void OnDisable() => Stop();
}
