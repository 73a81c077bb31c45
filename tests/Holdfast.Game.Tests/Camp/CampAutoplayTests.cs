/*
 * Lets the autoplayers run the game and checks what they achieve in the camp: the tutorial up to
 * the first raid, a tower level bought, a newer weapon taken. Each test first brings the game to a
 * state where one errand is open, by setting the balance, placing the character or skipping the
 * tutorial, and attaches CampAutoplayer after that. It then steps time in a bounded loop that ends
 * early on success, so a stuck autoplayer fails an assertion instead of hanging.
 */
using Holdfast.Game.Autoplay;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public class CampAutoplayTests
{
    [Fact]
    public void From_a_new_save_the_autoplayer_runs_the_tutorial_through_the_first_raid()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var tutorial = game.World.Tutorial;
        var completed = new List<string>();
        // The event belongs to the type, so the handler is taken off in the finally block;
        // otherwise later tests would add to this list.
        TutorialManager.CompleteStepAction += completed.Add;
        try
        {
            // Both are needed here, as the seven steps reach from the camp into the raid.
            CampAutoplayer.Attach(game.Scene);
            Autoplayer.Attach(game.Scene);
            // At most 120 steps of half a second, one minute of game time, ending as soon as the
            // seventh step is reported.
            for (var i = 0; i < 120 && completed.Count < 7; i++)
            {
                game.Step(0.5f);
            }
        }
        finally
        {
            TutorialManager.CompleteStepAction -= completed.Add;
        }

        Assert.Equal(
            new[] { "0_BuyZoneTower", "1_ActionZoneRaid", "2_BuildTowerZone01", "3_WeaponItemButton01", "4_BuildTowerZone02", "5_WeaponItemButton02", "6_StartWaveButton" },
            completed);
        Assert.Equal(1, game.World.Zones.IndexUpgrade);
        Assert.True(game.World.RaidLocation.ActiveSelf);
        Assert.False(tutorial.IsActive);
        // both tower places of the tutorial were built on
        Assert.True(game.Resolve<Holdfast.Game.Defenses.DefenseManager>()!.Towers.Count >= 2);
    }

    // first: the open tower kind first in the catalogue, the cheapest at level 1; a preset level of 10 cannot rise
    [Theory]
    [InlineData(1, 10_000, 0)]
    [InlineData(1, -1, -1)]
    [InlineData(3, 10_000, 1)]
    [InlineData(10, 10_000, 1)]
    public void In_the_tower_workshop_it_raises_the_cheapest_level_it_can_pay_once_then_closes_the_window(int firstLevel, int balance, int raised)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var buy = game.World.Zones.ZoneOnSale!.BuyZone!;
        // Buys the first zone with exactly its price; its facility is the tower workshop this test
        // needs.
        game.SetBalance(buy.TotalCost);
        game.PutPlayerAt(buy.Transform.Position);
        game.Step(1f);
        var workshop = game.Scene.FindObjectOfType<ActionZoneTowerFabric>()!;
        Assert.True(workshop.GameObject.ActiveInHierarchy);

        var manager = game.Resolve<Holdfast.Game.Defenses.DefenseManager>();
        var kinds = manager.GetTowerList().Where(k => k.NeedLevel <= 1).Take(2).ToList();
        Assert.Equal(2, kinds.Count);
        // The expected results rest on this order of prices: at level 1 for both, the first kind
        // must be the cheaper.
        Assert.True(Holdfast.Game.Defenses.DefenseInfoWindow.Price(kinds[0], 1) < Holdfast.Game.Defenses.DefenseInfoWindow.Price(kinds[1], 1));
        // At level 1 the first kind is cheapest and gets raised. At level 3 its next level costs
        // more than the second kind's, and at 10 it has none, so in both cases the second is
        // raised.
        manager.SaveDefenseProgress(kinds[0].Name, firstLevel);
        var before = kinds.Select(k => manager.GetDefenseProgress(k.Name)).ToArray();
        // -1 stands for one coin short of the cheapest price
        var funds = balance >= 0 ? balance : Holdfast.Game.Defenses.DefenseInfoWindow.Price(kinds[0], firstLevel) - 1;
        game.SetBalance(funds);

        game.PutPlayerAt(workshop.Transform.Position);
        // Opens the window at once, before the autoplayer is attached, so the test covers its
        // choice in the window and not the walk there.
        workshop.Fire();
        Assert.Equal(Holdfast.Game.Ui.WindowNames.TowerFabric, game.World.Windows.TopOpenWindowName);
        CampAutoplayer.Attach(game.Scene);
        // Two seconds at most. With 10,000 coins more levels could be paid for, so the comparison
        // below also shows that it stops after one.
        for (var i = 0; i < 20 && game.World.Windows.TopOpenWindowName != null; i++)
        {
            game.Step(0.1f);
        }

        Assert.Null(game.World.Windows.TopOpenWindowName);
        var after = kinds.Select(k => manager.GetDefenseProgress(k.Name)).ToArray();
        // A raised value of -1 matches no index, so the levels are expected unchanged and nothing
        // is spent.
        var expected = before.Select((level, k) => k == raised ? level + 1 : level).ToArray();
        Assert.Equal(expected, after);
        var spent = raised >= 0 ? Holdfast.Game.Defenses.DefenseInfoWindow.Price(kinds[raised], before[raised]) : 0;
        Assert.Equal(funds - spent, game.Resolve<CurrencyManager>().GetCurrencyValue());
    }

    [Fact]
    public void After_the_tutorial_it_walks_into_the_tower_workshop_for_a_level_it_can_pay_once_per_stay_in_the_camp()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var buy = game.World.Zones.ZoneOnSale!.BuyZone!;
        game.SetBalance(buy.TotalCost);
        game.PutPlayerAt(buy.Transform.Position);
        game.Step(1f);
        // Ends the tutorial, so the autoplayer is free to choose its own errand.
        game.World.Tutorial.Skip();
        var manager = game.Resolve<Holdfast.Game.Defenses.DefenseManager>();
        var cheapest = manager.GetTowerList().Where(k => k.NeedLevel <= 1).MinBy(k => Holdfast.Game.Defenses.DefenseInfoWindow.Price(k, 1))!;
        var price = Holdfast.Game.Defenses.DefenseInfoWindow.Price(cheapest, 1);
        // short of the zone on sale, so that the workshop is where the coins can go
        var funds = game.World.Zones.ZoneOnSale!.BuyZone!.TotalCost - 1;
        // The coins would cover the second level's price as well, so when the level stops at 2
        // below, lack of money is not the reason.
        Assert.True(funds >= Holdfast.Game.Defenses.DefenseInfoWindow.Price(cheapest, 2));
        game.SetBalance(funds);
        game.PutPlayerAt(CampRig.OpenGround);

        CampAutoplayer.Attach(game.Scene);
        // Up to 30 seconds to walk there, wait out the zone and buy; the loop ends when the level
        // leaves 1.
        for (var i = 0; i < 60 && manager.GetDefenseProgress(cheapest.Name) == 1; i++)
        {
            game.Step(0.5f);
        }

        Assert.Equal(2, manager.GetDefenseProgress(cheapest.Name));
        Assert.Equal(funds - price, game.Resolve<CurrencyManager>().GetCurrencyValue());

        // funded again, it goes on towards the raid zone instead of coming back for the next level
        game.SetBalance(funds);
        // Eight seconds with the full funds again: an unchanged level and balance show that it did
        // not return to spend them.
        game.Step(8f);
        Assert.Equal(2, manager.GetDefenseProgress(cheapest.Name));
        Assert.Equal(funds, game.Resolve<CurrencyManager>().GetCurrencyValue());
    }

    [Fact]
    public void Once_the_user_level_opens_a_newer_weapon_it_walks_into_the_weapon_workshop_and_takes_it()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        ActionZoneWeaponFabric? zone = null;
        // Buys the zones in turn, each with exactly its price, until the weapon workshop is active
        // in the scene; 12 rounds bound the loop.
        for (var i = 0; i < 12 && zone is not { GameObject.ActiveInHierarchy: true }; i++)
        {
            var buy = game.World.Zones.ZoneOnSale!.BuyZone!;
            game.SetBalance(buy.TotalCost);
            game.PutPlayerAt(buy.Transform.Position);
            game.Step(2f);
            zone = game.Scene.FindObjectOfType<ActionZoneWeaponFabric>();
        }

        Assert.True(zone is { GameObject.ActiveInHierarchy: true });
        // off the workshop that was just built, its window closed, before the level rises
        game.PutPlayerAt(CampRig.OpenGround);
        game.World.Windows.CloseAllWindows();
        game.Step(1f);
        var exp = game.Resolve<ExpManager>();
        // Adds just the missing experience, so the user level rises by one and a newer weapon can
        // open.
        exp.Add(exp.GetNextExp() - exp.GetCurrentExp());
        var weapons = game.Resolve<Holdfast.Game.Player.Weapons.WeaponManager>();
        var newest = CampAutoplayer.BestWeapon(weapons, exp.GetCurrentLevel())!;
        // The newest weapon must not be selected yet, or the loop below would end at once and
        // prove nothing.
        Assert.False(weapons.IsWeaponSelected(newest));
        // nothing to buy: the workshop is the only errand
        game.SetBalance(0);
        game.PutPlayerAt(CampRig.OpenGround);

        CampAutoplayer.Attach(game.Scene);
        // Stops as soon as the weapon is selected, which can be while the workshop's window is
        // still open.
        for (var i = 0; i < 60 && !weapons.IsWeaponSelected(newest); i++)
        {
            game.Step(0.5f);
        }

        Assert.True(weapons.IsWeaponSelected(newest));
        // Gives the autoplayer time to close the window, which it must do itself before it can
        // walk on.
        game.Step(2f);
        Assert.Null(game.World.Windows.TopOpenWindowName);
    }
}
