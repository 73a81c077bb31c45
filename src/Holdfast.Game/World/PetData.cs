using Holdfast.Game.Content;

namespace Holdfast.Game.World;

/// <summary>One pet of the camp's pets list (content/camp.json).</summary>
public sealed record PetData
{
    public required string Name { get; init; }

    public string Description { get; init => field = value ?? string.Empty; } = string.Empty;

    [InRange(0, 1_000_000)]
    public int BaseCost { get; init; }

    /// <summary>The pet's picture in the icons folder, if it has one.</summary>
    public string? Image { get; init; }

    /// <summary>The camp template of the pet's world object.</summary>
    public string? Prefab { get; init; }

    /// <summary>The user level needed for the pet.</summary>
    [InRange(0, 1000)]
    public int NeedLevel { get; init; }
}
