namespace Holdfast.Game.Content.Camp;

/// <summary>The kinds of facility a camp zone can hold; each has its own buy zone and action zone.</summary>
public enum CampFacility
{
    TowerFabric,
    WeaponFabric,
    TrapFabric,
    Pets,
    Skills,
    Training,
}
