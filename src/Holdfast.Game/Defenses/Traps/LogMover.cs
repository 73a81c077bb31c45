using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses.Traps;

/// <summary>The rolling log: every mob it runs into takes the damage the trap gave it when the roll began.</summary>
public sealed class LogMover : Component, IAttacker
{
    internal float _damage;

    public float Damage => _damage;

    public void SetDamage(float damage) => _damage = damage;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.Mob) && other.GameObject.GetComponent<IDamagable>() is { } target)
        {
            Attack(target, _damage);
        }
    }

    public void Attack(IDamagable target, float damage) => target.TakeDamage(damage);
}
