using Holdfast.Game.Core;

namespace Holdfast.Game.Content.Scene;

/// <summary>The collider layers as content names them; each is one of the game's layers.</summary>
public enum ColliderLayer
{
    Default = GameLayers.Default,
    Scenery = GameLayers.Scenery,
    Player = GameLayers.Player,
    Mob = GameLayers.Mob,
    TowerRange = GameLayers.TowerRange,
    Trap = GameLayers.Trap,
    Zone = GameLayers.Zone,
    Base = GameLayers.Base,
}
