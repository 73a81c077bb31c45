using Holdfast.Engine;

namespace Holdfast.Game.Player;

/// <summary>Whoever picks what the character faces (the raid's targeting); the camp has none.</summary>
public interface ITargetSource
{
    /// <summary>The transform of the thing being attacked, or null when there is none.</summary>
    Transform? GetTarget();
}
