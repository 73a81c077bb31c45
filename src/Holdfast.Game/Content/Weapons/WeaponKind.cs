namespace Holdfast.Game.Content.Weapons;

/// <summary>The attack pattern a weapon kind uses: which weapon component its template carries.</summary>
public enum WeaponKind
{
    Pistol,
    ShotGun,
    CrossBow,
    Ak47,
}
