using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses.Traps;

/// <summary>
/// A trap on a trap place, on the mobs' path: its stats by raid level (whole numbers but the reload), its boost
/// and its removal. The kinds act when mobs touch it.
/// </summary>
public abstract class Trap : Defense
{
    public const string DestroyRoutine = "DestroyCoroutine";

    // template values, set by whoever builds the trap's template

    internal bool _isReadyToAttack = true;
    internal float _currentHealth;

    private bool _isDestroyed;

    public float CurrentHealth => _currentHealth;

    public bool IsReadyToAttack => _isReadyToAttack;

    public bool IsDestroyedTrap() => _isDestroyed;

    private protected override string ZoneKind => "Trap";

    private protected override BoostTarget BoostTarget => BoostTarget.Trap;

    private protected override void OnBuilt() => _currentHealth = _health;

    private protected override void ApplyRaidBoost() => Resolve<BoostManager>()?.ApplyBoostToTrap(this);

    /// <summary>Marks the trap as gone (mobs stop striking it) and has the manager remove it, with no refund.</summary>
    public void DestroyTrap()
    {
        _isDestroyed = true;
        var manager = Resolve<DefenseManager>();
        if (manager != null)
        {
            manager.DestroyDefense(GetDefenseData().Type, Id);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    /// <summary>Turns the effect's face to the camera, about the vertical axis only.</summary>
    private protected void FaceCamera(GameObject? effect)
    {
        if (effect == null || Scene.MainCamera is not { } camera)
        {
            return;
        }

        var d = camera.Transform.Position - effect.Transform.Position;
        d.Y = 0f;
        if (d != Vector3.Zero)
        {
            effect.Transform.Rotation = Orientation.LookRotation(d);
        }
    }

    /// <summary>Hurts every mob whose volume reaches within <paramref name="radius"/>; the number hit.</summary>
    private protected int Strike(float radius, Action? atFirst, Action? perMob)
    {
        Scene.Physics.OverlapSphere(Transform.Position, radius, GameLayers.Mobs, _found);
        var hit = 0;
        foreach (var collider in _found)
        {
            var obj = collider.GameObject;
            if (!obj.CompareTag(GameTags.Mob) || obj.GetComponent<IDamagable>() is not { } receiver)
            {
                continue;
            }

            if (hit == 0)
            {
                atFirst?.Invoke();
            }

            perMob?.Invoke();
            _animator?.SetTrigger("Attack");
            receiver.TakeDamage(_damage);
            hit++;
        }

        return hit;
    }

    private protected override void ComputeStats()
    {
        var data = GetDefenseData();
        _damage = DefenseStats.FabricBonus(_currentUpgradeLevel) + MathF.Truncate((float)(DefenseStats.Damage(data.BaseDamage, _level, 1)));
        _range = MathF.Truncate((float)DefenseStats.Range(data.BaseRange, _level));
        _reload = DefenseStats.Reload(data.BaseReload, _level);
        _health = MathF.Truncate((float)DefenseStats.Health(data.BaseHealth, _level));
    }
}
