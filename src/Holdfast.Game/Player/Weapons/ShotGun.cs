namespace Holdfast.Game.Player.Weapons;

/// <summary>Fires like the pistol; its numbers (heavy, short, slow) make it a different choice.</summary>
public sealed class ShotGun : Pistol
{
}
