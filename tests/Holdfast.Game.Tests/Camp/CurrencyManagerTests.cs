/*
 * Tests the coin balance through a running game: each change is checked in the manager, and mostly
 * also in the text on the HUD and in the saved value. A new game starts with 100 coins, which the
 * expected sums include. ReachGameScreen comes first where the HUD is involved, except in the
 * restart test, which runs a single frame.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public class CurrencyManagerTests
{
    [Fact]
    public void Earning_saves_and_shows_the_balance_and_only_a_positive_amount_is_announced()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var currency = game.Resolve<CurrencyManager>();
        var announced = 0;
        void Count() => announced++;
        // The event belongs to the type and not to this game, so the handler must come off in the
        // finally block or it would go on counting in later tests.
        CurrencyManager.EarnCurrencyAction += Count;
        try
        {
            currency.EarnCurrency(0);
            Assert.Equal(0, announced);

            currency.EarnCurrency(1050);
            Assert.Equal(1, announced);
            // 100 + 1050 = 1150, which the HUD rounds to one decimal of a thousand: 1.2K.
            Assert.Equal(1150, currency.GetCurrencyValue());
            Assert.Equal("1.2K", game.World.Hud._currencyValue.Text);
            Assert.Equal(1150, game.Resolve<LoadManager>().GetCurrentCurrency());

            // no check on the argument: a negative amount is taken as it is, without the event
            currency.EarnCurrency(-1200);
            Assert.Equal(1, announced);
            // 1150 - 1200 = -50, so a balance may go below zero by this route.
            Assert.Equal(-50, currency.GetCurrencyValue());
            Assert.Equal("-50", game.World.Hud._currencyValue.Text);
            Assert.Equal(-50, game.Resolve<LoadManager>().GetCurrentCurrency());
        }
        finally
        {
            CurrencyManager.EarnCurrencyAction -= Count;
        }
    }

    [Fact]
    public void A_purchase_of_the_whole_balance_succeeds_and_one_more_coin_is_refused()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var currency = game.Resolve<CurrencyManager>();

        // The balance is 100, so 101 is one coin too many, and a refusal must leave the balance as
        // it was.
        Assert.False(currency.BuyWithCurrency(101));
        Assert.Equal(100, currency.GetCurrencyValue());

        Assert.True(currency.BuyWithCurrency(100));
        Assert.Equal(0, currency.GetCurrencyValue());
        Assert.Equal("0", game.World.Hud._currencyValue.Text);
        Assert.Equal(0, game.Resolve<LoadManager>().GetCurrentCurrency());

        Assert.False(currency.BuyWithCurrency(1));
        Assert.Equal(0, game.Resolve<LoadManager>().GetCurrentCurrency());
    }

    [Fact]
    public void A_balance_at_the_top_of_the_range_stays_there_instead_of_wrapping_round()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var currency = game.Resolve<CurrencyManager>();

        // With 100 coins already held, the first gain passes the top of int; the second starts
        // from the top itself.
        currency.EarnCurrency(int.MaxValue);
        currency.EarnCurrency(int.MaxValue);

        Assert.Equal(int.MaxValue, currency.GetCurrencyValue());
        Assert.Equal("999B", game.World.Hud._currencyValue.Text);
        Assert.True(currency.BuyWithCurrency(int.MaxValue));
        Assert.Equal(0, currency.GetCurrencyValue());
    }

    [Fact]
    public void The_balance_survives_a_restart()
    {
        Action<string> prepare;
        // The first game is closed before the second starts. The copy of its folder is taken while
        // it still runs and handed on as the step that fills the new data folder.
        using (var game = new GameFixture())
        {
            game.Frame();
            game.Resolve<CurrencyManager>().EarnCurrency(2400);
            prepare = game.CopyOfDataFolder();
        }

        using var restarted = new GameFixture(prepareDataFolder: prepare);
        restarted.Frame();
        // 100 + 2400 = 2500.
        Assert.Equal(2500, restarted.Resolve<CurrencyManager>().GetCurrencyValue());
        Assert.Equal("2.5K", restarted.World.Hud._currencyValue.Text);
    }
}
