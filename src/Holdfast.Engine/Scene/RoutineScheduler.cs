using System.Collections;

namespace Holdfast.Engine;

/// <summary>Keeps the running routines and resumes those whose wait is over, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();
    // a routine was stopped while the frame's routines were resumed: one that had had its turn already is taken out after
    private bool _haltedWhileResuming;
    private bool _resuming;

    public RoutineScheduler(Scene scene)
    {
        _scene = scene;
    }

    public int Count => _routines.Count;

    public Routine? Start(Component owner, string? name, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _scene.Services.Log.Warning($"Routine {name ?? "(unnamed)"} not started: '{owner.GameObject.Name}' is inactive.");
            return null;
        }

        var routine = new Routine(owner, name, body);
        _routines.Add(routine);
        (owner.OwnRoutines ??= new List<Routine>(1)).Add(routine);
        StepContained(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine != null)
        {
            Halt(routine);
        }
    }

    public void Stop(Component owner, string name)
    {
        if (owner.OwnRoutines is not { } owned)
        {
            return;
        }

        foreach (var routine in owned)
        {
            if (routine.Name == name)
            {
                Halt(routine);
            }
        }
    }

    public void StopAll(Component owner)
    {
        // the owner's own list: destroying a large tree then costs what its routines are, not a walk of every routine
        if (owner.OwnRoutines is not { } owned)
        {
            return;
        }

        foreach (var routine in owned)
        {
            Halt(routine);
        }
    }

    public bool IsRunning(Component owner, string name)
    {
        if (owner.OwnRoutines is not { } owned)
        {
            return false;
        }

        foreach (var routine in owned)
        {
            if (routine.IsRunning && routine.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Resumes every routine whose wait is over, in the order they were started, and takes the ended ones out in the
    /// same walk; those started meanwhile wait for the next frame.
    /// </summary>
    public void ResumeAll()
    {
        var clock = _scene.Clock;
        var routines = _routines;
        var count = routines.Count; // routines started while resuming wait for the next frame
        var kept = 0;
        _resuming = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var routine = routines[i];
                // a routine of an object destroyed this frame has stopped already
                if (!routine.OwnerObject.IsDestroyPending && routine.ReadyToResume(clock))
                {
                    StepContained(routine);
                }

                if (routine.IsRunning)
                {
                    routines[kept++] = routine;
                }
                else
                {
                    Forget(routine);
                }
            }
        }
        finally
        {
            _resuming = false;
        }

        // the ones started during the walk move down behind the kept ones; those of them already ended go
        for (var i = count; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning)
            {
                routines[kept++] = routine;
            }
            else
            {
                Forget(routine);
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);

        // stopped after their turn (a routine that deactivated another object): out now, as at the end of the walk;
        // one more walk of the list, not a search of it for each stopped one
        if (_haltedWhileResuming)
        {
            _haltedWhileResuming = false;
            routines.RemoveAll(static routine =>
            {
                if (routine.IsRunning)
                {
                    return false;
                }

                Forget(routine);
                return true;
            });
        }
    }

    private static void Forget(Routine routine) => routine.Owner.OwnRoutines!.Remove(routine);

    private void Halt(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        routine.Stop();
        _haltedWhileResuming |= _resuming;
    }

    private void StepContained(Routine routine)
    {
        try
        {
            routine.Step(_scene.Clock);
        }
        catch (Exception e)
        {
            _scene.ReportError(e, routine.Owner, "routine " + (routine.Name ?? "(unnamed)"));
        }
    }
}
