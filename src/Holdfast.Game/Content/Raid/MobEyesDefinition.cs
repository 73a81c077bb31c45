using System.Numerics;
using Holdfast.Engine;

namespace Holdfast.Game.Content.Raid;

/// <summary>Two eyes on the face, so that it shows which way a zombie shambles: in head sizes.</summary>
public sealed record MobEyesDefinition
{
    [InRange(0, 5, AboveMinimum = true)]
    public required float Size { get; init; }

    /// <summary>Where the right eye is from the head's middle (the left one mirrored).</summary>
    [InRange(-5, 5)]
    public required Vector3 Position { get; init; }

    public required Color Color { get; init; }
}
