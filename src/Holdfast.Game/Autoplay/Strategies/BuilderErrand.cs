namespace Holdfast.Game.Autoplay.Strategies;

/// <summary>What the raid's builder can set out to do with the tokens in hand.</summary>
public enum BuilderErrand
{
    /// <summary>A tower on the free tower place nearest the routes.</summary>
    BuildTower,

    /// <summary>With every tower place taken: a tower of a cheaper kind sold, to build a dearer one the tokens now pay for.</summary>
    SwapTower,

    /// <summary>A built tower or trap raised a raid level, the lowest first.</summary>
    Upgrade,

    /// <summary>A trap on the free trap place nearest the routes, once the camp's trap workshop stands.</summary>
    BuildTrap,
}
