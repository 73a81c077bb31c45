using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;

namespace Holdfast.Game.Raid;

/// <summary>
/// The base the player defends: every mob that reaches it strikes it once; when its health is used up the raid
/// fails. Each hit flashes the damage panel for half a second.
/// </summary>
public sealed class Base : Component, IDamagable, IBoostReceiver
{
    public const float FlashSeconds = 0.5f;

    private float _health;
    private float _currentHealth;
    private Panel? _damagePanel;

    /// <summary>Raised with the health to show: by Init, every hit and a health boost.</summary>
    public static event Action<float>? HealthUpdateAction;

    /// <summary>Raised by every hit that leaves the base at 0 or below.</summary>
    public static event Action? BaseDieAction;

    /// <summary>Full health.</summary>
    public float Health => _health;

    public float CurrentHealth => _currentHealth;

    /// <summary>The panel shown briefly on every hit.</summary>
    public Panel? DamagePanel => _damagePanel;

    public void Init(int health, Panel? damagePanel)
    {
        _damagePanel = damagePanel;
        _health = health;
        _currentHealth = health;
        // a base boost chosen later reaches this base
        if (DependencyContainer.Instance.IsRegistered<BoostManager>())
        {
            DependencyContainer.Instance.Resolve<BoostManager>()?.SetBase(this);
        }

        HealthUpdateAction?.Invoke(_currentHealth);
    }

    public void TakeDamage(float damage)
    {
        StartRoutine(ShowDamagePanel());
        DamageAudio();
        _currentHealth -= damage;
        // the label shows the value before the clamp: a base at 5 hit for 8 shows -3 once
        HealthUpdateAction?.Invoke(_currentHealth);
        if (_currentHealth <= 0f)
        {
            _currentHealth = 0f;
            Die();
        }
    }

    /// <summary>Only a health boost acts: Value percent of the health left, rounded half to even, and the base is healed to the new full.</summary>
    public void ApplyBoost(Boost boost)
    {
        if (boost.Type != BoostType.Health)
        {
            return;
        }

        var bonus = BoostEffects.Change(BoostTarget.Base, BoostType.Health, boost.Value, _currentHealth);
        _health += bonus;
        _currentHealth = _health;
        HealthUpdateAction?.Invoke(_health);
    }

    private void Die()
    {
        _damagePanel?.GameObject.SetActive(false);
        BaseDieAction?.Invoke();
    }

    private void DamageAudio()
    {
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            return;
        }

        if (AudioSettingsManager.SoundEffectsOn)
        {
            source.PlayOneShot(source.Clip);
        }
    }

    private IEnumerator ShowDamagePanel()
    {
        _damagePanel?.GameObject.SetActive(true);
        yield return Wait.Seconds(FlashSeconds);
        _damagePanel?.GameObject.SetActive(false);
    }
}
