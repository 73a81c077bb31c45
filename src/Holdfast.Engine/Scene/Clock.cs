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

    /// <summary>The fastest the game may run: this many frames of game time in one frame of the host.</summary>
    public const int MaxGameSpeed = 4;

    private float _timeScale = 1f;
    private int _gameSpeed = 1;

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

    /// <summary>
    /// How many whole frames of game time one frame of the host runs (1 to <see cref="MaxGameSpeed"/>). Unlike
    /// <see cref="TimeScale"/> it does not stretch a frame: at 3 every frame is run three times over, with the same
    /// length and the same fixed steps as at 1, so a seeded game plays out exactly as it does at 1. Real time still
    /// moves with the host's clock, each of the frames taking its share.
    /// </summary>
    public int GameSpeed
    {
        get => _gameSpeed;
        set => _gameSpeed = Math.Clamp(value, 1, MaxGameSpeed);
    }

    /// <summary>Whether game time stands still (a pause): game routines and game waits are held.</summary>
    public bool IsFrozen => _timeScale <= 0f;
}
