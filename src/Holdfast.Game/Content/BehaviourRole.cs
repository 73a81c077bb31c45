namespace Holdfast.Game.Content;

/// <summary>Where in content a behaviour's name may stand.</summary>
public enum BehaviourRole
{
    /// <summary>A tower kind's "class" in defenses.json.</summary>
    Tower,

    /// <summary>A trap kind's "class" in defenses.json.</summary>
    Trap,

    /// <summary>A weapon kind's "kind" in weapons.json.</summary>
    Weapon,

    /// <summary>A camp zone's "kind" in camp.json: the buy zone that sells the facility.</summary>
    BuyZone,

    /// <summary>A camp zone's "kind" in camp.json: the action zone of the bought facility.</summary>
    ActionZone,

    /// <summary>A scenery piece's "components" in camp.json and raid.json.</summary>
    Piece,
}
