using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The action zone of the skills facility (its own window has nothing yet, so it shows the pets): it opens its window.</summary>
public sealed class ActionZoneSkills : ActionZone
{
    protected override void Action() => OpenWindow(WindowNames.Pets);
}
