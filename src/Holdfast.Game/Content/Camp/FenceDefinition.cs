using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Content.Camp;

/// <summary>
/// A fence laid along straight sides: posts at even spacing, rails between them and one solid wall per side
/// that the character cannot pass.
/// </summary>
public sealed record FenceDefinition
{
    /// <summary>The post, placed at every post's point on the ground (its own position is added).</summary>
    public required PieceDefinition Post { get; init; }

    /// <summary>The distance between two posts; a side gets the whole number of gaps that comes closest to it.</summary>
    [InRange(0.1, 100)]
    public required float PostSpacing { get; init; }

    public required FenceRailDefinition Rail { get; init; }

    public required FenceWallDefinition Wall { get; init; }

    public required IReadOnlyList<FenceSideDefinition> Sides { get; init; }
}
