using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Camp;

/// <summary>The camp's facilities in their order of sale, and the index of the one on sale (the number bought).</summary>
public sealed class ZoneManager : Component
{
    // scene values, set by the camp builder
    internal List<Zone?> _zoneList = new();

    private int _indexUpgrade;

    public int IndexUpgrade => _indexUpgrade;

    public IReadOnlyList<Zone?> Zones => _zoneList;

    /// <summary>The zone on sale, or null once every zone is bought.</summary>
    public Zone? ZoneOnSale => _indexUpgrade >= 0 && _indexUpgrade < _zoneList.Count ? _zoneList[_indexUpgrade] : null;

    public override void OnEnable() => BuyZone.UpgradeZoneAction += NextZone;

    public override void OnDisable() => BuyZone.UpgradeZoneAction -= NextZone;

    /// <summary>Replays the zones bought before and puts the one at the index on sale with what was paid into it.</summary>
    public void Init(int currentCost, int indexUpgrade)
    {
        _indexUpgrade = Math.Max(0, indexUpgrade);
        for (var i = 0; i < _zoneList.Count; i++)
        {
            var zone = _zoneList[i];
            if (zone == null)
            {
                continue;
            }

            if (i < _indexUpgrade)
            {
                zone.Activate();
            }
            else
            {
                zone.InitBuyZone(currentCost);
            }
        }
    }

    public void NextZone()
    {
        _indexUpgrade++;
        if (_indexUpgrade < _zoneList.Count && _zoneList[_indexUpgrade] is { } zone)
        {
            zone.InitBuyZone(0);
        }

        DependencyContainer.Instance.Resolve<SaveManager>()?.SaveUpgrade(_indexUpgrade);
    }
}
