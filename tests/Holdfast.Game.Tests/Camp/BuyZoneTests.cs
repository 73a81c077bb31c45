/*
 * Follows a camp zone from being on sale to being bought: payment by steps, interruption, the
 * facility it reveals, and replay from a save. FirstZoneOnSale sets price, paid amount and
 * balance, and PayWhileStanding then moves the character in and collects the totals. Tests compare
 * the live state with what Load returns, since both must agree after a payment. The restart tests
 * run two games in turn on one data folder, disposing the first before the second starts.
 */
using System.Numerics;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public class BuyZoneTests
{
    // the first zone on sale, re-priced for the case, with the character standing in it
    private static BuyZone FirstZoneOnSale(GameFixture game, int price, int paid, int balance)
    {
        game.Frame();
        var zone = game.World.Zones.ZoneOnSale!.BuyZone!;
        // The price is set before Init, which takes the amount already paid, so the zone starts
        // from a matching pair.
        zone._totalCost = price;
        zone.Init(paid);
        game.SetBalance(balance);
        return zone;
    }

    // the paid amount after each frame that changed it, until it stops changing for half a second
    private static List<int> PayWhileStanding(GameFixture game, BuyZone zone)
    {
        // Holds running totals, not the size of each payment: 95 paid of 100 gives the single
        // entry 100.
        var amounts = new List<int>();
        var last = zone.Cost;
        game.PutPlayerAt(zone.Transform.Position);
        for (var quiet = 0; quiet < 30; quiet++)
        {
            game.Frame();
            if (zone.Cost != last)
            {
                last = zone.Cost;
                amounts.Add(last);
                // The loop's increment turns this into 1, so 29 unchanged frames after a payment
                // end the wait, or 30 if nothing is ever paid.
                quiet = 0;
            }
        }

        return amounts;
    }

    /// <summary>
    /// A step is 10 at a price of 100 and 50 at 1200, cut down to what is left to pay or to the
    /// balance. With 7 coins the zone takes 7 and stays on sale; from 1000 of 1200, four steps of
    /// 50 leave 800 of 1000 coins.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1000, new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }, 900, true)]
    [InlineData(1005, 1000, 1000, new[] { 1005 }, 995, true)] // the last step takes only the 5 left, not 50
    [InlineData(1200, 1000, 1000, new[] { 1050, 1100, 1150, 1200 }, 800, true)]
    [InlineData(100, 0, 7, new[] { 7 }, 0, false)]
    [InlineData(100, 95, 1000, new[] { 100 }, 995, true)]
    public void Paying_takes_a_step_a_frame_as_far_as_the_balance_and_the_price_allow(
        int price, int paid, int balance, int[] steps, int balanceAfter, bool bought)
    {
        using var game = new GameFixture();
        var zone = FirstZoneOnSale(game, price, paid, balance);
        // Read before paying, so that the count can be compared with one more after a purchase and
        // the same number without one.
        var bought0 = game.World.Zones.IndexUpgrade;

        Assert.Equal(steps, PayWhileStanding(game, zone));
        Assert.Equal(balanceAfter, game.Resolve<CurrencyManager>().GetCurrencyValue());
        Assert.Equal(balanceAfter, game.Load().GetCurrentCurrency());
        Assert.Equal(bought, zone.IsDestroyed);
        Assert.Equal(bought ? bought0 + 1 : bought0, game.World.Zones.IndexUpgrade);
        Assert.Equal(bought ? bought0 + 1 : bought0, game.Load().GetCurrentIndexUpgrade());
        if (bought)
        {
            // The saved paid amount belongs to the zone on sale, so a purchase must clear it or
            // the next zone would start partly paid.
            Assert.Equal(0, game.Load().GetCurrentPaidCostUpgrade());
        }
    }

    [Fact]
    public void Moving_the_stick_stops_paying_at_once_and_saves_the_paid_amount_and_standing_again_goes_on_from_it()
    {
        using var game = new GameFixture();
        var zone = FirstZoneOnSale(game, 100, 0, 1000);
        game.PutPlayerAt(zone.Transform.Position);
        // Four frames at 10 a step give about 40. The range below allows for a late first contact
        // and a payment before the stick is noticed.
        for (var i = 0; i < 4; i++)
        {
            game.Frame();
        }

        game.World.Joystick.SetInput(new Vector2(0.05f, 0f));
        game.Step(0.05f);
        var paid = zone.Cost;
        Assert.InRange(paid, 20, 60);
        Assert.False(zone.IsPaying);
        // The amount is saved at the interruption, not only at the purchase, and the label shows
        // the rest, for example 60 when 40 is paid.
        Assert.Equal(paid, game.Load().GetCurrentPaidCostUpgrade());
        Assert.Equal((100 - paid).ToString(System.Globalization.CultureInfo.InvariantCulture), zone._textCost!.Text);
        // The stick is still held, so half a second in the zone must add nothing.
        game.Step(0.5f);
        Assert.Equal(paid, zone.Cost);

        game.World.Joystick.Release();
        game.Frame();
        game.Frame();
        Assert.True(zone.Cost > paid);
    }

    [Fact]
    public void Only_the_zone_on_sale_shows_and_its_purchase_reveals_its_facility_and_the_next_zone()
    {
        using var game = new GameFixture();
        game.Frame();
        var zones = game.World.Zones.Zones.Select(z => z!).ToList();
        Assert.True(zones[0].BuyZone!.GameObject.ActiveInHierarchy);
        Assert.True(zones[0].BuyZone!._pricePanel!.GameObject.ActiveSelf);
        Assert.All(zones.Skip(1), z => Assert.False(z.BuyZone!.GameObject.ActiveInHierarchy));
        Assert.All(zones.Skip(1), z => Assert.False(z.BuyZone!._pricePanel!.GameObject.ActiveSelf));
        Assert.All(zones, z => Assert.False(z.ActionZone!.GameObject.ActiveInHierarchy));

        // Taken before the purchase, because the buy zone and these objects are destroyed by it.
        var rubble = zones[0].BuyZone!._destroyObject;
        Assert.NotEmpty(rubble);
        // Exactly the price, so no coins are left over for the next zone.
        game.SetBalance(zones[0].BuyZone!.TotalCost);
        PayWhileStanding(game, zones[0].BuyZone!);

        Assert.True(zones[0].ActionZone!.GameObject.ActiveInHierarchy);
        Assert.True(zones[0].ZoneObject!.ActiveInHierarchy);
        Assert.All(rubble, r => Assert.True(r.IsDestroyed));
        Assert.True(zones[1].BuyZone!.GameObject.ActiveInHierarchy);
        Assert.True(zones[1].BuyZone!._pricePanel!.GameObject.ActiveSelf);
        Assert.False(zones[2].BuyZone!.GameObject.ActiveInHierarchy);
        Assert.Equal(1, game.World.Zones.IndexUpgrade);
    }

    [Fact]
    public void The_facility_a_purchase_reveals_under_the_standing_character_waits_its_full_time_before_acting()
    {
        using var game = new GameFixture();
        game.Frame();
        var zone = game.World.Zones.ZoneOnSale!;
        game.SetBalance(zone.BuyZone!.TotalCost);
        // Returns after 29 frames without a payment, and the new facility is already counting the
        // character's stay during them.
        var bought = PayWhileStanding(game, zone.BuyZone);
        Assert.Equal(zone.BuyZone.TotalCost, bought[^1]);
        var action = zone.ActionZone!;
        Assert.Equal(CampZoneDefinition.DefaultDuration, action.Duration);

        game.Step(action.Duration - 0.7f); // half a second of the wait went by in the paying
        Assert.Null(game.World.Windows.TopOpenWindowName);
        // About 0.5 passed while paying, so the step above ends some 0.2 short of the duration and
        // this one about 0.1 beyond it.
        game.Step(0.3f);
        Assert.NotNull(game.World.Windows.TopOpenWindowName);
    }

    /// <summary>
    /// The last row saves an index far past the zones that exist: it counts as 6 bought instead of
    /// failing.
    /// </summary>
    public static TheoryData<int, int, int, int> Restarts => new()
    {
        // saved index, saved paid amount: zones bought, paid into the zone on sale
        { 2, 40, 2, 40 },
        { 0, 0, 0, 0 },
        { 99, 0, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_replays_the_zones_bought_and_puts_the_next_on_sale_with_what_was_paid(int index, int paid, int bought, int onSalePaid)
    {
        var folder = GameFixture.NewDataDirectory();
        try
        {
            // The inner block disposes the first game before the second opens the same folder, so
            // the second has to read its state from disk.
            using (var first = new GameFixture(folder))
            {
                first.Frame();
                Assert.True(first.Save().SaveUpgrade(index));
                Assert.True(first.Save().SavePaidCost(paid));
            }

            using var game = new GameFixture(folder);
            game.Frame();
            game.Frame();
            var zones = game.World.Zones.Zones.Select(z => z!).ToList();
            for (var i = 0; i < zones.Count; i++)
            {
                Assert.Equal(i < bought, zones[i].ActionZone!.GameObject.ActiveInHierarchy);
                Assert.Equal(i < bought, zones[i].ZoneObject!.ActiveInHierarchy);
                Assert.Equal(i < bought, zones[i].BuyZone!.IsDestroyed);
                // Exactly the zone after the last one bought is on sale: earlier ones are
                // destroyed and later ones are inactive.
                Assert.Equal(i == bought, !zones[i].BuyZone!.IsDestroyed && zones[i].BuyZone!.GameObject.ActiveInHierarchy);
            }

            // With everything bought there is no zone on sale to check.
            if (bought < zones.Count)
            {
                var onSale = zones[bought].BuyZone!;
                Assert.Equal(onSalePaid, onSale.Cost);
                Assert.Equal(Holdfast.Game.Ui.NumberFormatter.FormatNumber(onSale.TotalCost - onSalePaid), onSale._textCost!.Text);
            }
        }
        finally
        {
            // Runs after the game declared inside the try has been disposed, so the folder is no
            // longer in use by it.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_saved_paid_amount_at_the_price_is_bought_at_the_next_step_without_paying_more()
    {
        var folder = GameFixture.NewDataDirectory();
        try
        {
            using (var first = new GameFixture(folder))
            {
                first.Frame();
                // 20 above the price, so that a purchase which waits for an exact match would not
                // happen.
                Assert.True(first.Save().SavePaidCost(first.World.Zones.ZoneOnSale!.BuyZone!.TotalCost + 20));
            }

            using var game = new GameFixture(folder);
            game.Frame();
            var zone = game.World.Zones.ZoneOnSale!.BuyZone!;
            var balance = game.Resolve<CurrencyManager>().GetCurrencyValue();
            game.PutPlayerAt(zone.Transform.Position);
            game.Step(0.1f);
            Assert.True(zone.IsDestroyed);
            Assert.Equal(1, game.World.Zones.IndexUpgrade);
            // The purchase goes through with the balance untouched: nothing is charged, and the 20
            // paid above the price are not given back.
            Assert.Equal(balance, game.Resolve<CurrencyManager>().GetCurrencyValue());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
