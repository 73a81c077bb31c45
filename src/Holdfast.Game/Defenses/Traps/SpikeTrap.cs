using Holdfast.Engine.Physics;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses.Traps;

/// <summary>Reusable spikes: a mob in the trigger makes them strike every mob within a fixed radius; then they reload.</summary>
public sealed class SpikeTrap : Trap, IAttacker
{
    // template value: the strike radius, which neither the raid level nor a boost changes
    internal float _attackRange = 1.5f;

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
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!_isReadyToAttack || !other.GameObject.CompareTag(GameTags.Mob))
        {
            return;
        }

        if (Strike(_attackRange, PlaySound, null) > 0)
        {
            _isReadyToAttack = false;
            _attackCooldown = _reload;
        }
    }

    public void Attack(IDamagable target, float damage) => target.TakeDamage(damage);
}
