namespace Holdfast.Game.Content.Boosts;

/// <summary>The file of the boost catalogue, in catalogue order.</summary>
public sealed record BoostsDefinition
{
    public const string File = "boosts.json";

    public required IReadOnlyList<Boost> Boosts { get; init; }
}
