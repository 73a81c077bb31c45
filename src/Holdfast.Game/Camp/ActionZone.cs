using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Player;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>
/// A place on the ground that acts once the character has stood still in it for a while: a bar above it fills
/// while the stick is released and the action runs when it is full, once per stay.
/// </summary>
public abstract class ActionZone : Component
{
    // a whole number of fixed steps adds up to a hair under the duration in floating point
    private const double TimeTolerance = 1e-6;

    // scene values and references, set by the camp builder
    [Wired]
    internal Transform? _loader;
    [Wired]
    internal UiElement? _loaderPanel;
    [Wired]
    internal Bar? _loaderBar;
    internal float _loaderWidth = 100f;
    internal UiElement? _groundLabel;
    internal float _duration = 1.5f;
    internal bool _active = true;

    private float _targetValue = 1f;
    private float _startValue;
    private double _startTime;
    private bool _timerStarted;
    private bool _loaded;
    // set when the action opened a window: standing still again inside the zone does not reopen it, only
    // leaving the zone (or the act key) does, so a character who walks out into a bench is not sent back in
    private bool _waitForExit;
    private float _value;
    private bool _playerInside;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float LoaderValue => _value;

    public bool IsLoaderShown => _loaderPanel != null && _loaderPanel.GameObject.ActiveSelf;

    /// <summary>True while the character is inside the zone.</summary>
    public bool IsPlayerInside => _playerInside;

    public bool IsActive => _active;

    public float Duration => _duration;

    public override void OnTriggerStay(Collider other)
    {
        var obj = other.GameObject;
        if (!obj.CompareTag(GameTags.Player) || !_active)
        {
            return;
        }

        _playerInside = true;
        var movement = obj.GetComponent<PlayerMovement>();
        if (movement != null && movement.GetMagnitude() == 0f)
        {
            if (_loaded || _waitForExit)
            {
                return;
            }

            ShowLoader(true);
            if (!_timerStarted)
            {
                _targetValue = 1f;
                _startTime = Time.Time;
                _startValue = _value;
                _timerStarted = true;
            }
        }
        else
        {
            ResetLoader();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(GameTags.Player))
        {
            return;
        }

        _playerInside = false;
        _waitForExit = false;
        ResetLoader();
    }

    public override void FixedUpdate()
    {
        if (!_timerStarted || !_active || _loaded)
        {
            return;
        }

        FaceCamera();
        var t = Math.Clamp((Time.Time - _startTime + TimeTolerance) / _duration, 0.0, 1.0);
        SetValue(_startValue + (float)t * (_targetValue - _startValue));
        if (_value >= 1f)
        {
            Fire();
        }
    }

    /// <summary>Runs the action at once, without the wait (the confirm key); it counts as this stay's firing.</summary>
    public void Fire()
    {
        _timerStarted = false;
        _loaded = true;
        ShowLoader(false);
        Action();
        _waitForExit = DependencyContainer.Instance.TryResolve<WindowsManager>()?.TopOpenWindowName != null;
    }

    /// <summary>True while the zone waits for the character to leave before its bar fills again.</summary>
    public bool WaitsForExit => _waitForExit;

    // the zones between their OnEnable and OnDisable, by scene: a scene that ends (or never starts) takes its list
    // with it, whatever became of its zones
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, List<ActionZone>> EnabledZones = new();

    /// <summary>The first active zone the character stands in with its action not yet run this stay, if any.</summary>
    public static ActionZone? Occupied(Scene scene)
    {
        // asked every step of a visit: looked for among the enabled zones, not among every component of the scene
        ActionZone? found = null;
        if (!EnabledZones.TryGetValue(scene, out var enabled))
        {
            return null;
        }

        foreach (var zone in enabled)
        {
            if (zone._playerInside && zone._active && !zone._loaded && !zone.IsDestroyed && zone.GameObject.ActiveInHierarchy)
            {
                if (found != null)
                {
                    // two at once: the first in the scene's order, as a search of the scene finds it
                    return scene.FindObjectsOfType<ActionZone>().FirstOrDefault(z => z._playerInside && z._active && !z._loaded);
                }

                found = zone;
            }
        }

        return found;
    }

    /// <summary>
    /// Runs the action of the zone the character stands in at once (the act key); false when there is none. A zone
    /// that has acted already this stay acts again: the key is asked on purpose, to open a window just closed, say.
    /// </summary>
    public static bool FireOccupied(Scene scene)
    {
        var zone = Occupied(scene) ?? scene.FindObjectsOfType<ActionZone>().FirstOrDefault(z => z._playerInside && z._active);
        if (zone == null)
        {
            return false;
        }

        zone.Fire();
        return true;
    }

    protected abstract void Action();

    /// <summary>Opens a window over the overlay with every other window closed first.</summary>
    protected static void OpenWindow(string name) =>
        DependencyContainer.Instance.Resolve<WindowsManager>()?.OpenWindow(name, withOverlay: true, closeAllWindows: true);

    public override void OnEnable()
    {
        EnabledZones.GetOrCreateValue(Scene).Add(this);
        _groundLabel?.GameObject.SetActive(true);
    }

    public override void OnDisable()
    {
        if (EnabledZones.TryGetValue(Scene, out var enabled))
        {
            enabled.Remove(this);
        }

        _playerInside = false;
        _waitForExit = false;
        ResetLoader();
        _groundLabel?.GameObject.SetActive(false);
    }

    // the bar and the label float in the interface, so they leave with their zone
    public override void OnDestroy()
    {
        if (_loaderPanel != null)
        {
            Scene.Destroy(_loaderPanel.GameObject);
        }

        if (_groundLabel != null)
        {
            Scene.Destroy(_groundLabel.GameObject);
        }
    }

    private void ResetLoader()
    {
        ShowLoader(false);
        _timerStarted = false;
        SetValue(0f);
        _loaded = false;
    }

    private void SetValue(float value)
    {
        _value = value;
        if (_loaderBar != null)
        {
            _loaderBar.Width = _loaderWidth * Math.Clamp(value, 0f, 1f);
        }
    }

    private void ShowLoader(bool shown) => _loaderPanel?.GameObject.SetActive(shown);

    private void FaceCamera()
    {
        if (_loader == null || Scene.MainCamera is not { } camera)
        {
            return;
        }

        var direction = _loader.Position - camera.Transform.Position;
        if (direction.LengthSquared() > 1e-6f)
        {
            _loader.Rotation = Orientation.LookRotation(direction);
        }
    }
}
