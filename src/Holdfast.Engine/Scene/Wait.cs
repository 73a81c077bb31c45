namespace Holdfast.Engine;

/// <summary>
/// What a routine yields to wait. Yielding null waits for the next frame. Game waits count scaled time, so a
/// pause (time scale 0) holds them; interface waits count real time and run on through a pause.
/// </summary>
public abstract class Wait
{
    /// <summary>A game wait: resumes in the first frame at which this many seconds of scaled game time have passed.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>An interface wait: resumes in the first frame at which this many real (unscaled) seconds have passed.</summary>
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Resumes in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}
