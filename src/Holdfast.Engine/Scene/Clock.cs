namespace Holdfast.Engine;

/// <summary>
/// The scene's clock. The host advances it; tests advance it by exact amounts.
/// Time is kept in double precision so that long sessions and many small steps do not drift.
/// Game time (<see cref="Time"/>) is scaled by <see cref="TimeScale"/>, so a scale of 0 freezes the game;
/// real time (<see cref="UnscaledTime"/>) always runs, and the interface waits on it.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>
    /// Game time in seconds since the scene started, scaled by <see cref="TimeScale"/>. Inside a fixed step it
    /// is the time at the end of that step; elsewhere, the time of the frame.
    /// </summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since the scene started.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled length of this frame; inside a fixed step it is the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// How far the frame's time has gone into the next fixed step, from 0 to 1: what a view blends by between
    /// the state before and after the last fixed step.
    /// </summary>
    public float FixedStepProgress { get; internal set; }

    public long FrameCount { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }
}
