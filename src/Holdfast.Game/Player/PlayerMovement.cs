using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;
using Holdfast.Engine.Physics;

namespace Holdfast.Game.Player;

/// <summary>
/// Steers the character with the joystick: turns its model (the first child) towards the target or the
/// walking direction, walks it through its mover, and drives the walking sound and the "Action" float.
/// </summary>
public sealed class PlayerMovement : Component
{
    public const float DeadBand = 0.1f;
    public const string ActionParameter = "Action";

    // scene values and references, set by the camp builder
    internal float _speed = 6f;
    internal Joystick _joystick = null!;
    internal CharacterMover _characterController = null!;
    internal Animator _animator = null!;
    internal Vector3 _direction;
    internal AudioSource _audioSource = null!;
    internal ITargetSource? _playerController;
    internal float _rotationSpeed = 10f;

    /// <summary>The length of this frame's input: exactly 0 while the joystick is released, 1 while walking.</summary>
    public float GetMagnitude() => _direction.Length();

    public override void Start() => _characterController = GetComponent<CharacterMover>()!;

    public override void LateUpdate()
    {
        _direction = new Vector3(_joystick.Horizontal, 0f, _joystick.Vertical);
        var walking = _direction.Length() >= DeadBand;

        if (LookDirection(walking) is { } look && Transform.ChildCount > 0)
        {
            var model = Transform.GetChild(0);
            model.Rotation = Orientation.Slerp(model.Rotation, Orientation.LookRotation(look), _rotationSpeed * Time.DeltaTime);
        }

        if (walking)
        {
            if (_audioSource != null && !_audioSource.IsPlaying)
            {
                _audioSource.Play();
            }

            _animator?.SetFloat(ActionParameter, 1f);
            _direction = Vector3.Normalize(_direction);
            // the object itself never turns, so the stick follows the axes it has in the scene
            _characterController.Move(Transform.TransformDirection(_direction) * _speed * Time.DeltaTime);
        }
        else
        {
            if (_audioSource != null && _audioSource.IsPlaying)
            {
                _audioSource.Stop();
            }

            _animator?.SetFloat(ActionParameter, 0f);
        }
    }

    private Vector3? LookDirection(bool walking)
    {
        var target = _playerController?.GetTarget();
        if (target != null)
        {
            var toTarget = target.Position - Transform.Position;
            toTarget.Y = 0f;
            // a target straight above or below gives no direction on the ground: keep the present facing
            return toTarget.LengthSquared() > 1e-8f ? toTarget : null;
        }

        return walking ? _direction : null;
    }
}
