using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;

namespace Holdfast.Game.Core;

/// <summary>
/// A homing shot, fired by the towers and the character's weapons: it flies at its target's middle and hurts the
/// first mob it touches. It moves in the fixed physics steps and sweeps each step's path, so no speed lets it
/// pass through a mob between two steps. It removes itself when it hits or when its target is gone.
/// </summary>
public sealed class Projectile : Component
{
    // template values, set by whoever builds the projectile's template
    internal float _speed = 30f;
    internal float _radius = 0.15f;

    // mobs, and any collider not sorted onto a layer yet (it pairs with everything)
    private static readonly LayerMask Targets = LayerMask.Of(GameLayers.Default, GameLayers.Mob);

    // the widest mob a sweep has to reach: the query around a step's path is this much wider than the shot
    private const float MobReach = 2f;

    private readonly List<Collider> _near = new();
    private IDamagable? _target;
    private float _damage;
    private Vector3 _targetYOffset;
    private bool _spent;

    public float Damage => _damage;

    public IDamagable? Target => _target;

    public float Speed => _speed;

    /// <summary>Arms the projectile; it aims at the middle of the target's collision volume when it has one.</summary>
    public void SetTarget(IDamagable? target, float damage)
    {
        _target = target;
        _damage = damage;
        if (target is Component component && Component.IsAlive(component) && component.GetComponent<Collider>() is { } volume)
        {
            _targetYOffset = new Vector3(0f, volume.Bounds.Size.Y / 2f, 0f);
        }
    }

    public override void FixedUpdate()
    {
        if (_spent)
        {
            return;
        }

        // a target out of play (destroyed, or put away to walk again later) is gone for this projectile
        if (_target is not Component { IsActiveAndEnabled: true } target)
        {
            Remove();
            return;
        }

        var from = Transform.Position;
        var aim = target.Transform.Position + _targetYOffset;
        var toAim = aim - from;
        var direction = toAim.Length() > 1e-5f ? Vector3.Normalize(toAim) : Vector3.Zero;
        var to = from + direction * _speed * Time.FixedDeltaTime;
        if (FirstMobOnPath(from, to) is { } hit)
        {
            Transform.Position = to;
            hit.GetComponent<IDamagable>()?.TakeDamage(_damage);
            Remove();
            return;
        }

        Transform.Position = to;
        if (Vector3.DistanceSquared(aim, to) > 1e-10f)
        {
            Transform.LookAt(aim);
        }
    }

    /// <summary>The mob whose volume the shot's sphere touches first while moving from one point to the other.</summary>
    private GameObject? FirstMobOnPath(Vector3 from, Vector3 to)
    {
        var middle = (from + to) * 0.5f;
        var half = Vector3.Distance(from, to) * 0.5f;
        Scene.Physics.OverlapSphere(middle, half + _radius + MobReach, Targets, _near);
        GameObject? first = null;
        var firstT = float.MaxValue;
        foreach (var collider in _near)
        {
            var obj = collider.GameObject;
            if (!obj.CompareTag(GameTags.Mob) || obj.IsDestroyPending)
            {
                continue;
            }

            var bounds = collider.Bounds;
            var reach = _radius + MathF.Max(bounds.Extents.X, bounds.Extents.Z);
            if (EntryAlong(from, to, bounds.Center, reach) is { } t && t < firstT)
            {
                firstT = t;
                first = obj;
            }
        }

        return first;
    }

    // the fraction of the segment at which it first comes within reach of the centre, if it ever does
    private static float? EntryAlong(Vector3 from, Vector3 to, Vector3 center, float reach)
    {
        var d = to - from;
        var f = from - center;
        var c = f.LengthSquared() - reach * reach;
        if (c <= 0f)
        {
            return 0f;
        }

        var a = d.LengthSquared();
        if (a < 1e-12f)
        {
            return null;
        }

        var b = Vector3.Dot(f, d);
        var discriminant = b * b - a * c;
        if (discriminant < 0f)
        {
            return null;
        }

        var t = (-b - MathF.Sqrt(discriminant)) / a;
        return t is >= 0f and <= 1f ? t : null;
    }

    private void Remove()
    {
        _spent = true;
        Destroy(GameObject);
    }
}
