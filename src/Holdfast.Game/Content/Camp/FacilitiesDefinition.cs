namespace Holdfast.Game.Content.Camp;

/// <summary>The training ground's steps and the skills a player learns with the points of the player level (content/facilities.json).</summary>
public sealed record FacilitiesDefinition
{
    public const string File = "facilities.json";

    /// <summary>What the training window offers, one row each: the character's health, its speed.</summary>
    public IReadOnlyList<TrainingDefinition> Training { get; init => field = value ?? Array.Empty<TrainingDefinition>(); } = Array.Empty<TrainingDefinition>();

    public IReadOnlyList<SkillDefinition> Skills { get; init => field = value ?? Array.Empty<SkillDefinition>(); } = Array.Empty<SkillDefinition>();
}

/// <summary>What a training raises.</summary>
public enum TrainingKind
{
    /// <summary>The character's health in a raid.</summary>
    Health,

    /// <summary>The character's walking speed, in metres a second.</summary>
    Speed,
}

/// <summary>One row of the training window: steps bought with coins, one after the other.</summary>
public sealed record TrainingDefinition : INamedDefinition
{
    public required string Name { get; init; }

    public required TrainingKind Kind { get; init; }

    public string Description { get; init => field = value ?? string.Empty; } = string.Empty;

    /// <summary>In order; each step's bonus is the whole bonus once it is bought.</summary>
    public required IReadOnlyList<TrainingStep> Steps { get; init; }
}

public sealed record TrainingStep
{
    /// <summary>The bonus over the character's own number once this step is bought.</summary>
    [InRange(0, 1000, AboveMinimum = true)]
    public required float Bonus { get; init; }

    [InRange(1, 1_000_000)]
    public required int Price { get; init; }
}

/// <summary>What a skill changes.</summary>
public enum SkillKind
{
    /// <summary>The build places of a raid fill their bar this many percent sooner.</summary>
    BuildTime,

    /// <summary>This many more tokens at the start of a raid.</summary>
    StartTokens,

    /// <summary>This many more tokens with every wave's grant.</summary>
    WaveTokens,

    /// <summary>Every kill pays this many percent more coins.</summary>
    KillCoins,
}

/// <summary>A passive skill: ranks learned one after the other with skill points.</summary>
public sealed record SkillDefinition : INamedDefinition
{
    public required string Name { get; init; }

    public string? Title { get; init; }

    public required SkillKind Kind { get; init; }

    public string Description { get; init => field = value ?? string.Empty; } = string.Empty;

    public required IReadOnlyList<SkillRank> Ranks { get; init; }

    public string TitleOrName => Title ?? Name;
}

public sealed record SkillRank
{
    /// <summary>The skill points this rank costs.</summary>
    [InRange(1, 100)]
    public required int Points { get; init; }

    /// <summary>The skill's whole effect once this rank is learned.</summary>
    [InRange(0, 10_000, AboveMinimum = true)]
    public required float Value { get; init; }
}
