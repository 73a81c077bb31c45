namespace Holdfast.Game.Content.Camp;

/// <summary>The facility names a camp zone's "kind" can hold; each names its own buy zone and action zone.</summary>
public static class CampFacility
{
    public const string TowerFabric = nameof(TowerFabric);
    public const string WeaponFabric = nameof(WeaponFabric);
    public const string TrapFabric = nameof(TrapFabric);
    public const string Pets = nameof(Pets);
    public const string Skills = nameof(Skills);
    public const string Training = nameof(Training);
}
