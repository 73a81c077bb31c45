/*
 * Compares the numbers and range rings that the defence windows show with the stats of defences
 * really built. The workshop test buys fabric levels and the upgrade test buys raid levels, both
 * for the shipped kinds, and each preview must equal what the purchase then gives. The build
 * window tests use made-up kinds whose ranges bring out rounding and boosts. Stats are compared as
 * text, with Values taking window texts apart and StatsOf writing a defence's stats in the same
 * format.
 */
using System.Globalization;
using System.Numerics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Defenses;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Defenses;

/// <summary>What the defence windows promise, a level bought in the workshop or in a raid and a build, is what the defence then has.</summary>
public sealed class DefensePreviewTests
{
    /// <summary>
    /// Holds the shipped towers followed by the traps, so a kind added to the content is covered
    /// without a change here.
    /// </summary>
    private static readonly IReadOnlyList<DefenseData> Shipped = ShippedKinds();

    private static IReadOnlyList<DefenseData> ShippedKinds()
    {
        var defenses = GameContent.Read(ContentFiles.With(null)).Defenses;
        return defenses.Towers.Concat(defenses.Traps).ToList();
    }

    /// <summary>The four stat texts of a window, in the order damage, reload, health, radius.</summary>
    private static string[] Texts(Label? damage, Label? reload, Label? health, Label? radius) =>
        [damage!.Text, reload!.Text, health!.Text, radius!.Text];

    // "14 > <color=…>16</color>" gives 14 and 16; a single value gives it and no next; the unit "s" is left out
    private static (string Now, string? Next) Values(string text)
    {
        // Colour tags and the seconds unit are cut away so that only numbers and the separator
        // remain: \"1.5s > 1.4s\" gives 1.5 and 1.4.
        var plain = text.Replace(DefenseStats.Accent, string.Empty).Replace(DefenseStats.EndAccent, string.Empty).Replace("s", string.Empty).Trim();
        var parts = plain.Split(" > ");
        // A stat that the next level leaves alone has no second part, so callers fall back to the
        // current value with Next ?? Now.
        return (parts[0], parts.Length > 1 ? parts[1] : null);
    }

    /// <summary>
    /// Widening to double before formatting keeps the float's own error visible: 14f gives \"14\",
    /// but 13.2f gives \"13.1999998092651\". The windows' texts must match to that digit.
    /// </summary>
    private static string General(float value) => ((double)value).ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>The texts that a defence with these stats would show as its current values.</summary>
    private static string[] StatsOf(Defense defense, DefenseData kind) =>
    [
        kind.BaseDamage == 0 ? "-" : General(defense.Damage),
        kind.BaseReload == 0f ? "-" : defense.Reload.ToString("0.0", CultureInfo.InvariantCulture),
        General(defense.HealthValue),
        kind.BaseRange == 0f ? "-" : General(defense.Range),
    ];

    private static Defense Build(DefenseRig rig, DefenseData kind, int raidLevel)
    {
        // The spacing grows by 20 metres with each child of the group, so defences built one after
        // another stand apart.
        var defense = rig.Build<Defense>(kind, new Vector3(rig.Group.Children.Count * 20f, 0f, 0f));
        // The manager's entry for the id is set first, then the level is applied to the defence,
        // so the two agree.
        rig.Manager.SetDefenseLevel(defense.Id, raidLevel);
        rig.Manager.UpgradeDefense(kind.Type, defense.Id, raidLevel);
        return defense;
    }

