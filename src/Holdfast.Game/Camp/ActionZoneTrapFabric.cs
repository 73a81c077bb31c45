using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The action zone of the trap fabric: it opens its window.</summary>
public sealed class ActionZoneTrapFabric : ActionZone
{
    protected override void Action() => OpenWindow(WindowNames.TrapFabric);
}
