/*
 * Drives a raid's earnings past the top of int and follows them from the token count through the
 * claim window to the stored currency. Every stage must stop at int.MaxValue.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class PaymentSaturationTests
{
    [Fact]
    public void Kills_worth_more_than_the_integer_range_stop_tokens_the_claim_and_the_saved_currency_at_its_top()
    {
        // a kind the content rules would refuse, handed to the raid directly: eleven kills are worth 2.2 billion
        using var rig = new RaidRig();
        var kind = Kind("Hoard", speed: 0.5f, health: 10, damage: 1, tokenCost: 200_000_000, exp: 1);
        // The prefabs are replaced before Start, because the raid builds the bodies of its waves
        // while it loads.
        rig.Spawn._zombiePrefabList = new MobFactory(new Catalogue<MobDefinition>([kind]), rig.Game.World.Content.Raid.MobBody, null).Prefabs();
        rig.Start(Line(1000, 11, Wave(("Hoard", 11, 0))));
        rig.StartWave();
        var window = (CompleteLevelWindow)rig.Game.Window(WindowNames.CompleteLevel);
        // Each round kills what has come out and gives the raid a second to go on, up to 60 rounds
        // or until the window opens.
        for (var second = 0; second < 60 && !window.IsOpen; second++)
        {
            rig.Mobs.ForEach(Kill);
            rig.Game.Step(1f);
        }

        Assert.True(window.IsOpen);
        // Ten kills, 2.0 billion, still fit under 2,147,483,647. Plain int addition would wrap at
        // the eleventh to a negative number.
        Assert.Equal(int.MaxValue, rig.Raid.GetTokenCount());
        Assert.Equal(int.MaxValue, window.ClaimValue);

        rig.Game.Click(window.ClaimButton!);

        Assert.Equal(int.MaxValue, rig.Game.Resolve<CurrencyManager>().GetCurrencyValue());
        Assert.Equal(int.MaxValue, rig.Game.Resolve<Holdfast.Game.Persistence.LoadManager>().GetCurrentCurrency());
    }
}
