using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;

namespace Holdfast.Engine;

/// <summary>
/// The world of objects and the frame loop that drives it. One <see cref="Tick"/> is one frame:
/// queued completions; pending Starts; fixed steps of <see cref="Clock.FixedDeltaTime"/> (FixedUpdate, then
/// contact events); Update; resumed routines; LateUpdate; deferred destroys.
/// Every step of every component is contained: an error is logged and ends only that step.
/// </summary>
public sealed class Scene
{
    // a slow frame runs at most this many fixed steps; the rest of the time is dropped
    private const int MaxFixedStepsPerFrame = 10;

    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<(GameObject Target, double At)> _pendingDestroy = new();
    private double _fixedAccumulator;
    private bool _componentsDirty;

    public Scene(EngineServices services)
    {
        Services = services;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiRoot(this);
        Current = this;
    }

    /// <summary>The scene that was created last; the one the game is playing.</summary>
    public static Scene? Current { get; private set; }

    public EngineServices Services { get; }

    public Clock Clock { get; } = new();

    public PhysicsWorld Physics { get; }

    public UiRoot Ui { get; }

    public Camera? MainCamera { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    public int RoutineCount => Routines.Count;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        _roots.Add(obj);
        if (parent != null)
        {
            obj.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    public GameObject CreateObject(string name, Vector3 localPosition, GameObject? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>
    /// Builds a batch of objects whose components wake (Awake, OnEnable) only when the batch is done,
    /// so that the builder can set their references first. Dispose the result to end the batch.
    /// </summary>
    public IDisposable BeginBuild()
    {
        Lifecycle.Hold();
        return new BuildBatch(Lifecycle);
    }

    public GameObject Instantiate(Prefab prefab, GameObject? parent = null)
    {
        GameObject obj;
        Lifecycle.Hold();
        try
        {
            obj = prefab.Build(this);
            if (parent != null)
            {
                obj.SetParent(parent, worldPositionStays: false);
            }
        }
        finally
        {
            Lifecycle.Release();
        }

        return obj;
    }

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        GameObject obj;
        Lifecycle.Hold();
        try
        {
            obj = prefab.Build(this);
            if (parent != null)
            {
                obj.SetParent(parent, worldPositionStays: false);
            }

            obj.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            Lifecycle.Release();
        }

        return obj;
    }

    /// <summary>Destroys the object and all its children at the end of the current step (or after a delay).</summary>
    public void Destroy(GameObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (delay <= 0f)
        {
            target.IsDestroyPending = true;
            Physics.OwnersChanged();
        }

        _pendingDestroy.Add((target, Clock.Time + delay));
    }

    /// <summary>The first component of type T in creation order, on an active object unless asked otherwise.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.GameObject.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.GameObject.ActiveInHierarchy))
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The first root object of that name, or null.</summary>
    public GameObject? FindRoot(string name) => _roots.FirstOrDefault(r => r.Name == name && !r.IsDestroyed);

    /// <summary>Advances the world by one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        var clock = Clock;
        var scaled = deltaSeconds * clock.TimeScale;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = deltaSeconds;
        clock.UnscaledTime += deltaSeconds;
        clock.FrameDeltaTime = scaled;

        // only what was queued before this frame began runs now; the rest waits a frame
        var queue = Services.MainThread;
        for (var pending = queue.Count; pending > 0 && queue.TryTake(out var action); pending--)
        {
            Guard(action, null, "queued completion");
        }

        Lifecycle.RunPendingStarts();
        RunFixedSteps(scaled);
        clock.Time += scaled;

        Lifecycle.RunPendingStarts();
        RunStep(FrameStep.Update);
        Routines.ResumeAll();
        RunStep(FrameStep.LateUpdate);
        FlushDestroys();
        CompactComponents();
    }

    /// <summary>Destroys every object at once (OnDisable, OnDestroy), so that nothing of this scene listens any more.</summary>
    public void Unload()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.IsDestroyed)
            {
                Lifecycle.Destroy(root);
                root.DetachForDestroy();
            }
        }

        _pendingDestroy.Clear();
        CompactComponents();
    }

    /// <summary>Runs <paramref name="step"/> and logs any error it raises as an error of that step.</summary>
    public void Guard(Action step, Component? owner, string what)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            ReportError(e, owner, what);
        }
    }

    internal void ReportError(Exception e, Component? owner, string what)
    {
        var where = owner == null ? what : $"{owner.GetType().Name}.{what} on '{owner.GameObject.Name}'";
        Services.Log.Error($"{e.GetType().Name} in {where}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }

    internal void Register(Component component)
    {
        _components.Add(component);
        Physics.OwnersChanged();
    }

    internal void Unregister(Component component)
    {
        _componentsDirty = true;
        Physics.OwnersChanged();
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    private void RunFixedSteps(float scaled)
    {
        var clock = Clock;
        var step = clock.FixedDeltaTime;
        _fixedAccumulator += scaled;
        var steps = 0;
        // a small tolerance so that 0.02 s frames run exactly one step despite float rounding
        while (_fixedAccumulator + 1e-6 >= step)
        {
            _fixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }

            clock.InFixedStep = true;
            try
            {
                RunStep(FrameStep.FixedUpdate);
                Physics.Step();
            }
            finally
            {
                clock.InFixedStep = false;
            }
        }
    }

    /// <summary>Calls one frame step on every active component, each call contained on its own.</summary>
    private void RunStep(FrameStep step)
    {
        // components added during the step wait for the next one
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (step)
                {
                    case FrameStep.FixedUpdate:
                        component.FixedUpdate();
                        break;
                    case FrameStep.Update:
                        component.Update();
                        break;
                    default:
                        component.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportError(e, component, step.ToString());
            }
        }
    }

    private void FlushDestroys()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }

        var now = Clock.Time + 1e-6;
        // OnDestroy may destroy more objects; those go in the same flush
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var (target, at) = _pendingDestroy[i];
            if (at > now || target.IsDestroyed)
            {
                continue;
            }

            Lifecycle.Destroy(target);
            target.DetachForDestroy();
        }

        _pendingDestroy.RemoveAll(p => p.Target.IsDestroyed);
    }

    private void CompactComponents()
    {
        if (_componentsDirty)
        {
            _components.RemoveAll(c => c.IsDestroyed);
            _componentsDirty = false;
        }
    }

    private enum FrameStep
    {
        FixedUpdate,
        Update,
        LateUpdate,
    }

    private sealed class BuildBatch : IDisposable
    {
        private Lifecycle? _lifecycle;

        public BuildBatch(Lifecycle lifecycle)
        {
            _lifecycle = lifecycle;
        }

        public void Dispose()
        {
            _lifecycle?.Release();
            _lifecycle = null;
        }
    }
}
