using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Input;

namespace Holdfast.Game.Player;

/// <summary>
/// Keeps the camera at a fixed offset from the character, easing after it, so that the camp is seen at a
/// three-quarter angle. It runs after the character in every step: it notes where the target is after each
/// fixed step and, each frame, eases towards the blend of the last two, so a walk made in fixed steps looks
/// smooth at any frame rate. The camera's rotation is left as the scene set it. The player can pull the view back
/// along its own line, up to an overview, and it comes back close as soon as the character walks.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>How far back the overview is, as a multiple of the close view's distance.</summary>
    public const float OverviewDistance = 2.2f;

    /// <summary>The share of the way from close to overview that one step of the wheel moves.</summary>
    public const float ZoomStep = 0.25f;

    /// <summary>How fast the view comes back close while the character walks, in shares a second.</summary>
    public const float ReturnRate = 2f;

    internal Transform? _target;
    // the close view's offset from the target, set by the camp builder
    internal Vector3 _offset;
    internal ViewZoom? _zoom;

    // 0 the close view, 1 the overview
    private float _zoomLevel;

    // how quickly the camera closes the gap: about 63 % of it in 1/_sharpness seconds
    internal float _sharpness = 6f;

    // the target's position after the last two fixed steps
    private Vector3 _targetFrom;
    private Vector3 _targetTo;

    public Transform? Target => _target;

    /// <summary>Where the camera stands from the target: the close view's offset, pulled back by the zoom.</summary>
    public Vector3 Offset => _offset * (1f + _zoomLevel * (OverviewDistance - 1f));

    public float ZoomLevel => _zoomLevel;

    /// <summary>Added to the offset, eased in and out like a move of the target: a window that covers part of the view looks past it.</summary>
    public Vector3 Shift { get; set; }

    public override int UpdateOrder => StepOrder.Camera;

    /// <summary>Puts the camera on its place at once (after the character has been moved far).</summary>
    public void SnapToTarget()
    {
        if (_target != null)
        {
            _targetFrom = _targetTo = _target.Position;
            Transform.Position = _target.Position + _offset;
        }
    }

    public override void Start() => SnapToTarget();

    public override void FixedUpdate()
    {
        if (_target != null && !_target.GameObject.IsDestroyed)
        {
            _targetFrom = _targetTo;
            _targetTo = _target.Position;
        }
    }

    public override void LateUpdate()
    {
        if (_target == null || _target.GameObject.IsDestroyed)
        {
            return;
        }

        var position = _target.Position;
        // moved outside the fixed steps (placed by the game): follow where it is
        if (Vector3.DistanceSquared(position, _targetTo) > 1e-10f)
        {
            _targetFrom = _targetTo = position;
        }

        Zoom();
        var desired = Vector3.Lerp(_targetFrom, _targetTo, Time.FixedStepProgress) + Offset + Shift;
        var blend = 1f - MathF.Exp(-_sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, blend);
    }

    private void Zoom()
    {
        var steps = _zoom?.Take() ?? 0f;
        _zoomLevel = Math.Clamp(_zoomLevel - steps * ZoomStep, 0f, 1f);
        if (_target?.GameObject.GetComponent<PlayerMovement>() is { } walker && walker.GetMagnitude() > 0f)
        {
            _zoomLevel = MathF.Max(0f, _zoomLevel - ReturnRate * Time.DeltaTime);
        }
    }
}
