using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Player.Weapons;

namespace Holdfast.Game.Player;

/// <summary>
/// The character in a raid: its health and death, the weapon it carries, the nearest mob it aims at and attacks
/// every frame, the hurt of a mob's touch, and the boost bonuses of the raid. In the camp it only walks.
/// </summary>
public sealed class PlayerController : Component, IDamagable, ITargetSource, IBoostReceiver
{
    public const string StateParameter = "State";
    public const float HealthBarWidth = 160f;
    public const float DamagePanelSeconds = 0.5f;

    // the range marker is 10 units across at scale 1, so that it spans the range on every side
    public const float AttackZoneDiameter = 10f;

    // scene values and references, set by the world builder
    internal Vector3 _raidPosition;
    internal Vector3 _raidCameraPosition;
    internal Vector3 _campCameraPosition;
    internal Camera? _camera;
    internal float _health = 100f;
    internal Weapon? _currentWeapon;
    internal Animator? _animator;
    internal GameObject? _weaponParent;
    internal GameObject? _attackZone;
    internal Bar? _healthBar;
    internal GameObject? _healthPanel;
    internal UiElement? _damagePanel;
    internal AudioSource? _hitSound;

    private readonly List<Collider> _found = new();
    private IDamagable? _target;
    private float _currentHealth;
    private float _boostDamage;
    private float _boostRange;
    private float _boostReload;
    private float _boostCriticalChance;
    private bool _isRaided;

    public static event Action? PlayerDiedAction;

    public float CurrentHealth => _currentHealth;

    public float Health => _health;

    public bool IsRaided => _isRaided;

    public Weapon? CurrentWeapon => _currentWeapon;

    public IDamagable? Target => _target;

    public float BoostDamage => _boostDamage;

    public float BoostRange => _boostRange;

    public float BoostReload => _boostReload;

    public float BoostCriticalChance => _boostCriticalChance;

    /// <summary>The damage a shot carries now, before a critical hit doubles it.</summary>
    public float TotalDamage => (_currentWeapon?.Damage ?? 0f) + _boostDamage;

    /// <summary>The critical chance in percent that each shot is drawn with.</summary>
    public float TotalCriticalChance => _boostCriticalChance + (_currentWeapon?.CriticalChance ?? 0);

    public override void Awake() => _currentHealth = _health;

    public void EquipWeapon(Weapon weapon)
    {
        _currentWeapon = weapon;
        weapon._reloadChange = _boostReload;
        ScaleAttackZone(weapon.Range);
    }

    /// <summary>Puts the character at its raid position, healed and armed, with no bonus until the raid's boost.</summary>
    public void SetRaidPosition()
    {
        // the bonuses belong to the raid they were chosen in: each raid starts from the weapon's own numbers
        ClearBoosts();
        _currentHealth = _health;
        UIUpdate();

        Transform.Position = _raidPosition;
        PlaceCamera(_raidCameraPosition);

        _isRaided = true;
        _attackZone?.SetActive(true);
        _animator?.SetInteger(StateParameter, _currentWeapon is Pistol and not ShotGun ? 2 : 1);
        _weaponParent?.SetActive(true);
        _healthPanel?.SetActive(true);
    }

    /// <summary>Puts the character back at the camp's origin, unarmed.</summary>
    public void SetCampPosition()
    {
        Transform.Position = Vector3.Zero;
        // the character stands at the origin, so the camp's offset puts the camera at its world position
        PlaceCamera(_campCameraPosition);

        _isRaided = false;
        _attackZone?.SetActive(false);
        _animator?.SetInteger(StateParameter, 0);
        _weaponParent?.SetActive(false);
        _healthPanel?.SetActive(false);
        ClearBoosts();
    }

    public void TakeDamage(float damage)
    {
        StopRoutine("ShowDamagePanel");
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine("ShowDamagePanel", ShowDamagePanel());
        }