    [Fact]
    public void Each_fabric_level_the_workshop_previews_is_what_buying_it_gives_for_every_kind()
    {
        using var rig = new DefenseRig(Shipped.ToArray());
        // The highest level needed by a shipped kind unlocks them all, so no item is held back in
        // the workshop.
        rig.RaiseUserLevel(Shipped.Max(k => k.NeedLevel));
        var currency = rig.Game.Resolve<CurrencyManager>();
        var info = (DefenseInfoWindow)rig.Game.Window(WindowNames.DefenseInfo);
        var steps = new List<(DefenseData Kind, int Level, string[] After)>();
        foreach (var kind in Shipped)
        {
            var workshop = kind.Type == DefenseType.Tower ? WindowNames.TowerFabric : WindowNames.TrapFabric;
            rig.Game.World.Windows.OpenWindow(workshop, true, true);
            var item = ((DefenseFabricWindow)rig.Game.Window(workshop)).Items.Single(i => i.Data == kind);
            // This click brings the item's kind into the info window, whose labels are read from
            // here on.
            rig.Game.Click(item._upgradeButton!);
            // Nine purchases lead from fabric level 1 to 10.
            for (var level = 1; level < 10; level++)
            {
                var before = Texts(info._damageValue, info._reloadValue, info._healthValue, info._radiusValue);
                // The price of the coming step is added just before the click, so a purchase can't
                // fail for lack of money.
                currency.EarnCurrency(DefenseInfoWindow.Price(kind, level));
                rig.Game.Click(info._upgradeButton!);
                Assert.Equal(level + 1, rig.Manager.GetDefenseProgress(kind.Name));
                var after = Texts(info._damageValue, info._reloadValue, info._healthValue, info._radiusValue);
                // the preview's next value is the value shown once the level is bought
                Assert.Equal(before.Select(t => Values(t).Next ?? Values(t).Now), after.Select(t => Values(t).Now));
                // Texts are only collected here; the defences are built after the buying is done,
                // in the loop below.
                steps.Add((kind, level + 1, after));
            }
        }

        // and a defence of that fabric level, at the raid level the workshop shows, has those very stats
        foreach (var (kind, level, after) in steps)
        {
            // Buying has left the kinds at fabric level 10, so the level of each recorded step is
            // put back before building. Raid level and fabric level are then the same number, as
            // in the workshop's preview.
            rig.Manager.SaveDefenseProgress(kind.Name, level);
            var defense = Build(rig, kind, level);
            Assert.True(after.Select(t => Values(t).Now).SequenceEqual(StatsOf(defense, kind)), $"{kind.Name} at fabric level {level}: shows {string.Join(", ", after)}");
        }
    }

    [Fact]
    public void Each_raid_level_the_upgrade_window_previews_is_what_the_upgrade_gives_and_its_rings_show_the_reach_for_every_kind()
    {
        using var rig = new DefenseRig(Shipped.ToArray());
        var window = (DefenseUpgradeWindow)rig.Game.Window(WindowNames.DefenseUpgrade);
        var ring = window._ring!;
        foreach (var kind in Shipped)
        {
            // Fabric level 10 is fixed before the build, so the steps that follow differ only in
            // raid level.
            rig.Manager.SaveDefenseProgress(kind.Name, 10);
            var defense = rig.Build<Defense>(kind, new Vector3(rig.Group.Children.Count * 20f, 0f, 0f));
            // Firing the zone opens the upgrade window for this defence, as the labels read next
            // depend on it.
            defense.UpgradeZone!.Fire();
            for (var level = 1; level < 10; level++)
            {
                var before = Texts(window._damageValue, window._reloadValue, window._healthValue, window._radiusValue);
                Assert.Equal(before.Select(t => Values(t).Now), StatsOf(defense, kind));
                var reach = DefenseStats.Reach(kind, level);
                var nextReach = DefenseStats.Reach(kind, level + 1);
                Assert.Equal(reach > 0f, ring.IsShown);
                if (reach > 0f)
                {
                    Assert.Equal(reach, ring.Radius);
                    // The second ring is drawn only if the next level reaches farther; otherwise
                    // its radius is 0.
                    Assert.Equal(nextReach > reach ? nextReach : 0f, ring.NextRadius);
                }

                // The tokens equal the expected price, base cost times current level: a kind
                // costing 50 needs 150 to go from level 3 to 4. The 0 left after the click proves
                // that price.
                rig.Raid.SetTokenCount(kind.BaseCost * level);
                rig.Game.Click(window._upgradeButton!);
                Assert.Equal(0, rig.Raid.GetTokenCount());
                Assert.Equal(before.Select(t => Values(t).Next ?? Values(t).Now), StatsOf(defense, kind));
            }
        }
    }

