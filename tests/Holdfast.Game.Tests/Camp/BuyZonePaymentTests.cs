using Holdfast.Game.Audio;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public sealed class BuyZonePaymentTests
{
    [Theory]
    // the last coin of a price, and a balance of a single coin, are paid like any other step
    [InlineData(100, 99, 1000, 100, 999)]
    [InlineData(100, 0, 1, 1, 0)]
    public void A_single_coin_is_paid_when_it_is_all_that_is_left_or_all_there_is(int price, int paid, int balance, int paidAfter, int balanceAfter)
    {
        using var game = new GameFixture();
        game.Frame();
        var zone = game.World.Zones.ZoneOnSale!.BuyZone!;
        zone._totalCost = price;
        zone.Init(paid);
        game.SetBalance(balance);
        var sounds = game.World.EffectsChannel.OneShots.Count(c => c.Name == SoundNames.Build);

        game.PutPlayerAt(zone.Transform.Position);
        game.Step(0.5f);

        Assert.Equal(balanceAfter, game.Resolve<CurrencyManager>().GetCurrencyValue());
        var bought = paidAfter == price;
        Assert.Equal(bought, zone.IsDestroyed);
        if (!bought)
        {
            Assert.Equal(paidAfter, zone.Cost);
        }

        // the purchase is heard once
        Assert.Equal(bought ? 1 : 0, game.World.EffectsChannel.OneShots.Count(c => c.Name == SoundNames.Build) - sounds);
    }
}
