namespace Holdfast.Game.Content.Weapons;

/// <summary>The file of the weapon kinds, in the order the workshop lists them; the first is a new game's weapon.</summary>
public sealed record WeaponsDefinition
{
    public const string File = "weapons.json";

    public required IReadOnlyList<WeaponDefinition> Weapons { get; init; }
}
