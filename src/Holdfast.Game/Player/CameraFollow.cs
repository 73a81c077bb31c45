using System.Numerics;
using Holdfast.Engine;

namespace Holdfast.Game.Player;

/// <summary>
/// Keeps the camera at a fixed offset from the character, easing after it, so that the camp is seen at a
/// three-quarter angle. It runs after the character in every step: it notes where the target is after each
/// fixed step and, each frame, eases towards the blend of the last two, so a walk made in fixed steps looks
/// smooth at any frame rate. The camera's rotation is left as the scene set it.
/// </summary>
public sealed class CameraFollow : Component
{
    internal Transform? _target;
    internal Vector3 _offset = new(0f, 14f, -12f);

    // how quickly the camera closes the gap: about 63 % of it in 1/_sharpness seconds
    internal float _sharpness = 6f;

    // the target's position after the last two fixed steps
    private Vector3 _targetFrom;
    private Vector3 _targetTo;

    public Transform? Target => _target;

    public Vector3 Offset => _offset;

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

        var desired = Vector3.Lerp(_targetFrom, _targetTo, Time.FixedStepProgress) + _offset + Shift;
        var blend = 1f - MathF.Exp(-_sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, blend);
    }
}
