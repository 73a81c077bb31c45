using System.Collections;

namespace Holdfast.Engine;

/// <summary>
/// A resumable routine owned by a component. It runs at once up to its first wait, is resumed by the
/// frame loop after the frame steps, and ends when it finishes, is stopped, or its owner's object is
/// deactivated or destroyed. A yielded IEnumerator runs as a nested routine.
/// </summary>
public sealed class Routine
{
    // time comparisons allow for the rounding of many small float steps
    private const double TimeTolerance = 1e-6;

    // the routine's own body, and the nested ones it yielded, innermost last; most routines never nest, so the
    // stack is made only for one that does
    private IEnumerator? _body;
    private Stack<IEnumerator>? _nested;
    private double _resumeAt = double.NegativeInfinity;
    private double _resumeAtUnscaled = double.NegativeInfinity;
    private Func<bool>? _until;
    private bool _waitsOnRealTime;
    private long _lastStepFrame = -1;

    internal Routine(Component owner, string? name, IEnumerator body)
    {
        Owner = owner;
        OwnerObject = owner.GameObject;
        Name = name;
        _body = body;
    }

    public Component Owner { get; }

    /// <summary>The owner's object, held here so that the frame loop's check of a crowd's routines reads one object fewer.</summary>
    internal GameObject OwnerObject { get; }

    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal void Stop() => IsRunning = false;

    internal bool ReadyToResume(Clock clock)
    {
        // while game time stands still only the interface's waits on real time run on: a frame without game
        // time is no frame for a game routine, so one that waits for the next frame (a payment a frame) waits too
        if (!IsRunning || clock.FrameCount == _lastStepFrame || (clock.IsFrozen && !_waitsOnRealTime)
            || clock.Time + TimeTolerance < _resumeAt || clock.UnscaledTime + TimeTolerance < _resumeAtUnscaled)
        {
            return false;
        }

        return _until == null || _until();
    }

    /// <summary>Runs the routine to its next wait; an error ends the routine and is passed on.</summary>
    internal void Step(Clock clock)
    {
        _lastStepFrame = clock.FrameCount;
        _resumeAt = double.NegativeInfinity;
        _resumeAtUnscaled = double.NegativeInfinity;
        _until = null;
        _waitsOnRealTime = false;
        try
        {
            while (IsRunning && _body != null)
            {
                var inNested = _nested is { Count: > 0 };
                var top = inNested ? _nested!.Peek() : _body;
                if (!top.MoveNext())
                {
                    if (inNested)
                    {
                        _nested!.Pop();
                    }
                    else
                    {
                        _body = null;
                    }

                    continue;
                }

                switch (top.Current)
                {
                    case WaitSeconds seconds:
                        _resumeAt = clock.Time + seconds.Duration;
                        return;
                    case WaitRealSeconds seconds:
                        _resumeAtUnscaled = clock.UnscaledTime + seconds.Duration;
                        _waitsOnRealTime = true;
                        return;
                    case WaitUntil until:
                        if (until.Condition())
                        {
                            continue;
                        }

                        _until = until.Condition;
                        return;
                    case IEnumerator inner:
                        (_nested ??= new Stack<IEnumerator>()).Push(inner);
                        continue;
                    default:
                        return; // null or anything else: the next frame
                }
            }

            IsRunning = false;
        }
        catch
        {
            IsRunning = false;
            throw;
        }
    }
}
