/*
 * Drives a log trap from its trigger to its removal. A mob entering the trigger calls StartRoll,
 * which hands the damage to the LogMover and starts EndOfRoll, while Update pushes the log forward
 * as long as _isMoving holds. When the roll time is over, BreakUp and Remove run side by side, and
 * Remove ends in DestroyTrap.
 */
using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses.Traps;

/// <summary>A log on a ramp: the first mob to arrive sets it rolling for 7 s through the path; then it breaks up and the trap goes.</summary>
public sealed class LogTrap : Trap
{
    /// <summary>
    /// At the default speed of 3 the log covers about 3 * 7 = 21 units.
    /// </summary>
    public const float RollTime = 7f;
    /// <summary>
    /// Longer than the default effect time of 0.8 s, so the effect is over before the trap is
    /// removed.
    /// </summary>
    public const float RemoveDelay = 1f;

    // template values
    [Wired]
    internal GameObject? _mover;
    internal float _speed = 3f;
    internal GameObject? _VFX;
    internal float _VFXTime = 0.8f;

    private bool _isMoving;

    public bool IsMoving => _isMoving;

    public override void OnTriggerEnter(Collider other)
    {
        if (!_isMoving && other.GameObject.CompareTag(GameTags.Mob))
        {
            StartRoll();
        }
    }

    public override void Update()
    {
        if (_isMoving && _mover != null)
        {
            _mover.Transform.Position += _mover.Transform.Forward * _speed * Time.DeltaTime;
        }

        FaceCamera(_VFX);
    }

    private void StartRoll()
    {
        _animator?.SetTrigger("Move");
        _isMoving = true;
        // The log keeps the damage value passed here for the rest of the roll.
        _mover?.GetComponent<LogMover>()?.SetDamage(_damage);
        StartRoutine(EndOfRoll());
    }

    private IEnumerator EndOfRoll()
    {
        yield return Wait.Seconds(RollTime);
        _isMoving = false;
        PlaySound();
        StartRoutine(BreakUp());
        StartRoutine(DestroyRoutine, Remove());
    }

    private IEnumerator BreakUp()
    {
        if (_mover != null && _mover.Transform.ChildCount > 0)
        {
            _mover.Transform.GetChild(0).GameObject.SetActive(false);
        }

        _VFX?.SetActive(true);
        yield return Wait.Seconds(_VFXTime);
        _VFX?.SetActive(false);
    }

    private IEnumerator Remove()
    {
        yield return Wait.Seconds(RemoveDelay);
        DestroyTrap();
    }
}
