namespace Holdfast.Game.Content.Camp;

/// <summary>One pet of the camp's pets list (content/camp.json): what it costs, what it needs and how it helps in a raid.</summary>
public sealed record PetData
{
    public required string Name { get; init; }

    public string Description { get; init => field = value ?? string.Empty; } = string.Empty;

    /// <summary>The coins that buy the pet (at level 1).</summary>
    [InRange(1, 1_000_000)]
    public int BaseCost { get; init; }

    /// <summary>The pet's picture in the icons folder, if it has one.</summary>
    public string? Image { get; init; }

    /// <summary>The camp template of the pet's world object.</summary>
    public string? Prefab { get; init; }

    /// <summary>The size of the pet's look against its template.</summary>
    [InRange(0, 10, AboveMinimum = true)]
    public float Scale { get; init; } = 1f;

    /// <summary>The user level needed for the pet.</summary>
    [InRange(1, 1000)]
    public int NeedLevel { get; init; }

    /// <summary>How the pet helps in a raid.</summary>
    public required PetHelp Help { get; init; }

    /// <summary>In metres: around the character (bite, fetch) or around the base (slow).</summary>
    [InRange(0, 100, AboveMinimum = true)]
    public required float Radius { get; init; }

    /// <summary>At level 1: a bite's damage, the percent of a kill's coins fetched, or the percent of speed taken.</summary>
    [InRange(0, 10_000, AboveMinimum = true)]
    public required float Power { get; init; }

    /// <summary>Added to <see cref="Power"/> at each level after the first.</summary>
    [InRange(0, 10_000)]
    public float PowerPerLevel { get; init; }

    /// <summary>The seconds between two bites.</summary>
    [InRange(0, 600)]
    public float Cooldown { get; init; }

    /// <summary>Metres a second, when it runs.</summary>
    [InRange(0, 100, AboveMinimum = true)]
    public float Speed { get; init; } = 6f;

    /// <summary>The coins of each level after the first, in order: the pet's top level is one more than their count.</summary>
    [InRange(1, 1_000_000)]
    [MaxItems(20)]
    public IReadOnlyList<int> LevelPrices { get; init => field = value ?? Array.Empty<int>(); } = Array.Empty<int>();

    public int MaxLevel => LevelPrices.Count + 1;

    /// <summary>The pet's power at a level (1 for a new pet).</summary>
    public float PowerAt(int level) => Power + PowerPerLevel * (Math.Max(level, 1) - 1);
}

/// <summary>The one way a pet helps.</summary>
public enum PetHelp
{
    /// <summary>Runs to the nearest zombie near the character and bites it.</summary>
    Bite,

    /// <summary>Runs to every kill near the character and brings back more coins.</summary>
    Fetch,

    /// <summary>Keeps watch over the base: zombies near it walk slower.</summary>
    Slow,
}
