/*
 * Alternates between ready and reloading. Update counts the cooldown down and sets the ready flag,
 * and OnTriggerStay spends it through the inherited Strike.
 */
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses.Traps;

/// <summary>A reusable mine: a mob in its trigger sets it off, blasting every mob within its range; then it reloads.</summary>
public sealed class MineTrap : Trap, IAttacker
{
    // template values
    [Wired]
    internal GameObject? _VFX;
    internal float _VFXTime = 0.4f;

    public override void Update()
    {
        if (_attackCooldown > 0f)
        {
            _attackCooldown -= Time.DeltaTime;
        }

        if (_attackCooldown <= 0f)
        {
            _isReadyToAttack = true;
        }

        FaceCamera(_VFX);
    }

    /// <summary>
    /// Reacts to staying, not entering, so a mob still on the mine when the reload ends sets it off
    /// again.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        if (!_isReadyToAttack || !other.GameObject.CompareTag(GameTags.Mob))
        {
            return;
        }

        // The first callback runs once per blast, the second for each mob hit.
        var hit = Strike(_range, () =>
        {
            PlaySound();
            Log.Info("DestroyAudio");
        }, () => StartRoutine(ShowFor(_VFX, _VFXTime)));
        // A blast that hit nobody costs no reload.
        if (hit > 0)
        {
            _isReadyToAttack = false;
            _attackCooldown = _reload;
        }
    }

    public void Attack(IDamagable target, float damage) => target.TakeDamage(damage);
}
