using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.Raid;

/// <summary>The base the player defends. For now it keeps the health and the damage panel the level builder gives it.</summary>
public sealed class Base : Component
{
    private float _health;
    private float _currentHealth;
    private Panel? _damagePanel;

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
    }
}
