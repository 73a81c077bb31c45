using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The action zone of the skills facility: it opens the skills window.</summary>
public sealed class ActionZoneSkills : ActionZone
{
    protected override void Action() => OpenWindow(WindowNames.Skills);
}
