namespace Holdfast.Engine;

/// <summary>A wait on real time (<see cref="Clock.UnscaledTime"/>): it runs on through a pause, for the interface.</summary>
public sealed class WaitRealSeconds : Wait
{
    public WaitRealSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }
}
