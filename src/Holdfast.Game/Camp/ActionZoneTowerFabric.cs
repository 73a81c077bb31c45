using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The action zone of the tower fabric: it opens its window.</summary>
public sealed class ActionZoneTowerFabric : ActionZone
{
    protected override void Action() => OpenWindow(WindowNames.TowerFabric);
}
