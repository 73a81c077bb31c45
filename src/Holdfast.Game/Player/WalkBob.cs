using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;

namespace Holdfast.Game.Player;

/// <summary>
/// The character's walk as its animator plays it: while the "Action" float says it walks, its model (the first
/// child) rises and falls once per step, 2.5 steps a second as the footstep loop makes them. The lift is put on
/// after the frame's step, for the picture, and taken off before the next step, so the game never works with it.
/// </summary>
public sealed class WalkBob : Component
{
    public const float Height = 0.09f;
    public const float StepsPerSecond = 2.5f;

    private Animator? _animator;
    private Transform? _lifted;
    private float _lift;

    // right after the movement, which puts the model where it is drawn and takes it back the same way
    public override int UpdateOrder => StepOrder.Movement + 1;

    /// <summary>How high a walking model is at <paramref name="time"/>: from the ground up to <see cref="Height"/> and down, once a step.</summary>
    public static float LiftAt(double time) => MathF.Abs(MathF.Sin((float)(time * Math.PI * StepsPerSecond))) * Height;

    /// <summary>The animator on the same object says when the character walks.</summary>
    public override void Start() => _animator = GetComponent<Animator>();

    public override void FixedUpdate() => Lower();

    public override void Update() => Lower();

    public override void LateUpdate()
    {
        Lower();
        if (_animator == null || _animator.GetFloat(PlayerMovement.ActionParameter) <= 0.5f || Transform.ChildCount == 0)
        {
            return;
        }

        _lifted = Transform.GetChild(0);
        _lift = LiftAt(Time.Time);
        _lifted.LocalPosition += new Vector3(0f, _lift, 0f);
    }

    public override void OnDisable() => Lower();

    private void Lower()
    {
        if (_lifted != null && !_lifted.GameObject.IsDestroyed)
        {
            _lifted.LocalPosition -= new Vector3(0f, _lift, 0f);
        }

        _lifted = null;
    }
}
