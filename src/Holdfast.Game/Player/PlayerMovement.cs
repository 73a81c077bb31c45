using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;
using Holdfast.Engine.Physics;

namespace Holdfast.Game.Player;

/// <summary>
/// Steers the character with the joystick. The walk runs in the fixed step, so a seeded run moves the same way
/// step for step whatever the frame rate; each frame then turns its model (the first child) towards the target
/// or the walking direction, drives the walking sound and the "Action" float, and draws the children between
/// the last two fixed steps so that the walk looks smooth.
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

    // where the last fixed step began and ended, and the children shifted to the blend of the two
    private Vector3 _stepFrom;
    private Vector3 _stepTo;
    private Vector3 _drawShift;
    private readonly List<Transform> _shifted = new();

    public override int UpdateOrder => StepOrder.Movement;

    /// <summary>The length of the latest input: exactly 0 while the joystick is released, 1 while walking.</summary>
    public float GetMagnitude() => _direction.Length();

    public override void Start()
    {
        _characterController = GetComponent<CharacterMover>()!;
        _stepFrom = _stepTo = Transform.Position;
    }

    public override void FixedUpdate()
    {
        Unshift();
        var walking = ReadInput();
        _stepFrom = Transform.Position;
        if (walking)
        {
            // the object itself never turns, so the stick follows the axes it has in the scene
            _characterController.Move(Transform.TransformDirection(_direction) * _speed * Time.DeltaTime);
        }

        _stepTo = Transform.Position;
    }

    public override void Update()
    {
        Unshift();
        var walking = ReadInput();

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

    public override void LateUpdate()
    {
        // moved by someone else since the last step (placed, reset): draw it where it is
        if (Vector3.DistanceSquared(Transform.Position, _stepTo) > 1e-10f)
        {
            _stepFrom = _stepTo = Transform.Position;
            return;
        }

        var drawn = Vector3.Lerp(_stepFrom, _stepTo, Time.FixedStepProgress);
        _drawShift = Transform.InverseTransformPoint(drawn);
        if (_drawShift.LengthSquared() < 1e-12f)
        {
            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.LocalPosition += _drawShift;
            _shifted.Add(child);
        }
    }

    public override void OnDisable() => Unshift();

    /// <summary>Reads the stick; true when it is pushed past the dead band.</summary>
    private bool ReadInput()
    {
        // a window over the overlay takes the player's input: the character stands while it is open
        if (Core.DependencyContainer.Instance.TryResolve<Ui.WindowsManager>() is { IsOverlayShown: true })
        {
            _direction = Vector3.Zero;
            return false;
        }

        _direction = new Vector3(_joystick.Horizontal, 0f, _joystick.Vertical);
        var walking = _direction.Length() >= DeadBand;
        if (walking)
        {
            // a half push walks at full speed
            _direction = Vector3.Normalize(_direction);
        }

        return walking;
    }

    /// <summary>Puts the children back where the game has them, before anything reads or moves them.</summary>
    private void Unshift()
    {
        foreach (var child in _shifted)
        {
            if (!child.GameObject.IsDestroyed)
            {
                child.LocalPosition -= _drawShift;
            }
        }

        _shifted.Clear();
        _drawShift = Vector3.Zero;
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
