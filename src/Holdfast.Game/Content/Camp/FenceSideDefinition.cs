using System.Numerics;

namespace Holdfast.Game.Content.Camp;

/// <summary>A straight side of a fence, between two points on the ground given as [x, z].</summary>
public sealed record FenceSideDefinition
{
    [InRange(-1000, 1000)]
    public required Vector2 From { get; init; }

    [InRange(-1000, 1000)]
    public required Vector2 To { get; init; }
}
