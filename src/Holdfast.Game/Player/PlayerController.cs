using Holdfast.Engine;

namespace Holdfast.Game.Player;

/// <summary>
/// The character as the raid sees it: placed at the raid's start and back at the camp, and the death that fails a
/// raid. Its health, aim and weapon are filled in with the character's raid behaviour.
/// </summary>
public sealed class PlayerController : Component
{
    public static event Action? PlayerDiedAction;

    /// <summary>Puts the character at its raid position, healed and armed.</summary>
    public void SetRaidPosition()
    {
    }

    /// <summary>Puts the character back at the camp's origin, unarmed.</summary>
    public void SetCampPosition()
    {
    }

    // raised by the character's death once it can be hurt; for now only tests raise it
    internal static void RaisePlayerDied() => PlayerDiedAction?.Invoke();
}
