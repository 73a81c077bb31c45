using System.Collections;
using System.Globalization;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Defenses.Traps;

/// <summary>
/// A trap on a trap place, on the mobs' path: its stats by raid level (whole numbers but the reload), its boost
/// and its removal. The kinds act when mobs touch it.
/// </summary>
public abstract class Trap : Component, IDefense, IBoostReceiver
{
    public const string DestroyRoutine = "DestroyCoroutine";

    // template values, set by whoever builds the trap's template
    internal int _level = 1;
    internal GameObject? _deleteZone;
    internal UpgradeZoneDefense? _upgradeZone;
    internal Animator? _animator;
    internal Label? _levelValue;
    internal AudioSource? _audioSource;

    internal float _damage;
    internal float _range;
    internal float _reload;
    internal float _health;
    internal float _attackCooldown;
    internal bool _isReadyToAttack = true;
    internal float _currentHealth;

    private protected readonly List<Collider> _found = new();
    private GameObject? _placedZone;
    private DefenseData _defenseData = null!;
    private int _currentUpgradeLevel;
    private bool _isDestroyed;
    private int _id;

    public int Id => _id;

    public UpgradeZoneDefense? UpgradeZone => _upgradeZone;

    public bool IsGone => IsDestroyed || GameObject.IsDestroyed || GameObject.IsDestroyPending;

    public float Damage => _damage;

    public float Range => _range;

    public float Reload => _reload;

    public float HealthValue => _health;

    public float CurrentHealth => _currentHealth;

    public int Level => _level;

    public bool IsReadyToAttack => _isReadyToAttack;

    public bool IsDestroyedTrap() => _isDestroyed;

    public DefenseData GetDefenseData() => _defenseData;

    public GameObject? GetPlacedZone() => _placedZone;

    public void Init(GameObject place, DefenseData defenseData, int id)
    {
        _id = id;
        _placedZone = place;
        _defenseData = defenseData;
        _currentUpgradeLevel = Resolve<DefenseManager>()?.GetDefenseProgress(defenseData.Name) ?? 1;
        Transform.LocalPosition = place.Transform.LocalPosition;
        Transform.LocalRotation = place.Transform.LocalRotation;
        _deleteZone?.Transform.Rotation = Orientation.Yaw(Towers.Tower.DeleteZoneHeading);
        _upgradeZone?.Init("Trap", defenseData, id);
        ComputeStats();
        _currentHealth = _health;
        SetLevelText();
        Resolve<BoostManager>()?.ApplyBoostToTrap(this);
    }

    public void Upgrade(int level)
    {
        _level = level;
        ComputeStats();
        SetLevelText();
    }

    public void ApplyBoost(Boost boost) => BoostEffects.ApplyToDefense(BoostTarget.Trap, boost, ref _damage, ref _reload, ref _range);

    /// <summary>Marks the trap as gone (mobs stop striking it) and has the manager remove it, with no refund.</summary>
    public void DestroyTrap()
    {
        _isDestroyed = true;
        var manager = Resolve<DefenseManager>();
        if (manager != null)
        {
            manager.DestroyDefense(_defenseData.Type, _id);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    private protected void PlaySound()
    {
        if (AudioSettingsManager.SoundEffectsOn)
        {
            _audioSource?.PlayOneShot(null);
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

    private protected IEnumerator ShowFor(GameObject? effect, float seconds)
    {
        effect?.SetActive(true);
        yield return Wait.Seconds(seconds);
        effect?.SetActive(false);
    }

    /// <summary>Hurts every mob whose volume reaches within <paramref name="radius"/>; the number hit.</summary>
    private protected int Strike(float radius, Action? atFirst, Action? perMob)
    {
        Scene.Physics.OverlapSphere(Transform.Position, radius, GameLayers.Mobs, _found);
        var hit = 0;
        foreach (var collider in _found)
        {
            var obj = collider.GameObject;
            if (!obj.CompareTag(Mob.MobTag) || obj.GetComponent<IDamagable>() is not { } receiver)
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

    private protected static T? Resolve<T>() where T : class =>
        DependencyContainer.Instance.TryResolve<T>();

    private void ComputeStats()
    {
        var data = _defenseData;
        _damage = DefenseStats.FabricBonus(_currentUpgradeLevel) + MathF.Truncate((float)(DefenseStats.Damage(data.BaseDamage, _level, 1)));
        _range = MathF.Truncate((float)DefenseStats.Range(data.BaseRange, _level));
        _reload = DefenseStats.Reload(data.BaseReload, _level);
        _health = MathF.Truncate((float)DefenseStats.Health(data.BaseHealth, _level));
    }

    private void SetLevelText() => _levelValue?.Text = "Level " + _level.ToString(CultureInfo.InvariantCulture);
}
