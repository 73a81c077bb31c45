using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-camp N (to look at the camp's growth): once the splash is over the character is given coins and
/// set down in each zone on sale until N are bought, then in the next one, where it pays on.
/// </summary>
public static class DemoCamp
{
    // the splash and loading screens are over by then
    private const long StartFrame = 380;

    public static void AfterFrame(GameHost host, int bought, long frame)
    {
        if (frame < StartFrame || frame % 2 != 0)
        {
            return;
        }

        var zones = host.World.Zones;
        if (zones.ZoneOnSale?.BuyZone is not { IsDestroyed: false } zone)
        {
            return;
        }

        var currency = DependencyContainer.Instance.Resolve<CurrencyManager>();
        if (frame == StartFrame)
        {
            currency?.EarnCurrency(5000);
        }

        if (zones.IndexUpgrade < bought)
        {
            // bought at once, without paying: only the zones after these are paid for
            zone.Init(zone.TotalCost);
        }

        host.World.Player.Transform.Position = zone.Transform.Position;
    }
}
