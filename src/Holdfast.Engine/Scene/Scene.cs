using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;

namespace Holdfast.Engine;

/// <summary>
/// The world of objects and the frame loop that drives it. One <see cref="Tick"/> is one frame:
/// the ads SDK's step; queued completions; pending Starts; fixed steps of <see cref="Clock.FixedDeltaTime"/> (FixedUpdate, then
/// contact events); Update; resumed routines; LateUpdate; deferred destroys. Each step calls the components in
/// their <see cref="Component.UpdateOrder"/>, equal orders in the order they were added.
/// Every step of every component is contained: an error is logged and ends only that step.
/// </summary>
public sealed class Scene
{
    // a slow frame runs at most this many fixed steps; the rest of the time is dropped
    private const int MaxFixedStepsPerFrame = 10;

    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<(GameObject Target, double At)> _pendingDestroy = new();
    private readonly ErrorReporter _errors;
    private static readonly ConcurrentDictionary<Type, Steps> _typeSteps = new();
    // one list a frame step, by FrameStep: a component is only in those of the steps its type overrides
    private readonly StepList[] _stepLists = [new(), new(), new()];
    private double _fixedAccumulator;
    private double _fixedTime;
    // destroyed components still in the list; the searches skip them, so they are swept out only now and then
    private int _destroyedInList;

    public Scene(EngineServices services)
    {
        Services = services;
        _errors = new ErrorReporter(services.Log);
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

    /// <summary>Set by <see cref="Unload"/>: the world has ended and every component is gone.</summary>
    public bool IsUnloaded { get; private set; }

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
            // it stops at once: no more steps, routines or contacts in this frame; the objects it touched hear
            // their exits now
            target.MarkDestroyPending();
            LeavePhysics(target);
            Physics.OwnersChanged();
        }

