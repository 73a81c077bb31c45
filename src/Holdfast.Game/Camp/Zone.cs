using System.Numerics;
using Holdfast.Engine;

namespace Holdfast.Game.Camp;

/// <summary>One facility of the camp: its buy zone, and the action zone and scenery that the purchase reveals.</summary>
public sealed class Zone : Component
{
    // scene references, set by the camp builder
    [Wired]
    internal BuyZone? _buyZone;
    [Wired]
    internal ActionZone? _actionZone;
    [Wired]
    internal GameObject? _zoneObject;

    public BuyZone? BuyZone => _buyZone;

    public ActionZone? ActionZone => _actionZone;

    public GameObject? ZoneObject => _zoneObject;

    public void Init()
    {
    }

    /// <summary>Puts a zone bought in an earlier session into its bought state, replaying its removals and reveals.</summary>
    public void Activate()
    {
        _actionZone?.GameObject.SetActive(true);
        if (Component.IsAlive(_buyZone))
        {
            _buyZone!.GameObject.SetActive(false);
            _buyZone.UpgradeZone();
        }

        _zoneObject?.SetActive(true);
    }

    public void InitBuyZone(int cost)
    {
        if (Component.IsAlive(_buyZone))
        {
            _buyZone!.Init(cost);
        }
    }

    public Vector3 GetActiveZonePosition() => _actionZone?.Transform.Position ?? Transform.Position;
}
