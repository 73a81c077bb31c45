namespace Holdfast.Game.Player;

/// <summary>What the character reads of a mob: whether it is dying, and how hard its touch hurts.</summary>
public interface IHostile
{
    bool IsDied();

    float Damage { get; }
}
