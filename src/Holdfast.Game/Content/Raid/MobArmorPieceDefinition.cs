using System.Numerics;

namespace Holdfast.Game.Content.Raid;

/// <summary>A helmet or a shoulder plate, sized in shares of what it sits on, raised above its middle by <see cref="Raise"/> of the same.</summary>
public sealed record MobArmorPieceDefinition
{
    [InRange(0, 10, AboveMinimum = true)]
    public required Vector3 Size { get; init; }

    [InRange(-5, 5)]
    public required float Raise { get; init; }
}
