/*
 * Drives the build, upgrade, workshop and info windows by clicks and reads back their texts, the
 * balances and the levels held by the manager. Each test makes its own DefenseRig with a few kinds
 * whose costs and needed levels are chosen to tell the cases apart. Two currencies are in play:
 * raid tokens pay for building and upgrading a tower, and the camp's currency pays for fabric
 * levels. The fabric level links the two, because it caps how far a tower can be upgraded in a
 * raid.
 */
using System.Numerics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Defenses;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Defenses;

public sealed class DefenseWindowTests
{
    private static readonly DefenseData Gun = DefenseRig.Tower(name: "Gun", cost: 50, needLevel: 1);
    private static readonly DefenseData Rocket = DefenseRig.Tower(name: "Rocket", kind: "RocketGunTower", cost: 45, needLevel: 2);
    private static readonly DefenseData Flame = DefenseRig.Tower(name: "Flame", kind: "FiregunTower", cost: 40, needLevel: 3);
    private static readonly DefenseData Spikes = DefenseRig.Trap(name: "Spikes", cost: 15);

    /// <summary>
    /// Looks at inactive children too, so the label is found even while it is hidden.
    /// </summary>
    private static string Text(Button button) => button.GetComponentInChildren<Label>(includeInactive: true)!.Text;

