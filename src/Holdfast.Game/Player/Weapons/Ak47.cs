using Holdfast.Engine;
using Holdfast.Game.Core;

namespace Holdfast.Game.Player.Weapons;

/// <summary>A burst of shots a fixed delay apart, with one shot sound and the flash shown through the burst.</summary>
public sealed class Ak47 : Weapon
{
    internal float _delayBetweenShots = 0.1f;
    internal int _bulletsPerBurst = 3;
    internal bool _isShooting;

    public bool IsShooting => _isShooting;

    public override void Attack(IDamagable? target, float totalDamage, float totalCriticalChance)
    {
        if (IsCoolingDown || _isShooting)
        {
            return;
        }

        ShootAudio();
        StartRoutine(Shoot(target, totalDamage, totalCriticalChance));
        // the cooldown runs from the start of the burst
        _attackCooldown = CooldownTime;
    }

    public override void OnDisable()
    {
        // a burst cut short by hiding the weapon must not leave it shooting for ever
        _isShooting = false;
        _projectileVFX?.SetActive(false);
    }

    private System.Collections.IEnumerator Shoot(IDamagable? target, float totalDamage, float totalCriticalChance)
    {
        _isShooting = true;
        _projectileVFX?.SetActive(true);
        for (var i = 0; i < _bulletsPerBurst; i++)
        {
            if (target != null)
            {
                CreateProjectile(target, totalDamage, totalCriticalChance);
            }

            yield return Wait.Seconds(_delayBetweenShots);
        }

        _projectileVFX?.SetActive(false);
        _isShooting = false;
    }
}
