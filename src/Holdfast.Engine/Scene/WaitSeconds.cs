namespace Holdfast.Engine;

/// <summary>A wait on scaled game time (<see cref="Clock.Time"/>): a pause holds it.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }
}
