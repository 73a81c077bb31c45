using Holdfast.Engine.Physics;

namespace Holdfast.Game.Core;

/// <summary>
/// The game's collider layers and whom each one pairs with. Pairs need both sides to agree, so the table
/// below is symmetric: scenery blocks walkers and never meets a tower's range or a trap; ranges, traps and
/// the base only ever meet mobs; zones only the player; mobs never pair among themselves. Default is for a
/// collider no one has sorted yet: it pairs with every layer, and every layer with it.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Scenery = 1;
    public const int Player = 2;
    public const int Mob = 3;
    public const int TowerRange = 4;
    public const int Trap = 5;
    public const int Zone = 6;
    public const int Base = 7;

    public static readonly LayerMask Mobs = LayerMask.Of(Mob);

    /// <summary>The layers that a collider of <paramref name="layer"/> pairs with.</summary>
    public static LayerMask CollidesWith(int layer) => layer switch
    {
        Scenery => LayerMask.Of(Default, Player, Mob),
        Player => LayerMask.Of(Default, Scenery, Mob, Zone),
        Mob => LayerMask.Of(Default, Scenery, Player, TowerRange, Trap, Base),
        TowerRange or Trap or Base => LayerMask.Of(Default, Mob),
        Zone => LayerMask.Of(Default, Player),
        _ => LayerMask.Everything,
    };

    /// <summary>Puts the collider on <paramref name="layer"/> with the mask that goes with it.</summary>
    public static void Assign(Collider collider, int layer)
    {
        collider.Layer = layer;
        collider.CollidesWith = CollidesWith(layer);
    }
}
