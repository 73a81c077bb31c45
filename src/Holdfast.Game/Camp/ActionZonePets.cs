using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The action zone of the pets facility: it opens its window.</summary>
public sealed class ActionZonePets : ActionZone
{
    protected override void Action() => OpenWindow(WindowNames.Pets);
}
