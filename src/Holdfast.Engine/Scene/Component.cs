using System.Collections;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Services;

namespace Holdfast.Engine;

/// <summary>
/// Base of all behaviour on a scene object. Lifecycle: Awake once, the first time the object is active;
/// OnEnable each time it becomes active and enabled; Start once, before its first Update; OnDisable when it
/// stops being active or enabled; OnDestroy when its object is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public Clock Time => GameObject.Scene.Clock;

    public ILog Log => GameObject.Scene.Services.Log;

    public EngineServices Services => GameObject.Scene.Services;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    /// <summary>
    /// A component disabled before its Start leaves the list of those waiting for it; this is its place there (its
    /// oldest), which it takes again when it is enabled. Zero while it is not put away so.
    /// </summary>
    internal long ParkedStartPlace { get; set; }

    /// <summary>Set once the scene has logged an error of this component, so that its destroy writes the repeats.</summary>
    internal bool HasReportedErrors { get; set; }

    /// <summary>The scheduler's routines this component owns, finished ones included until they are swept out.</summary>
    internal List<Routine>? OwnRoutines { get; set; }

    /// <summary>
    /// Where this component runs in each frame step: lower first, equal values in the order they were added
    /// (see <see cref="StepOrder"/>). Read when the component joins the scene.
    /// </summary>
    public virtual int UpdateOrder => StepOrder.Default;

    /// <summary>An enabled component of an active object receives frame steps; a destroy stops them at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject != null && !IsDestroyed && Awoken && _gameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Scene.Lifecycle.Enable(this);
                }
                else
                {
                    Scene.Lifecycle.Disable(this, stopRoutines: false);
                }
            }
        }
    }

    public bool IsActiveAndEnabled =>
        !IsDestroyed && EnableCalled && _enabled && !_gameObject!.IsDestroyPending && _gameObject.ActiveInHierarchy;

    /// <summary>True for a component that exists and has not been destroyed.</summary>
    public static bool IsAlive(Component? component) => component != null && !component.IsDestroyed;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void MarkDestroyed() => IsDestroyed = true;

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Engine hooks that run before OnEnable / after OnDisable (colliders join and leave the physics world).</summary>
    internal virtual void EngineEnable()
    {
    }

    internal virtual void EngineDisable()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scene.FindObjectOfType<T>(includeInactive);

    public void Destroy(GameObject target, float delay = 0f) => Scene.Destroy(target, delay);

    /// <summary>Starts a routine; it runs at once up to its first wait. Starting one on an inactive object does nothing.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, null, routine);

    /// <summary>Starts a routine known by name, so that it can be stopped or asked about by that name.</summary>
    public Routine? StartRoutine(string name, IEnumerator routine) => Scene.Routines.Start(this, name, routine);

    public void StopRoutine(Routine? routine) => Scene.Routines.Stop(routine);

    public void StopRoutine(string name) => Scene.Routines.Stop(this, name);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    public bool IsRunning(string name) => Scene.Routines.IsRunning(this, name);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled game time, under a name.</summary>
    public void Invoke(string name, float seconds, Action action) => StartRoutine(name, DelayedCall(seconds, action));

    public void CancelInvoke(string name) => StopRoutine(name);

    public bool IsInvoking(string name) => IsRunning(name);

    private static IEnumerator DelayedCall(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
