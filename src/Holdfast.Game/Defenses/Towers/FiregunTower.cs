/*
 * Deals flame damage directly, without a projectile. The inherited Update decides when to fire,
 * and Attack uses its target only as the go-ahead. Flame then queries a sphere around the tower
 * and keeps the tagged mobs whose direction lies close enough to the nozzle's.
 */
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses.Towers;

/// <summary>A flame thrower: no shot; every mob in a 60° cone in front of the nozzle within the flame's reach burns at once.</summary>
[NotWired(nameof(_projectilePrefab))]
public sealed class FiregunTower : Tower
{
    /// <summary>
    /// Compared with the angle off the forward axis, so the limit applies to each side of it.
    /// </summary>
    public const float ConeAngle = 60f;

    // template value
    internal float _flameRadius = 4f;

    private readonly List<Collider> _burning = new();

    public override void Attack(IDamagable? target, float damage)
    {
        if (target == null)
        {
            return;
        }

        PlaySound();
        StartRoutine(ShowFor(_projectileVFX, _VFXTime));
        _animator?.SetTrigger("Attack");
        Flame(damage);
    }

    private void Flame(float damage)
    {
        var forward = _rotateObject?.Forward ?? Transform.Forward;
        var origin = Transform.Position;
        Scene.Physics.OverlapSphere(origin, _flameRadius, GameLayers.Mobs, _burning);
        foreach (var collider in _burning)
        {
            var obj = collider.GameObject;
            if (!obj.CompareTag(GameTags.Mob))
            {
                continue;
            }

            var d = obj.Transform.Position - origin;
            d = d.Length() > 1e-5f ? System.Numerics.Vector3.Normalize(d) : System.Numerics.Vector3.Zero;
            // A mob on the tower's own position has no direction (d is zero), so it counts as
            // inside the cone.
            var inCone = d.Length() * forward.Length() < 1e-15f || Orientation.Angle(d, forward) <= ConeAngle;
            if (inCone)
            {
                obj.GetComponent<IDamagable>()?.TakeDamage(damage);
            }
        }
    }
}
