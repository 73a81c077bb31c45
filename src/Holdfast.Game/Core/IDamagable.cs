namespace Holdfast.Game.Core;

/// <summary>Something that can be hurt: mobs, the base, the character, the wall trap.</summary>
public interface IDamagable
{
    void TakeDamage(float damage);
}
