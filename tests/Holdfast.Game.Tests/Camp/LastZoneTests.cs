/*
 * Checks that buying the last camp zone outlives a restart, with three games run in turn on one
 * data folder. The first stores progress one short of the end, the second buys the remaining zone
 * by standing on it, and the third reads the result back.
 */
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public sealed class LastZoneTests
{
    [Fact]
    public void Buying_the_last_zone_is_kept_so_a_restart_has_the_whole_camp_and_nothing_on_sale()
    {
        var folder = GameFixture.NewDataDirectory();
        try
        {
            int count;
            using (var first = new GameFixture(folder))
            {
                first.Frame();
                count = first.World.Zones.Zones.Count;
                // With five zones this would store 4, leaving one to buy.
                Assert.True(first.Save().SaveUpgrade(count - 1));
            }

            using (var second = new GameFixture(folder))
            {
                second.Frame();
                var last = second.World.Zones.ZoneOnSale!.BuyZone!;
                second.SetBalance(last.TotalCost);
                second.PutPlayerAt(last.Transform.Position);
                second.Step(3f);
                Assert.True(last.IsDestroyed);
                Assert.Null(second.World.Zones.ZoneOnSale);
            }

            using var game = new GameFixture(folder);
            game.Frame();
            Assert.Equal(count, game.Load().GetCurrentIndexUpgrade());
            Assert.Null(game.World.Zones.ZoneOnSale);
            Assert.All(game.World.Zones.Zones, z => Assert.True(z!.ZoneObject!.ActiveInHierarchy));
        }
        finally
        {
            // The third game's scope ends with the try block, so it is disposed before the folder
            // goes.
            Directory.Delete(folder, recursive: true);
        }
    }
}
