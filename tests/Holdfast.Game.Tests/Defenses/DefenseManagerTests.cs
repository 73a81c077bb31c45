/*
 * Covers the life of a defence in DefenseManager: choosing a place, paying, upgrading, selling and
 * clearing a level. A build goes through OpenWindow, which hands the manager the place, followed
 * by CreateTower, which takes the price from the raid's tokens. Ids link a defence to its level
 * entry in the manager and run on from one counter. The tests check tokens, places, windows and
 * ids together, since one build or sale changes several of them.
 */
using System.Numerics;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Defenses;

public sealed class DefenseManagerTests
{
    /// <summary>
    /// The prices matter below: 50 tokens just pay for the gun, 49 do not, and a sale returns 50.
    /// </summary>
    private static readonly DefenseData Gun = DefenseRig.Tower(cost: 50);
    private static readonly DefenseData Spikes = DefenseRig.Trap(cost: 10);

    [Fact]
    public void Towers_and_traps_draw_their_ids_from_one_counter_that_a_new_level_does_not_reset()
    {
        using var rig = new DefenseRig(Gun, Spikes);
        var first = rig.Build<Trap>(Spikes, new Vector3(0f, 0f, 0f));
        var second = rig.Build<Trap>(Spikes, new Vector3(5f, 0f, 0f));
        var tower = rig.Build<Tower>(Gun, new Vector3(10f, 0f, 0f));
        Assert.Equal([0, 1, 2], new[] { first.Id, second.Id, tower.Id });

        // the level is cleared with its defences, which stay listed but are never matched again
        rig.Game.Scene.Destroy(rig.Group);
        rig.Game.Frame();
        var group = rig.Game.Scene.CreateObject("Next");
        rig.Manager.SetParent(group);
        var tokens = rig.Raid.GetTokenCount();
        // Ids 2 and 0 belonged to the cleared level. Selling or upgrading them must do nothing,
        // which the unchanged token count shows for the sale.
        rig.Manager.SellDefense(DefenseType.Tower, 2);
        rig.Manager.UpgradeDefense(DefenseType.Trap, 0, 3);
        Assert.Equal(tokens, rig.Raid.GetTokenCount());

        // The place gets a child model, because a built tower takes its model's rotation from the
        // place's first child.
        var place = rig.Game.Scene.CreateObject("Place", group);
        rig.Game.Scene.CreateObject("Model", place);
        rig.Raid.SetTokenCount(50);
        rig.Manager.OpenWindow(WindowNames.TowerBuild, place);
        rig.Manager.CreateTower(Gun.Name);
        // Ids 0 to 2 were used before the level was cleared, so the first tower of the next level
        // gets 3.
        Assert.Equal(3, rig.Manager.Towers.Single().Id);
    }

    [Fact]
    public void Building_with_exactly_the_price_spends_it_hides_the_place_and_closes_the_windows()
    {
        using var rig = new DefenseRig(Gun);
        // The heading of 90 degrees gives the place a turn that the built tower can be seen to
        // copy.
        var place = rig.Place(new Vector3(3f, 0f, 4f), heading: 90f);
        rig.Raid.SetTokenCount(50);
        rig.Manager.OpenWindow(WindowNames.TowerBuild, place);
        Assert.Equal(WindowNames.TowerBuild, rig.Game.World.Windows.TopOpenWindowName);

        rig.Manager.CreateTower(Gun.Name);

        var tower = Assert.Single(rig.Manager.Towers);
        Assert.Equal(0, rig.Raid.GetTokenCount());
        Assert.False(place.ActiveSelf);
        // The tower remembers the place it hides; a later sale needs it to show the place again.
        Assert.Same(place, tower.GetPlacedZone());
        Assert.Equal(place.Transform.LocalPosition, tower.Transform.LocalPosition);
        Assert.Equal(place.Transform.GetChild(0).LocalRotation, tower.Transform.GetChild(0).LocalRotation);
        Assert.Null(rig.Game.World.Windows.TopOpenWindowName);
    }

    [Fact]
    public void Too_few_tokens_open_the_message_over_the_build_window_and_use_no_id()
    {
        using var rig = new DefenseRig(Gun);
        var place = rig.Place(Vector3.Zero);
        // One token below the price, so the refusal is tested right at its limit.
        rig.Raid.SetTokenCount(49);
        rig.Manager.OpenWindow(WindowNames.TowerBuild, place);

        rig.Manager.CreateTower(Gun.Name);

        Assert.Empty(rig.Manager.Towers);
        Assert.Equal(49, rig.Raid.GetTokenCount());
        Assert.True(place.ActiveSelf);
        Assert.Equal(WindowNames.NoTokens, rig.Game.World.Windows.TopOpenWindowName);
        Assert.True(rig.Game.Window(WindowNames.TowerBuild).IsOpen);
        // The next id is still 0, so the refused build did not use one up.
        Assert.Equal(0, rig.Manager.GenerateDefenseId());
    }

    [Fact]
    public void Selling_an_upgraded_tower_gives_back_the_build_price_only_and_frees_the_place_for_a_new_id()
    {
        using var rig = new DefenseRig(Gun);
        var tower = rig.Build<Tower>(Gun, Vector3.Zero);
        // The place is fetched while the tower is alive, because the sale destroys the tower and
        // the test needs the place afterwards.
        var place = tower.GetPlacedZone()!;
        // The level is kept twice, as the manager's entry for the id and as the tower's own Level,
        // and the test raises both.
        rig.Manager.SetDefenseLevel(tower.Id, 3);
        rig.Manager.UpgradeDefense(DefenseType.Tower, tower.Id, 3);
        Assert.Equal(3, tower.Level);

        rig.Manager.SellDefense(DefenseType.Tower, tower.Id);
        rig.Game.Frame();

        // The refund is the build price of 50 even at level 3.
        Assert.Equal(50, rig.Raid.GetTokenCount());
        Assert.True(place.ActiveSelf);
        Assert.True(tower.GameObject.IsDestroyed);
        Assert.Empty(rig.Manager.Towers);

        rig.Manager.OpenWindow(WindowNames.TowerBuild, place);
        rig.Manager.CreateTower(Gun.Name);
        var again = Assert.Single(rig.Manager.Towers);
        Assert.Equal(1, again.Id);
        // The old entry at level 3 belongs to id 0. The new tower has id 1, so it starts from
        // level 1 on the same place.
        Assert.Equal(1, rig.Manager.GetDefenseLevel(again.Id));
        Assert.Equal(1, again.Level);
    }

    [Fact]
    public void An_id_never_seen_reads_level_1_and_keeps_that_entry_and_unknown_ids_change_nothing()
    {
        using var rig = new DefenseRig(Gun);
        Assert.Equal(1, rig.Manager.GetDefenseLevel(41));
        rig.Manager.SetDefenseLevel(41, 4);
        Assert.Equal(4, rig.Manager.GetDefenseLevel(41));

        rig.Raid.SetTokenCount(7);
        // Id 41 has a level entry but no defence, so selling, destroying and upgrading must find
        // nothing and leave the 7 tokens as they are.
        rig.Manager.SellDefense(DefenseType.Tower, 41);
        rig.Manager.DestroyDefense(DefenseType.Trap, 41);
        rig.Manager.UpgradeDefense(DefenseType.Tower, 41, 2);
        Assert.Equal(7, rig.Raid.GetTokenCount());
    }
}
