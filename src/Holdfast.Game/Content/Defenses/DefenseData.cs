namespace Holdfast.Game.Content.Defenses;

/// <summary>
/// One tower or trap kind (content/defenses.json): its numbers by raid level 1, its icon and the behaviour its
/// template carries. <see cref="Name"/> is also the kind's template name and its fabric-level key.
/// </summary>
public sealed record DefenseData : INamedDefinition
{
    public required string Name { get; init; }

    public string Description { get; init; } = string.Empty;

    public required DefenseType Type { get; init; }

    /// <summary>The behaviour of the built defence: Tower, GunMachineTower, RocketGunTower, FiregunTower, LogTrap, MineTrap, SpikeTrap or WallTrap.</summary>
    public required string Class { get; init; }

    /// <summary>Build price in raid tokens, and the unit of both upgrade prices.</summary>
    [InRange(1, 1_000_000)]
    public required int BaseCost { get; init; }

    [InRange(0, 100_000)]
    public int BaseDamage { get; init; }

    /// <summary>Seconds between attacks at raid level 1.</summary>
    [InRange(0, 60)]
    public float BaseReload { get; init; }

    /// <summary>Metres at raid level 1.</summary>
    [InRange(0, 100)]
    public float BaseRange { get; init; }

    [InRange(0, 1_000_000)]
    public int BaseHealth { get; init; }

    /// <summary>The icon's picture name.</summary>
    public required string Image { get; init; }

    /// <summary>The user level needed to build or upgrade this kind.</summary>
    [InRange(1, 1000)]
    public int NeedLevel { get; init; } = 1;

    /// <summary>The named sound of a shot, a blast or a break-up.</summary>
    public required string Sound { get; init; }

    /// <summary>The parts the kind is built of; without one the kind is built bare, and the content check says so.</summary>
    public DefenseTemplateDefinition? Template { get; init; }

    /// <summary>Machine gun: shots in one burst and the pause between them.</summary>
    [InRange(1, 100)]
    public int BulletsPerBurst { get; init; } = 3;

    [InRange(0, 10)]
    public float DelayBetweenShots { get; init; } = 0.2f;

    /// <summary>Flame: the reach of the cone.</summary>
    [InRange(0, 100)]
    public float FlameRadius { get; init; } = 4f;

    /// <summary>Spikes: the strike radius, which neither level nor boost changes.</summary>
    [InRange(0, 100)]
    public float AttackRange { get; init; } = 1.5f;

    /// <summary>Log: metres per second of the roll.</summary>
    [InRange(0, 50)]
    public float RollSpeed { get; init; } = 3f;

    /// <summary>Metres per second of this kind's shots.</summary>
    [InRange(0, 500, AboveMinimum = true)]
    public float ProjectileSpeed { get; init; } = 30f;

    /// <summary>How long a shot flash, a blast or a break-up stays shown.</summary>
    [InRange(0, 10)]
    public float EffectTime { get; init; } = 0.15f;
}
