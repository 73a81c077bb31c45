using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Content.Weapons;

/// <summary>What a weapon fires: how fast it flies, how it looks and how big its hit volume is.</summary>
public sealed record WeaponProjectileDefinition
{
    /// <summary>Metres per second.</summary>
    [InRange(0, 500, AboveMinimum = true)]
    public required float Speed { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public float Radius { get; init; } = 0.25f;

    public required ShapeDefinition Shape { get; init; }

    /// <summary>A faint streak behind the shot, so that a fast one reads as a tracer.</summary>
    public ShapeDefinition? Trail { get; init; }
}
