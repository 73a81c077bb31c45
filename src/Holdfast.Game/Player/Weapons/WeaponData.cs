using Holdfast.Engine;

namespace Holdfast.Game.Player.Weapons;

/// <summary>One weapon kind as the game uses it: the numbers a new weapon gets, what the windows show, its template.</summary>
public sealed class WeaponData
{
    public required string Name { get; init; }

    public required string Description { get; init; }

    public required int Damage { get; init; }

    public required int Range { get; init; }

    public required float Reload { get; init; }

    public required int CriticalChance { get; init; }

    /// <summary>Builds the kind's picture inside an interface element (the weapon's side view).</summary>
    public required Action<GameObject> Image { get; init; }

    public required Prefab Prefab { get; init; }

    public required int NeedLevel { get; init; }

    public override string ToString() => Name;
}
