namespace Holdfast.Game.Content.Boosts;

/// <summary>The stat a boost changes.</summary>
public enum BoostType
{
    Damage = 0,
    Reload = 1,
    CriticalChance = 2,
    Range = 3,
    Health = 4,
}
