using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;

namespace Holdfast.Game.Core;

/// <summary>
/// A homing shot, fired by the character's weapons and by the towers: it flies at its target's middle and hurts
/// the first mob it touches with the damage it carries. It removes itself when it hits or when its target is gone.
/// </summary>
public sealed class Projectile : Component
{
    public const string MobTag = "Mob";

    // template value, set by whoever builds the projectile's template
    internal float _speed = 30f;

    private IDamagable? _target;
    private float _damage;
    private Vector3 _targetYOffset;
    private bool _spent;

    public float Damage => _damage;

    public IDamagable? Target => _target;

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

    public override void Update()
    {
        if (_target is not Component target || !Component.IsAlive(target) || target.GameObject.IsDestroyed)
        {
            Remove();
            return;
        }

        var aim = target.Transform.Position + _targetYOffset;
        var toAim = aim - Transform.Position;
        var step = toAim.Length() > 1e-5f ? Vector3.Normalize(toAim) : Vector3.Zero;
        Transform.Position += step * _speed * Time.DeltaTime;
        if (Vector3.DistanceSquared(aim, Transform.Position) > 1e-10f)
        {
            Transform.LookAt(aim);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        // one hit per shot, even when two mobs are touched in the same step
        if (_spent || !other.GameObject.CompareTag(MobTag))
        {
            return;
        }

        other.GetComponent<IDamagable>()?.TakeDamage(_damage);
        Remove();
    }

    private void Remove()
    {
        _spent = true;
        Destroy(GameObject);
    }
}
