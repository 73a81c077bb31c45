using Holdfast.Engine.Physics;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>
/// The zone on a built defence: standing still on it fills its bar and opens the upgrade window for that defence;
/// the act key opens it at once. A new defence's zone waits until the character has stepped off the place once, so
/// the window does not open by itself right after a build.
/// </summary>
public sealed class UpgradeZoneDefense : ActionZone
{
    private Type _type = Type.Tower;
    private DefenseData? _defenseData;
    private int _defenseId;

    public enum Type
    {
        Tower = 0,
        Trap = 1,
    }

    /// <summary>Raised after the upgrade window has opened, with the defence it is for.</summary>
    public static event Action<DefenseData, int>? UpgradeAction;

    public Type ZoneType => _type;

    public bool IsArmed => _active;

    public int DefenseId => _defenseId;

    public void Init(string type, DefenseData defenseData, int defenseId)
    {
        _defenseData = defenseData;
        _defenseId = defenseId;
        switch (type)
        {
            case "Tower":
                _type = Type.Tower;
                break;
            case "Trap":
                _type = Type.Trap;
                break;
        }
    }

    protected override void Action()
    {
        // the window subscribes when it opens, so the event comes after the opening
        Core.DependencyContainer.Instance.Resolve<DefenseManager>()?.OpenWindow(WindowNames.DefenseUpgrade, GameObject);
        if (_defenseData != null)
        {
            UpgradeAction?.Invoke(_defenseData, _defenseId);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        // stepping off arms the zone; the bar of a stay cut short is reset as on every zone, so no window opens
        // behind a character who has walked away
        base.OnTriggerExit(other);
        if (other.GameObject.CompareTag(GameTags.Player))
        {
            _active = true;
        }
    }
}
