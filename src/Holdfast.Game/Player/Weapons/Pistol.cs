/*
 * Fires one projectile per attack and runs the flash as a routine beside it; ShotGun inherits this
 * unchanged.
 */
using Holdfast.Game.Core;

namespace Holdfast.Game.Player.Weapons;

/// <summary>One projectile per attack with a short muzzle flash.</summary>
public class Pistol : Weapon
{
    public const float FlashSeconds = 0.15f;

    public override void Attack(IDamagable? target, float totalDamage, float totalCriticalChance)
    {
        if (IsCoolingDown)
        {
            return;
        }

        if (target != null)
        {
            StartRoutine(Flash(FlashSeconds));
            ShootAudio();
            CreateProjectile(target, totalDamage, totalCriticalChance);
        }

        // Outside the null check: an attack without a target starts the cooldown too.
        _attackCooldown = CooldownTime;
    }
}
