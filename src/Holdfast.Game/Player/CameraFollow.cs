using System.Numerics;
using Holdfast.Engine;

namespace Holdfast.Game.Player;

/// <summary>
/// Keeps the camera at a fixed offset from the character, easing after it, so that the camp is seen at a
/// three-quarter angle. The camera's rotation is left as the scene set it.
/// </summary>
public sealed class CameraFollow : Component
{
    internal Transform? _target;
    internal Vector3 _offset = new(0f, 14f, -12f);

    // how quickly the camera closes the gap: about 63 % of it in 1/_sharpness seconds
    internal float _sharpness = 6f;

    public Transform? Target => _target;

    public Vector3 Offset => _offset;

    /// <summary>Puts the camera on its place at once (after the character has been moved far).</summary>
    public void SnapToTarget()
    {
        if (_target != null)
        {
            Transform.Position = _target.Position + _offset;
        }
    }

    public override void Start() => SnapToTarget();

    public override void LateUpdate()
    {
        if (_target == null || _target.GameObject.IsDestroyed)
        {
            return;
        }

        var desired = _target.Position + _offset;
        var blend = 1f - MathF.Exp(-_sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, blend);
    }
}
