using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Game.Audio;
using Holdfast.Game.Core;

namespace Holdfast.Game.Player.Weapons;

/// <summary>
/// The carried weapon: its stats, the cooldown between attacks and the firing of homing projectiles. The kinds
/// differ only in how an attack fires. A critical hit doubles the damage of a shot.
/// </summary>
public abstract class Weapon : Component
{
    public const float CriticalMultiplier = 2f;

    // sixty frames of 1/60 s add up to a hair under a second in single precision: what is left below this has run out
    public const float CooldownEpsilon = 1e-4f;

    internal float _damage;
    internal float _range;
    internal float _reload;
    internal int _criticalChance;

    // template values, set by the weapon factory; the prefab and the flash may be empty
    [Wired]
    internal Prefab? _projectilePrefab;
    [Wired]
    internal Transform? _projectileStartPosition;
    internal GameObject? _projectileVFX;
    internal float _attackCooldown;

    // seconds taken off the reload by the character's boost (0 or negative)
    internal float _reloadChange;

    public float Damage => _damage;

    public float Range => _range;

    public float Reload => _reload;

    public int CriticalChance => _criticalChance;

    /// <summary>The time between attacks with the boost's change; never below zero.</summary>
    public float CooldownTime => MathF.Max(0f, _reload + _reloadChange);

    /// <summary>True while the last attack's cooldown has not run out.</summary>
    public bool IsCoolingDown => _attackCooldown > CooldownEpsilon;

    /// <summary>Shots fired so far, critical or not (read by tests and the debug overlay).</summary>
    public int ShotCount { get; private set; }

    public void Init(WeaponData weapon)
    {
        _damage = weapon.Damage;
        _range = weapon.Range;
        _reload = weapon.Reload;
        _criticalChance = weapon.CriticalChance;
    }

    /// <summary>Asked every frame the character holds a target; the cooldown decides whether anything fires.</summary>
    public abstract void Attack(IDamagable? target, float totalDamage, float totalCriticalChance);

    public override void Update()
    {
        if (_attackCooldown > 0f)
        {
            _attackCooldown -= Time.DeltaTime;
        }
    }

    /// <summary>Fires one projectile from the muzzle; the critical chance is drawn for this shot alone.</summary>
    protected void CreateProjectile(IDamagable target, float totalDamage, float totalCriticalChance)
    {
        if (_projectilePrefab == null)
        {
            return;
        }

        var damage = IsCritical(totalCriticalChance) ? totalDamage * CriticalMultiplier : totalDamage;
        var start = _projectileStartPosition?.Position ?? Transform.Position;
        var shot = Scene.Instantiate(_projectilePrefab, start, System.Numerics.Quaternion.Identity);
        shot.GetComponent<Projectile>()?.SetTarget(target, damage);
        ShotCount++;
    }

    protected void ShootAudio()
    {
        if (!AudioSettingsManager.SoundEffectsOn)
        {
            return;
        }

        GetComponent<AudioSource>()?.PlayOneShot(null);
    }

    protected System.Collections.IEnumerator Flash(float seconds)
    {
        _projectileVFX?.SetActive(true);
        yield return Wait.Seconds(seconds);
        _projectileVFX?.SetActive(false);
    }

    // the chance is in percent; 0 never crits and 100 always does
    private bool IsCritical(float chance) => chance > 0f && Services.Random.Range(0f, 100f) < chance;
}
