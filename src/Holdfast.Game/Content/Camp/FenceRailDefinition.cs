using System.Numerics;
using Holdfast.Engine;

namespace Holdfast.Game.Content.Camp;

/// <summary>The rails of a fence: a bar the length of the side at each of the heights.</summary>
public sealed record FenceRailDefinition
{
    /// <summary>Thickness and height of a rail.</summary>
    [InRange(0, 100, AboveMinimum = true)]
    public required Vector2 Size { get; init; }

    public required Color Color { get; init; }

    [InRange(0, 100)]
    public required IReadOnlyList<float> Heights { get; init; }
}