        DamageAudio();
        _currentHealth -= damage;
        UIUpdate();
        // exactly 0 is still alive
        if (_currentHealth < 0f)
        {
            _currentHealth = 0f;
            Die();
        }
    }

    /// <summary>The raid's boost, as the boost manager hands it to the character; health boosts are the base's.</summary>
    public void ApplyBoost(Boost boost)
    {
        switch (boost.Type)
        {
            case BoostType.Damage:
                AddDamageBoost(boost.Value);
                break;
            case BoostType.Reload:
                AddReloadBoost(boost.Value);
                break;
            case BoostType.CriticalChance:
                AddCriticalChanceBoost(boost.Value);
                break;
            case BoostType.Range:
                AddRangeBoost(boost.Value);
                break;
        }
    }

    /// <summary>A damage boost: a percentage of the carried weapon's own damage.</summary>
    public void AddDamageBoost(float value)
    {
        if (_currentWeapon != null)
        {
            _boostDamage += RoundBoost(_currentWeapon.Damage / 100f * value);
        }
    }

    /// <summary>A reload boost: the carried weapon's cooldown shortens by a percentage of its reload.</summary>
    public void AddReloadBoost(float value)
    {
        if (_currentWeapon != null)
        {
            _boostReload -= RoundBoost(_currentWeapon.Reload / 100f * value);
            _currentWeapon._reloadChange = _boostReload;
        }
    }

    /// <summary>A critical boost: a percentage of the carried weapon's own critical chance.</summary>
    public void AddCriticalChanceBoost(float value)
    {
        if (_currentWeapon != null)
        {
            _boostCriticalChance += RoundBoost(value * (_currentWeapon.CriticalChance / 100f));
        }
    }

    /// <summary>A range boost: a percentage of the carried weapon's range, for holding a target (not for finding one).</summary>
    public void AddRangeBoost(float value)
    {
        if (_currentWeapon != null)
        {
            _boostRange += RoundBoost(_currentWeapon.Range / 100f * value);
            ScaleAttackZone(_boostRange + _currentWeapon.Range);
        }
    }

    public Transform? GetTarget() => _target is Component target && IsPresent(target) ? target.Transform : null;

    public override void Update()
    {
        if (!_isRaided)
        {
            return;
        }

        if (_target is Component held && IsPresent(held) && !IsDying(held))
        {
            var reach = _currentWeapon != null ? _currentWeapon.Range + _boostRange : 0f;
            if (Vector3.Distance(Transform.Position, held.Transform.Position) > reach)
            {
                // the search runs at the next frame
                _target = null;
                return;
            }

            _currentWeapon?.Attack(_target, TotalDamage, TotalCriticalChance);
            return;
        }

        _target = null;
        FindTarget();
    }

    public override void OnTriggerEnter(Collider other)
    {
        // every new touch of a living mob hurts once; staying in touch does not hurt again
        if (_isRaided && other.GameObject.CompareTag(GameTags.Mob) && other.GetComponent<IHostile>() is { } mob && !mob.IsDied())
        {
            TakeDamage(mob.Damage);
        }
    }

    /// <summary>R(x): a bonus rounded to 2 decimals, halves to the even neighbour.</summary>
    internal static float RoundBoost(float value) => (float)Math.Round((double)value, 2, MidpointRounding.ToEven);

    // for tests and benchmarks that stand in for a death
    internal static void RaisePlayerDied() => PlayerDiedAction?.Invoke();

    private void FindTarget()
    {
        if (_currentWeapon == null)
        {
            return;
        }

        // found within the weapon's own range, held up to the range and its bonus
        Scene.Physics.OverlapSphere(Transform.Position, _currentWeapon.Range, _found);
        var best = float.PositiveInfinity;
        IDamagable? choice = null;
        foreach (var volume in _found)
        {
            if (!volume.GameObject.CompareTag(GameTags.Mob) || volume.GetComponent<IHostile>() is { } mob && mob.IsDied())
            {
                continue;
            }

            if (volume.GetComponent<IDamagable>() is not { } damagable)
            {
                continue;
            }

            var distance = Vector3.Distance(Transform.Position, volume.Transform.Position);
            // strictly nearer: a tie keeps the one the query gave first
            if (distance < best)
            {
                best = distance;
                choice = damagable;
            }
        }

        _found.Clear();
        _target = choice;
    }

    private void UIUpdate()
    {
        if (_healthBar != null)
        {
            _healthBar.Width = Math.Clamp(_currentHealth / _health, 0f, 1f) * HealthBarWidth;
        }
    }

    private void Die()
    {
        _damagePanel?.GameObject.SetActive(false);
        PlayerDiedAction?.Invoke();
    }

    private void DamageAudio()
    {
        if (!AudioSettingsManager.SoundEffectsOn)
        {
            return;
        }

        _hitSound?.PlayOneShot(null);
    }

    private System.Collections.IEnumerator ShowDamagePanel()
    {
        _damagePanel?.GameObject.SetActive(true);
        yield return Wait.Seconds(DamagePanelSeconds);
        _damagePanel?.GameObject.SetActive(false);
    }

    private void ClearBoosts()
    {
        _boostDamage = 0f;
        _boostRange = 0f;
        _boostReload = 0f;
        _boostCriticalChance = 0f;
        if (_currentWeapon != null)
        {
            _currentWeapon._reloadChange = 0f;
            ScaleAttackZone(_currentWeapon.Range);
        }
    }

    private void ScaleAttackZone(float range)
    {
        if (_attackZone != null)
        {
            _attackZone.Transform.LocalScale = new Vector3(range * 2f / AttackZoneDiameter);
        }
    }

    // the camera follows the character at an offset: in a raid the raid's, in the camp the camp's
    private void PlaceCamera(Vector3 offset)
    {
        if (_camera?.GetComponent<CameraFollow>() is { } follow)
        {
            follow._offset = offset;
            follow.SnapToTarget();
        }
    }

    private static bool IsPresent(Component target) => target.IsActiveAndEnabled;

    private static bool IsDying(Component target) => target.GetComponent<IHostile>() is { } mob && mob.IsDied();
}
