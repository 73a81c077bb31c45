namespace Holdfast.Game.Content.Boosts;

/// <summary>
/// One boost of content/boosts.json. Entries may share a name: they are one boost for the offer, and how many
/// there are is its weight.
/// </summary>
public sealed record Boost
{
    public required string Name { get; init; }

    public string? Description { get; init; }

    public required BoostType Type { get; init; }

    public required BoostTarget Target { get; init; }

    /// <summary>The picture's name under content/icons (without ".png").</summary>
    public required string Image { get; init; }

    /// <summary>The percentage.</summary>
    [InRange(0, 100, AboveMinimum = true)]
    public required float Value { get; init; }

    /// <summary>0 common, 1 rare, 2 epic; shown only, it does not change the chances of the offer.</summary>
    [InRange(0, 2)]
    public float Rare { get; init; }
}
