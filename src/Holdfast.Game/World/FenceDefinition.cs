using Holdfast.Game.Content;

namespace Holdfast.Game.World;

/// <summary>
/// A fence laid along straight sides: posts at even spacing, rails between them and one solid wall per side
/// that the character cannot pass.
/// </summary>
public sealed record FenceDefinition
{
    /// <summary>The post, placed at every post's point on the ground (its own position is added).</summary>
    public required PieceDefinition Post { get; init; }

    /// <summary>The greatest distance between two posts; a side gets as many as it needs to come close.</summary>
    [InRange(0, AboveMinimum = true)]
    public required float PostSpacing { get; init; }

    public required FenceRailDefinition Rail { get; init; }

    public required FenceWallDefinition Wall { get; init; }

    public required IReadOnlyList<FenceSideDefinition> Sides { get; init; }
}