    [Fact]
    public void The_build_window_rings_the_reach_the_built_defence_will_have_and_no_ring_for_a_kind_without_one()
    {
        var heavy = DefenseRig.Tower(name: "Heavy", range: 12.5f, cost: 10);
        var mine = DefenseRig.Trap(name: "Mine", kind: "MineTrap", range: 2.5f, cost: 10);
        var spikes = DefenseRig.Trap(name: "Spikes", range: 0f, attackRange: 1.5f, cost: 10);
        var wall = DefenseRig.Trap(name: "Wall", kind: "WallTrap", range: 0f, health: 100, damage: 0, reload: 0f, cost: 10);
        // a tower is cut to whole metres when built, a trap always; spikes strike at their own radius; a wall has no reach
        var cases = new (DefenseData Kind, float Ring)[] { (heavy, 12f), (mine, 2f), (spikes, 1.5f), (wall, 0f) };
        // The expected rings cover four ways to get a reach: 12.5 cut to 12, 2.5 cut to 2, an
        // attack radius of 1.5 kept as it is, and none.
        using var rig = new DefenseRig(heavy, mine, spikes, wall);
        foreach (var (kind, expected) in cases)
        {
            var place = rig.Place(new Vector3(rig.Group.Children.Count * 20f, 0f, 0f));
            var name = kind.Type == DefenseType.Tower ? WindowNames.TowerBuild : WindowNames.TrapBuild;
            rig.Manager.OpenWindow(name, place);
            var window = (DefenseBuildWindow)rig.Game.Window(name);
            var item = window.Items.Single(i => i.Data == kind);
            // Pointing at an item picks the kind for the ring, and the frame after it lets the
            // ring update before it is read.
            window.PointAt(item);
            rig.Game.Frame();
            var ring = window._ring!;
            Assert.Equal(expected > 0f, ring.IsShown);
            if (expected > 0f)
            {
                Assert.Equal(expected, ring.Radius);
                Assert.Equal(place.Transform.Position.X, ring.Transform.Position.X);
            }

            rig.Raid.SetTokenCount(kind.BaseCost);
            rig.Game.Click(item.BuildButton!);
            // The new defence is the last child of the group that isn't about to be destroyed.
            var built = rig.Group.Children.Last(c => !c.IsDestroyPending).GetComponent<Defense>()!;
            // Where the reach is the Range stat, the built defence is asked for it. The spikes'
            // own radius isn't in Range, so for them the calculated reach at level 1 is used.
            Assert.Equal(expected, DefenseStats.ReachIsRange(kind) ? built.Range : DefenseStats.Reach(kind, 1));
            Assert.False(ring.IsShown);
        }
    }

    [Fact]
    public void The_build_window_ring_takes_the_raid_s_range_boost_in_as_the_built_tower_does()
    {
        var heavy = DefenseRig.Tower(name: "Heavy", range: 12.5f, cost: 10);
        using var rig = new DefenseRig(heavy);
        // The boost is chosen before the window opens, so both the ring and the later build have
        // to include it.
        rig.Game.Resolve<BoostManager>().SelectBoost(new Boost { Name = "Reach", Type = BoostType.Range, Target = BoostTarget.Tower, Image = "i", Value = 10f });
        var place = rig.Place(Vector3.Zero);
        rig.Manager.OpenWindow(WindowNames.TowerBuild, place);
        var window = (TowerBuildWindow)rig.Game.Window(WindowNames.TowerBuild);
        window.PointAt(window.Items.Single());
        rig.Game.Frame();
        // The range is cut to whole metres before the 10 percent is added: 12.5 becomes 12, and 12
        // * 1.1 = 13.2. Boosting first would give 13.75. Three decimals leave room for float error
        // here, while the ring and the built tower are compared exactly below.
        Assert.Equal(13.2f, window._ring!.Radius, 3);

        rig.Raid.SetTokenCount(heavy.BaseCost);
        rig.Game.Click(window.Items.Single().BuildButton!);
        Assert.Equal(window._ring.Radius, Assert.Single(rig.Manager.Towers).Range);
    }
}