        _pendingDestroy.Add((target, Clock.Time + delay));
    }

    /// <summary>
    /// Destroys the object and all its children now (OnDisable, OnDestroy) and takes it off its parent, for tools
    /// that read the scene again in the same step; the game itself destroys at the end of the step.
    /// </summary>
    public void DestroyImmediate(GameObject? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        target.MarkDestroyPending();
        LeavePhysics(target);
        Physics.OwnersChanged();
        Lifecycle.Destroy(target);
        target.DetachForDestroy();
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

    /// <summary>
    /// Advances the world by one frame of <paramref name="deltaSeconds"/> real seconds: at a game speed above 1, that
    /// many frames of game time, each as long as the frame, sharing its real time (while time is frozen, one frame);
    /// game time stands still while the ads SDK covers the game.
    /// </summary>
    public void Tick(float deltaSeconds)
    {
        var frames = Clock.IsFrozen ? 1 : Clock.GameSpeed;
        for (var i = 0; i < frames; i++)
        {
            TickFrame(deltaSeconds, deltaSeconds / frames);
        }
    }

    private void TickFrame(float deltaSeconds, float realSeconds)
    {
        var clock = Clock;
        // the SDK's clock runs on real time; while its ad covers the game, the game's time stands still
        var ads = Services.Ads;
        Guard(static s => s.Ads.Update(s.Seconds), (Ads: ads, Seconds: realSeconds), null, "ads SDK");
        var scaled = ads.CoversGame ? 0f : deltaSeconds * clock.TimeScale;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = realSeconds;
        clock.FrameDeltaTime = scaled;

        // only what was queued before this frame began runs now; the rest waits a frame
        var queue = Services.MainThread;
        for (var pending = queue.Count; pending > 0 && queue.TryTake(out var action); pending--)
        {
            Guard(action, null, "queued completion");
        }

        Lifecycle.RunPendingStarts();
        var frameTime = clock.Time + scaled;
        RunFixedSteps(scaled);
        // both clocks move on together, so that what starts before the frame's steps sees the same moment on each
        clock.Time = frameTime;
        clock.UnscaledTime += realSeconds;

        Lifecycle.RunPendingStarts();
        RunStep(FrameStep.Update);
        Routines.ResumeAll();
        RunStep(FrameStep.LateUpdate);
        FlushDestroys();
        CompactComponents();
        _errors.Tick(clock.UnscaledTime);
    }

    /// <summary>
    /// Ends the world: destroys every object at once (OnDisable, OnDestroy), so that nothing of this scene
    /// listens any more, and writes the errors still counted. Safe to call from inside a frame step.
    /// </summary>
    public void Unload()
    {
        IsUnloaded = true;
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
        _errors.FlushAll();
        if (Current == this)
        {
            Current = null;
        }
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

    /// <summary>
    /// As <see cref="Guard(Action, Component?, string)"/>, for a step that takes its own state: with a static
    /// step, nothing is allocated, which matters for the lifecycle calls made for every part of every mob.
    /// </summary>
    public void Guard<TState>(Action<TState> step, TState state, Component? owner, string what)
    {
        try
        {
            step(state);
        }
        catch (Exception e)
        {
            ReportError(e, owner, what);
        }
    }

    /// <summary>Logs a contained error; a repeat of the same component, step and exception type is only counted.</summary>
    internal void ReportError(Exception e, Component? owner, string what) => _errors.Report(e, owner, what);

    internal void Register(Component component)
    {
        _components.Add(component);
        // a shape or a label has no frame steps of its own: calling its empty ones every frame is all it would cost
        var steps = StepsOf(component.GetType());
        for (var step = 0; step < _stepLists.Length; step++)
        {
            if (((int)steps & (1 << step)) != 0)
            {
                _stepLists[step].Add(component);
            }
        }

        Physics.OwnersChanged();
    }

    internal void Unregister(Component component)
    {
        _destroyedInList++;
        var steps = StepsOf(component.GetType());
        for (var step = 0; step < _stepLists.Length; step++)
        {
            if (((int)steps & (1 << step)) != 0)
            {
                _stepLists[step].Destroyed();
            }
        }

        _errors.Forget(component);
        Physics.OwnersChanged();
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    private void RunFixedSteps(float scaled)
    {
        var clock = Clock;
        var step = clock.FixedDeltaTime;
        var frameTime = clock.Time + scaled;
        _fixedAccumulator += scaled;
        var steps = 0;
        // a small tolerance so that 0.02 s frames run exactly one step despite float rounding
        while (_fixedAccumulator + 1e-6 >= step)
        {
            _fixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                _fixedTime = frameTime;
                break;
            }

            // each step sees the time at its own end, not the frame's
            _fixedTime += step;
            clock.Time = _fixedTime;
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

        clock.FixedStepProgress = (float)Math.Clamp(_fixedAccumulator / step, 0.0, 1.0);
    }

    /// <summary>Calls one frame step on every active component that has it, each call contained on its own.</summary>
    private void RunStep(FrameStep step)
    {
        // the step walks its own array, so components added (or a whole world unloaded) during it change nothing
        // here: new ones wait for the next step, destroyed ones are skipped
        var list = _stepLists[(int)step];
        list.Refresh();
        var order = list.Order;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = order[i];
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

    private void LeavePhysics(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                Physics.Remove(collider);
            }
        }

        foreach (var child in obj.ChildSpan)
        {
            LeavePhysics(child);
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
        // a sweep walks every component: once a quarter of the list is gone, not at every frame with a destroy
        if (_destroyedInList > 0 && (IsUnloaded || _destroyedInList * 4 > _components.Count))
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _destroyedInList = 0;
        }
    }

    /// <summary>The frame steps (FixedUpdate, Update, LateUpdate) that a type overrides.</summary>
    private static Steps StepsOf(Type type) => _typeSteps.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.FixedUpdate)) ? Steps.Fixed : Steps.None)
        | (Overrides(t, nameof(Component.Update)) ? Steps.Update : Steps.None)
        | (Overrides(t, nameof(Component.LateUpdate)) ? Steps.Late : Steps.None));

    private static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    // a bit a FrameStep, in its order
    [Flags]
    private enum Steps
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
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
