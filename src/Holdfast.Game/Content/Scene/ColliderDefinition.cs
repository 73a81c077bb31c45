using System.Numerics;

namespace Holdfast.Game.Content.Scene;

/// <summary>
/// A solid (or trigger) volume of a piece. The size is the full extent, as for shapes: a sphere's diameter is
/// its largest side; a capsule stands along y, as wide as the larger of x and z.
/// </summary>
public sealed record ColliderDefinition
{
    public required ColliderShape Kind { get; init; }

    [InRange(0, 1000, AboveMinimum = true)]
    public required Vector3 Size { get; init; }

    [InRange(-1000, 1000)]
    public Vector3 Center { get; init; }

    public bool Trigger { get; init; }

    /// <summary>Which layer the volume is on, and so what it meets; left out, it meets everything.</summary>
    public ColliderLayer Layer { get; init; }
}
