using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;

namespace Holdfast.Game.Raid;

/// <summary>
/// Plays a zombie's body from its animator's triggers: a swaying shamble while it walks ("Move"), a two-armed
/// blow ("Attack") and a fall onto its back ("Death"). It moves only the model's joints, never the mob.
/// </summary>
public sealed class MobAnimation : Component
{
    public const float StrikeSeconds = 0.5f;
    public const float FallSeconds = 0.7f;

    /// <summary>The arms' rest: held forward, this far about the shoulder (a zombie is built in it and stands up in it again).</summary>
    public const float ArmsForwardDegrees = -80f;

    internal Animator _animator = null!;
    internal Mob _mob = null!;
    internal Transform _model = null!;
    internal Transform _body = null!;
    internal Transform _leftArm = null!;
    internal Transform _rightArm = null!;
    internal Transform _leftLeg = null!;
    internal Transform _rightLeg = null!;
    internal float _lean;

    private static readonly Quaternion ArmsForward = Pitch(ArmsForwardDegrees);

    private float _phase;
    private bool _armsForward = true;
    private bool _fallen;

    public override void Update()
    {
        if (_fallen)
        {
            return;
        }

        var since = (float)(Time.Time - _animator.LastTriggerTime);
        switch (_animator.LastTrigger)
        {
            case "Death":
                Fall(MathF.Min(1f, since / FallSeconds));
                _fallen = since >= FallSeconds;
                break;
            case "Attack" when since < StrikeSeconds:
                Strike(since / StrikeSeconds);
                _armsForward = false;
                break;
            default:
                Shamble();
                break;
        }
    }

    /// <summary>Back on its feet in the pose it was built in, for a mob sent out again.</summary>
    internal void Stand()
    {
        _phase = 0f;
        _fallen = false;
        _armsForward = true;
        _model.LocalRotation = Quaternion.Identity;
        _model.LocalPosition = Vector3.Zero;
        _body.LocalRotation = Pitch(_lean);
        _leftArm.LocalRotation = ArmsForward;
        _rightArm.LocalRotation = ArmsForward;
        _leftLeg.LocalRotation = Quaternion.Identity;
        _rightLeg.LocalRotation = Quaternion.Identity;
    }

    // a turn about the body's own x axis (nose down for a positive angle)
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Orientation.Deg2Rad);

    private void Shamble()
    {
        // the stride follows the walking speed, so a runner's legs go faster than a brute's; the arms stay
        // reaching forward and the body rolls from side to side with each step
        _phase += Time.DeltaTime * (1.5f + 2.2f * _mob.Speed);
        var swing = MathF.Sin(_phase);
        var stride = Pitch(28f * swing);
        _leftLeg.LocalRotation = stride;
        _rightLeg.LocalRotation = Quaternion.Conjugate(stride);
        _body.LocalRotation = Pitch(_lean) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 7f * swing * Orientation.Deg2Rad);
        if (!_armsForward)
        {
            _leftArm.LocalRotation = ArmsForward;
            _rightArm.LocalRotation = ArmsForward;
            _armsForward = true;
        }
    }

    private void Strike(float t)
    {
        // the arms rise over the head and come down hard
        var raise = t < 0.4f ? t / 0.4f : 1f - (t - 0.4f) / 0.6f;
        var pitch = -80f - 80f * raise + (t > 0.4f ? 40f * (t - 0.4f) / 0.6f : 0f);
        _leftArm.LocalRotation = Orientation.Euler(pitch, 0f, 0f);
        _rightArm.LocalRotation = Orientation.Euler(pitch, 0f, 0f);
        _body.LocalRotation = Orientation.Euler(_lean - 12f * raise + 18f * (1f - raise) * (t > 0.4f ? 1f : 0f), 0f, 0f);
    }

    private void Fall(float t)
    {
        // onto its back, quickly at first and settling at the end
        var eased = 1f - (1f - t) * (1f - t);
        _model.LocalRotation = Orientation.Euler(-88f * eased, 0f, 0f);
        _model.LocalPosition = new Vector3(0f, 0.15f * eased, 0f);
        _leftArm.LocalRotation = Orientation.Euler(-80f - 60f * eased, 0f, -20f * eased);
        _rightArm.LocalRotation = Orientation.Euler(-80f - 60f * eased, 0f, 20f * eased);
    }
}
