using Holdfast.Game.Core;

namespace Holdfast.Game.Raid;

/// <summary>A trap that stops a mob: the mob strikes it once a second until it is down or gone.</summary>
public interface IWall : IDamagable
{
    /// <summary>Set when the wall has fallen, before its object is removed.</summary>
    bool IsWallDestroyed { get; }
}
