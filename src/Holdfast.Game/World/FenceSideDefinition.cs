using System.Numerics;

namespace Holdfast.Game.World;

/// <summary>A straight side of a fence, between two points on the ground given as [x, z].</summary>
public sealed record FenceSideDefinition
{
    public required Vector2 From { get; init; }

    public required Vector2 To { get; init; }
}
