using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Game.Content.Scene;

/// <summary>What a piece looks like: one shape of a size and a colour (a shape renderer).</summary>
public sealed record ShapeDefinition
{
    public required ShapeKind Kind { get; init; }

    /// <summary>The full extent on each axis; for a plane, x and z.</summary>
    [InRange(0, 1000, AboveMinimum = true)]
    public required Vector3 Size { get; init; }

    public required Color Color { get; init; }

    [InRange(-1000, 1000)]
    public Vector3 Offset { get; init; }

    public bool Unlit { get; init; }
}
