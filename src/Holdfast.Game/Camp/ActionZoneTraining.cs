using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The action zone of the training ground: it opens its window.</summary>
public sealed class ActionZoneTraining : ActionZone
{
    protected override void Action() => OpenWindow(WindowNames.Training);
}
