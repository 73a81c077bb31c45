namespace Holdfast.Game.Content.Raid;

/// <summary>A kind of zombie (content/mobs.json): its numbers, the same on every level and in every wave, its look and its sounds.</summary>
public sealed record MobDefinition : INamedDefinition
{
    /// <summary>The template's object name; the levels' wave groups name it.</summary>
    public required string Name { get; init; }

    [InRange(0, 100_000)]
    public required int Exp { get; init; }

    [InRange(0, 100_000)]
    public required int TokenCost { get; init; }

    /// <summary>The fraction of the remaining turn made per second.</summary>
    [InRange(0, 100, AboveMinimum = true)]
    public required float RotationSpeed { get; init; }

    /// <summary>Metres per second.</summary>
    [InRange(0, 50, AboveMinimum = true)]
    public required float Speed { get; init; }

    [InRange(0, 100_000)]
    public required int Damage { get; init; }

    [InRange(0, 1_000_000, AboveMinimum = true)]
    public required int Health { get; init; }

    public required MobLookDefinition Look { get; init; }

    public required MobSoundsDefinition Sounds { get; init; }
}
