/*
 * Fires a single projectile through the base class's cooldown, sound and projectile helpers.
 */
using Holdfast.Game.Core;

namespace Holdfast.Game.Player.Weapons;

/// <summary>One bolt per attack, silent of flash.</summary>
public sealed class CrossBow : Weapon
{
    public override void Attack(IDamagable? target, float totalDamage, float totalCriticalChance)
    {
        if (IsCoolingDown)
        {
            return;
        }

        if (target != null)
        {
            ShootAudio();
            CreateProjectile(target, totalDamage, totalCriticalChance);
        }

        // Set without a target too, so an empty attack also costs a full reload.
        _attackCooldown = CooldownTime;
    }
}
