using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>The zone on a built defence: standing on it opens the upgrade window for that defence.</summary>
public sealed class UpgradeZoneDefense : Component
{
    public const string PlayerTag = "Player";

    // the arming flag of the action zone: set in the template, set again whenever the character steps off
    internal bool _active = true;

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

    public void Action()
    {
        var manager = Core.DependencyContainer.Instance.Resolve<DefenseManager>();
        manager?.OpenWindow(WindowNames.DefenseUpgrade, GameObject);
        if (_defenseData != null)
        {
            UpgradeAction?.Invoke(_defenseData, _defenseId);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(PlayerTag))
        {
            _active = true;
        }
    }
}
