using System.Collections;
using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Core;

namespace Holdfast.Game.Defenses;

/// <summary>
/// What a built tower and a built trap share: the parts of their template, their id and place, their stats by raid
/// level and fabric level, the level label and the start of their set-up. Each kind says how its stats are worked
/// out and what it does on top.
/// </summary>
public abstract class Defense : Component, IDefense, IBoostReceiver
{
    /// <summary>The world heading the sell marker is turned to, whatever the defence's own heading.</summary>
    public const float DeleteZoneHeading = 205f;

    // template values, set by whoever builds the template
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

    private protected readonly List<Collider> _found = new();
    private protected int _currentUpgradeLevel;
    private GameObject? _placedZone;
    private DefenseData _defenseData = null!;
    private int _id;

    public int Id => _id;

    public UpgradeZoneDefense? UpgradeZone => _upgradeZone;

    public bool IsGone => IsDestroyed || GameObject.IsDestroyed || GameObject.IsDestroyPending;

    public float Damage => _damage;

    public float Range => _range;

    public float Reload => _reload;

    public float HealthValue => _health;

    public int Level => _level;

    /// <summary>"Tower" or "Trap": what the upgrade zone opens for.</summary>
    private protected abstract string ZoneKind { get; }

    private protected abstract BoostTarget BoostTarget { get; }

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
        OnPlaced(place);
        _deleteZone?.Transform.Rotation = Orientation.Yaw(DeleteZoneHeading);
        _upgradeZone?.Init(ZoneKind, defenseData, id);
        ComputeStats();
        OnBuilt();
        SetLevelText();
        ApplyRaidBoost();
    }

    public void Upgrade(int level)
    {
        _level = level;
        ComputeStats();
        SetLevelText();
    }

    public void ApplyBoost(Boost boost) => BoostEffects.ApplyToDefense(BoostTarget, boost, ref _damage, ref _reload, ref _range);

    /// <summary>Right after the defence stands on its place.</summary>
    private protected virtual void OnPlaced(GameObject place)
    {
    }

    /// <summary>Right after the first stats are worked out, before the level text and the raid's boost.</summary>
    private protected virtual void OnBuilt()
    {
    }

    /// <summary>The stats of the kind at the raid level <c>_level</c> and the fabric level.</summary>
    private protected abstract void ComputeStats();

    /// <summary>Hands the defence to the boost manager, which applies the raid's boost if it is for this kind.</summary>
    private protected abstract void ApplyRaidBoost();

    private protected void PlaySound()
    {
        if (AudioSettingsManager.SoundEffectsOn)
        {
            _audioSource?.PlayOneShot(null);
        }
    }

    private protected IEnumerator ShowFor(GameObject? effect, float seconds)
    {
        effect?.SetActive(true);
        yield return Wait.Seconds(seconds);
        effect?.SetActive(false);
    }

    private protected static T? Resolve<T>() where T : class =>
        DependencyContainer.Instance.TryResolve<T>();

    private void SetLevelText() => _levelValue?.Text = "Level " + _level.ToString(CultureInfo.InvariantCulture);
}
