namespace Holdfast.Game.Content.Weapons;

/// <summary>A burst: so many shots, so many seconds apart.</summary>
public sealed record WeaponBurstDefinition
{
    [InRange(1, 100)]
    public required int BulletsPerBurst { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public required float DelayBetweenShots { get; init; }
}