    [Fact]
    public void A_build_window_lists_the_kinds_the_user_level_allows_in_order_with_their_price_and_a_click_builds()
    {
        using var rig = new DefenseRig(Gun, Rocket, Flame);
        // User level 2 lets in Gun and Rocket and keeps out Flame, which needs 3.
        rig.RaiseUserLevel(2);
        var place = rig.Place(Vector3.Zero);
        rig.Manager.OpenWindow(WindowNames.TowerBuild, place);
        rig.Game.Frame();
        var window = (TowerBuildWindow)rig.Game.Window(WindowNames.TowerBuild);

        var items = window.Items.ToList();
        Assert.Equal(["Gun", "Rocket"], items.Select(i => i.DefenseName));
        Assert.Equal(["50", "45"], items.Select(i => i._cost!.Text));

        // Exactly the price of Rocket and less than the 50 of Gun, so building the wrong kind
        // could not succeed.
        rig.Raid.SetTokenCount(45);
        rig.Game.Click(items[1].BuildButton!);
        Assert.IsType<RocketGunTower>(Assert.Single(rig.Manager.Towers));
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void A_build_window_is_a_strip_low_on_the_screen_that_grows_upwards_by_a_row_and_looks_past_the_place()
    {
        // Seven cards are more than one row holds, which makes the window grow by a second row.
        using var rig = new DefenseRig(Enumerable.Range(1, 7).Select(i => DefenseRig.Tower(name: "Gun" + i, cost: 10, needLevel: 1)).ToArray());
        var follow = rig.Game.Scene.MainCamera!.GetComponent<Holdfast.Game.Player.CameraFollow>()!;
        rig.Manager.OpenWindow(WindowNames.TowerBuild, rig.Place(Vector3.Zero));
        rig.Game.Frame();
        var window = (TowerBuildWindow)rig.Game.Window(WindowNames.TowerBuild);
        var frame = window._gridLayout!.Parent!.GetComponent<UiElement>()!.GetRect()!.Value;
        Assert.Equal(7, window.Items.Count());
        Assert.Equal(window._oneRowHeight + 256f, frame.Height, 0.01f);
        // The strip has to lie within the 720 high canvas with its lower edge in the last 30
        // units.
        Assert.True(frame.Y >= 0f && frame.Y + frame.Height <= 720f && frame.Y + frame.Height > 690f, frame.ToString());
        // every card inside the strip
        Assert.All(window.Items, item => Assert.True(item.GetComponent<UiElement>()!.GetRect()!.Value.Y + 240f <= frame.Y + frame.Height + 0.01f));
        // The camera follow is shifted while the window is open, and half a second after closing
        // the shift must be gone again.
        Assert.NotEqual(Vector3.Zero, follow.Shift);

        window.CloseWindow();
        rig.Game.Step(0.5f);
        Assert.False(window.IsOpen);
        Assert.Equal(Vector3.Zero, follow.Shift);
    }

    [Fact]
    public void An_empty_catalogue_says_that_nothing_can_be_built()
    {
        // Without kinds both lists of the manager are empty, so the window has nothing to list and
        // shows its text instead.
        using var rig = new DefenseRig();
        rig.Manager.OpenWindow(WindowNames.TrapBuild, rig.Place(Vector3.Zero));
        var window = (TrapBuildWindow)rig.Game.Window(WindowNames.TrapBuild);
        Assert.Empty(window.Items);
        Assert.True(window._emptyText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_window_charges_the_cost_times_the_level_up_to_the_fabric_level()
    {
        using var rig = new DefenseRig(Gun);
        // Fabric level 3 leaves room for two upgrades: from 1 to 2 for 50 x 1, and from 2 to 3 for
        // 50 x 2.
        rig.Manager.SaveDefenseProgress(Gun.Name, 3);
        var tower = rig.Build<Tower>(Gun, Vector3.Zero);
        tower._upgradeZone!.Fire();
        var window = (DefenseUpgradeWindow)rig.Game.Window(WindowNames.DefenseUpgrade);
        Assert.True(window.IsOpen);
        var upgrade = window._upgradeButton!;
        Assert.Equal("50", window._upgradeCostText!.Text);
        Assert.Equal("Upgrade", Text(upgrade));
        // The label sits off centre while a price is shown with it, and goes back to 0 once the
        // price is hidden at the last level.
        Assert.Equal(-28f, upgrade.GetComponentInChildren<Label>(includeInactive: true)!.AnchoredPosition.Y);

        // Just enough for both upgrades: 150 - 50 = 100, then 100 - 100 = 0.
        rig.Raid.SetTokenCount(150);
        rig.Game.Click(upgrade);
        Assert.Equal(100, rig.Raid.GetTokenCount());
        Assert.Equal("100", window._upgradeCostText.Text);
        Assert.Equal(2, tower.Level);

        rig.Game.Click(upgrade);
        Assert.Equal(0, rig.Raid.GetTokenCount());
        Assert.Equal(3, tower.Level);
        // The level is kept twice, in the tower and in the manager under the tower's id, and the
        // two must agree.
        Assert.Equal(3, rig.Manager.GetDefenseLevel(tower.Id));
        Assert.Equal("Max Level", Text(upgrade));
        Assert.False(upgrade.Interactable);
        Assert.False(window._upgradeCostText.GameObject.ActiveSelf);
        Assert.Equal(0f, upgrade.GetComponentInChildren<Label>(includeInactive: true)!.AnchoredPosition.Y);
        // Base damage 10 is 14 at level 3, and fabric level 3 adds 3. With no further level to
        // reach, only the one value is shown.
        Assert.Equal(DefenseStats.Accent + "17" + DefenseStats.EndAccent, window._damageValue!.Text);

        // Called directly because the button no longer takes clicks; the handler has to refuse by
        // itself as well.
        window.UpgradeButtonClick();
        Assert.Equal(WindowNames.MaximumLevel, rig.Game.World.Windows.TopOpenWindowName);
    }

    [Fact]
    public void A_kind_of_fabric_level_1_shows_max_level_and_single_values_and_too_few_tokens_change_nothing()
    {
        using var rig = new DefenseRig(Gun);
        // No progress has been saved for Gun, so its fabric level counts as 1 and the new tower is
        // already at its cap.
        var tower = rig.Build<Tower>(Gun, Vector3.Zero);
        tower._upgradeZone!.Fire();
        var window = (DefenseUpgradeWindow)rig.Game.Window(WindowNames.DefenseUpgrade);
        Assert.Equal("Max Level", Text(window._upgradeButton!));
        // A text that starts with the accent holds a single value; one with a preview starts with
        // the plain present value, as in "1.5s > ".
        Assert.StartsWith(DefenseStats.Accent, window._reloadValue!.Text);

        rig.Manager.SaveDefenseProgress(Gun.Name, 2);
        // Firing the zone again opens the window anew, now with the fabric level that was just
        // saved.
        tower._upgradeZone.Fire();
        // One token short of the upgrade's price of 50.
        rig.Raid.SetTokenCount(49);
        rig.Game.Click(window._upgradeButton!);
        Assert.Equal(49, rig.Raid.GetTokenCount());
        Assert.Equal(1, tower.Level);
        Assert.Equal(WindowNames.NoTokens, rig.Game.World.Windows.TopOpenWindowName);
    }

    [Fact]
    public void Selling_asks_once_more_for_two_seconds_and_the_second_press_sells_for_the_build_price()
    {
        using var rig = new DefenseRig(Gun);
        rig.Manager.SaveDefenseProgress(Gun.Name, 2);
        var tower = rig.Build<Tower>(Gun, Vector3.Zero);
        tower._upgradeZone!.Fire();
        var window = (DefenseUpgradeWindow)rig.Game.Window(WindowNames.DefenseUpgrade);
        // The upgrade uses up these 50 tokens, so the 50 left at the end are the build price alone
        // and the upgrade is not paid back.
        rig.Raid.SetTokenCount(50);
        rig.Game.Click(window._upgradeButton!);
        var sell = window._sellButton!;

        rig.Game.Click(sell);
        Assert.Equal("Sure? +50", Text(sell));
        Assert.Single(rig.Manager.Towers);
        // Just past the two seconds, so the question lapses and the next press has to ask again.
        rig.Game.Step(2.1f);
        Assert.Equal("Sell", Text(sell));

        rig.Game.Click(sell);
        // Still within the two seconds, so the second press counts as the answer.
        rig.Game.Step(1f);
        rig.Game.Click(sell);
        Assert.Empty(rig.Manager.Towers);
        Assert.Equal(50, rig.Raid.GetTokenCount());
        Assert.Null(rig.Game.World.Windows.TopOpenWindowName);
    }

    [Fact]
    public void The_upgrade_window_shows_the_range_now_and_after_the_upgrade_as_rings()
    {
        var kind = DefenseRig.Tower(name: "Gun", range: 15f);
        using var rig = new DefenseRig(kind);
        rig.Manager.SaveDefenseProgress(kind.Name, 3);
        var tower = rig.Build<Tower>(kind, new Vector3(4f, 0f, 2f));
        // Manager and tower each hold the level, so both are set, as an upgrade through the window
        // would leave them.
        rig.Manager.SetDefenseLevel(tower.Id, 2);
        tower.Upgrade(2);
        tower._upgradeZone!.Fire();
        var ring = ((DefenseUpgradeWindow)rig.Game.Window(WindowNames.DefenseUpgrade))._ring!;
        Assert.True(ring.IsShown);
        // Each level adds a twentieth of the range, and the increase is rounded: 0.75 becomes 1 at
        // level 2, giving 16, and 1.5 becomes 2 at level 3, giving 17.
        Assert.Equal(16f, ring.Radius, 3);
        Assert.Equal(17f, ring.NextRadius, 3);
    }

    /// <summary>
    /// The last row tells cutting from rounding: 15 x 3 x 1.5 is 67.5 and must come out as 67.
    /// </summary>
    [Theory]
    // one and a half times the cost times the next level, cut down
    [InlineData(50, 1, 150)]
    [InlineData(50, 2, 225)]
    [InlineData(15, 1, 45)]
    [InlineData(15, 2, 67)]
    public void A_fabric_level_costs_one_and_a_half_times_the_cost_times_the_next_level(int cost, int level, int price) =>
        Assert.Equal(price, DefenseInfoWindow.Price(DefenseRig.Tower(cost: cost), level));

    [Fact]
    public void The_workshop_lists_every_kind_covers_the_locked_ones_and_buying_a_level_updates_the_entry()
    {
        using var rig = new DefenseRig(Gun, Rocket, Flame);
        rig.RaiseUserLevel(2);
        var windows = rig.Game.World.Windows;
        windows.OpenWindow(WindowNames.TowerFabric, true, true);
        var items = ((TowerFabricWindow)rig.Game.Window(WindowNames.TowerFabric)).Items.ToList();
        // Flame is listed although it needs level 3; unlike a build window, the workshop shows a
        // locked kind, covered and with its info button off.
        Assert.Equal(["Gun", "Rocket", "Flame"], items.Select(i => i.Data!.Name));
        Assert.Equal(["1 / 10", "1 / 10", "1 / 10"], items.Select(i => i._level!.Text));
        var locked = items[2];
        Assert.True(locked.IsLocked);
        Assert.Equal("NEED\r\n3 LVL", locked._needLevelText!.Text);
        Assert.Equal(128, locked._image!.Color.A);
        Assert.False(locked._infoButton!.Interactable);

        var currency = rig.Game.Resolve<CurrencyManager>();
        // Tops the balance up to exactly the first price, so the purchase leaves 0 and the next
        // one, at 225, has to be refused.
        currency.EarnCurrency(150 - currency.GetCurrencyValue());
        rig.Game.Click(items[0]._upgradeButton!);
        var info = (DefenseInfoWindow)rig.Game.Window(WindowNames.DefenseInfo);
        Assert.True(info.IsOpen);
        Assert.Equal("150", info._upgradeCost!.Text);
        Assert.True(info._radiusBlock!.ActiveSelf);

        rig.Game.Click(info._upgradeButton!);
        Assert.Equal(0, currency.GetCurrencyValue());
        Assert.Equal(2, rig.Manager.GetDefenseProgress(Gun.Name));
        // This is the entry fetched before the purchase, so it must have been updated in place
        // without opening the workshop again.
        Assert.Equal("2 / 10", items[0]._level!.Text);
        Assert.Equal("225", info._upgradeCost.Text);

        rig.Game.Click(info._upgradeButton!);
        Assert.Equal(WindowNames.NoMoney, windows.TopOpenWindowName);
        Assert.Equal(2, rig.Manager.GetDefenseProgress(Gun.Name));
    }

    [Fact]
    public void The_info_window_hides_the_radius_of_a_trap_and_the_upgrade_at_level_10()
    {
        using var rig = new DefenseRig(Gun, Spikes);
        // 10 is the highest fabric level, so nothing is left to buy for Gun, while Spikes has no
        // saved progress and can still be upgraded.
        rig.Manager.SaveDefenseProgress(Gun.Name, 10);
        var windows = rig.Game.World.Windows;
        windows.OpenWindow(WindowNames.TrapFabric, true, true);
        var trapItem = ((TrapFabricWindow)rig.Game.Window(WindowNames.TrapFabric)).Items.Single();
        rig.Game.Click(trapItem._infoButton!);
        var info = (DefenseInfoWindow)rig.Game.Window(WindowNames.DefenseInfo);
        Assert.False(info._radiusBlock!.ActiveSelf);
        Assert.True(info._upgradeButton!.GameObject.ActiveSelf);

        windows.OpenWindow(WindowNames.TowerFabric, true, true);
        var gunItem = ((TowerFabricWindow)rig.Game.Window(WindowNames.TowerFabric)).Items.Single();
        Assert.Equal("10 / 10", gunItem._level!.Text);
        rig.Game.Click(gunItem._upgradeButton!);
        // The same window object now shows Gun, so what it displayed for the trap must have been
        // replaced.
        Assert.False(info._upgradeButton.GameObject.ActiveSelf);
        Assert.StartsWith(DefenseStats.Accent, info._damageValue!.Text);
    }
}
