/*
 * Spreads one attack over several timed shots. Attack starts the Burst coroutine, which holds
 * _isShooting until its last pause is over, and Attack returns early while that flag is set.
 */
using System.Collections;
using Holdfast.Engine;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses.Towers;

/// <summary>A machine gun: each attack is a burst of shots a short pause apart; attacks during a burst are ignored.</summary>
public sealed class GunMachineTower : Tower
{
    // template values
    internal float _delayBetweenShots = 0.2f;
    internal int _bulletsPerBurst = 3;

    private bool _isShooting;

    public bool IsShooting => _isShooting;

    public override void Attack(IDamagable? target, float damage)
    {
        if (target == null || _isShooting || _projectilePrefab == null)
        {
            return;
        }

        PlaySound();
        _animator?.SetTrigger("Attack");
        StartRoutine(Burst(target, damage));
    }

    /// <summary>
    /// The target is fixed for the whole burst, even if the tower picks another meanwhile. The
    /// pause also follows the last shot: 3 shots at 0.2 s leave at about 0, 0.2 and 0.4 s, and the
    /// flag clears near 0.6 s.
    /// </summary>
    private IEnumerator Burst(IDamagable target, float damage)
    {
        _isShooting = true;
        _projectileVFX?.SetActive(true);
        for (var i = 0; i < _bulletsPerBurst; i++)
        {
            if (target != null)
            {
                CreateProjectile(target, damage);
            }

            yield return Wait.Seconds(_delayBetweenShots);
        }

        _projectileVFX?.SetActive(false);
        _isShooting = false;
    }
}
