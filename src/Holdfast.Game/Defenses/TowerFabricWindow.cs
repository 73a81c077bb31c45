using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Defenses;

/// <summary>The tower workshop of the camp: raises the tower kinds' fabric levels for coins.</summary>
public sealed class TowerFabricWindow : DefenseFabricWindow
{
    private protected override DefenseType Kind => DefenseType.Tower;
}
