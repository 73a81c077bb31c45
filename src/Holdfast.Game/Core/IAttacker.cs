namespace Holdfast.Game.Core;

/// <summary>Something that hurts: every hit is a <see cref="IDamagable.TakeDamage"/> on what it struck.</summary>
public interface IAttacker
{
    void Attack(IDamagable target, float damage);
}
