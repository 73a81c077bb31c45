using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The action zone of the weapon fabric: it opens its window.</summary>
public sealed class ActionZoneWeaponFabric : ActionZone
{
    protected override void Action() => OpenWindow(WindowNames.WeaponFabric);
}
