using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Defenses;

/// <summary>The trap workshop of the camp: raises the trap kinds' fabric levels for coins.</summary>
public sealed class TrapFabricWindow : DefenseFabricWindow
{
    private protected override DefenseType Kind => DefenseType.Trap;
}
