namespace Holdfast.Game.Content.Boosts;

/// <summary>Who a boost is for.</summary>
public enum BoostTarget
{
    Tower = 0,
    Trap = 1,
    Player = 2,
    Base = 3,
}
