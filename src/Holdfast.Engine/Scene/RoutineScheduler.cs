using System.Collections;

namespace Holdfast.Engine;

/// <summary>Keeps the running routines and resumes those whose wait is over, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();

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

    public void Stop(Routine? routine) => routine?.Stop();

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
                routine.Stop();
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
            routine.Stop();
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

    public void ResumeAll()
    {
        var clock = _scene.Clock;
        var count = _routines.Count; // routines started while resuming wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // a routine of an object destroyed this frame has stopped already
            if (!routine.OwnerObject.IsDestroyPending && routine.ReadyToResume(clock))
            {
                StepContained(routine);
            }
        }

        _routines.RemoveAll(static r =>
        {
            if (r.IsRunning)
            {
                return false;
            }

            r.Owner.OwnRoutines!.Remove(r);
            return true;
        });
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
