using System.Numerics;
using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Content.Weapons;

/// <summary>A weapon kind in content/weapons.json: its numbers, its look in the character's hands and its shots.</summary>
public sealed record WeaponDefinition : INamedDefinition
{
    public required string Name { get; init; }

    /// <summary>The weapon behaviour its template carries (Pistol, ShotGun, CrossBow or Ak47).</summary>
    [BehaviourName(BehaviourRole.Weapon)]
    public required string Kind { get; init; }

    public required string Description { get; init; }

    [InRange(0, 100_000, AboveMinimum = true)]
    public required int Damage { get; init; }

    /// <summary>Metres.</summary>
    [InRange(0, 100, AboveMinimum = true)]
    public required int Range { get; init; }

    /// <summary>Seconds between attacks.</summary>
    [InRange(0, 60, AboveMinimum = true)]
    public required float Reload { get; init; }

    /// <summary>Percent.</summary>
    [InRange(0, 100)]
    public int CriticalChance { get; init; }

    [InRange(1, 1000)]
    public int NeedLevel { get; init; } = 1;

    /// <summary>The shot sound's name in sounds.json.</summary>
    public required string Sound { get; init; }

    /// <summary>Only for bursts: how many shots, and how far apart.</summary>
    public WeaponBurstDefinition? Burst { get; init; }

    /// <summary>The parts of the model, held in the hands: x right, y up, z along the barrel from the grip.</summary>
    public required IReadOnlyList<ShapeDefinition> Model { get; init; }

    /// <summary>Where the shots leave, in the model's axes.</summary>
    [InRange(-10, 10)]
    public required Vector3 Muzzle { get; init; }

    /// <summary>The muzzle flash; none for a weapon that fires without one.</summary>
    public ShapeDefinition? Flash { get; init; }

    public required WeaponProjectileDefinition Projectile { get; init; }
}
