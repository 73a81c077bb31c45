/*
 * Fires a pair of homing shots at up to two mobs. The inherited Update calls FindTarget when it
 * needs a target, and this override ranks the candidates and stores the first two. Attack later
 * sends the left rocket at the target it is given and the right one at the stored second.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses.Towers;

/// <summary>A rocket pod: two rockets per attack, one from each side, at the two nearest mobs (both at one when it is alone).</summary>
public sealed class RocketGunTower : Tower
{
    // template values
    internal Transform? _projectileStartPositionsRight;
    internal GameObject? _projectileVFXRight;

    private readonly List<(IDamagable Mob, float Distance)> _sorted = new();
    private IDamagable? _secondaryTarget;

    public IDamagable? SecondaryTarget => _secondaryTarget;

    public override void FindTarget()
    {
        _sorted.Clear();
        foreach (var candidate in Candidates())
        {
            _sorted.Add((candidate, Vector3.DistanceSquared(((Component)candidate).Transform.Position, Transform.Position)));
        }

        _sorted.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        // Unlike the base search, an empty result clears the target instead of leaving it.
        _target = _sorted.Count > 0 ? _sorted[0].Mob : null;
        _secondaryTarget = _sorted.Count > 1 ? _sorted[1].Mob : null;
    }

    public override void Attack(IDamagable? target, float damage)
    {
        if (target == null)
        {
            return;
        }

        PlaySound();
        StartRoutine(ShowFor(_projectileVFX, _VFXTime));
        _animator?.SetTrigger("Attack");
        CreateProjectile(target, damage);
        // Without a right-hand start position only the left rocket flies. A lone mob leaves
        // _secondaryTarget null, so it takes both.
        if (_projectilePrefab != null && _projectileStartPositionsRight != null)
        {
            CreateProjectile(_secondaryTarget ?? target, damage, _projectileStartPositionsRight);
        }

        if (_projectileVFXRight != null)
        {
            StartRoutine(ShowFor(_projectileVFXRight, _VFXTime));
        }
    }
}
