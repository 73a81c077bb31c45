/*
 * Checks that a fabric level bought in the workshop reaches the disk at once, and that a refused
 * build leaves the tokens, the tower list and the scene as they were. Both tests run on a
 * DefenseRig, which puts the test's own kinds in place of the shipped ones. The first buys through
 * the real windows and reads the saved value back with a second preferences object; the second
 * calls the manager directly and looks for the reason in the log.
 */
using System.Numerics;
using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Defenses;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Defenses;

public sealed class DefenseProgressTests
{
    [Fact]
    public void A_fabric_level_bought_in_the_workshop_is_on_the_disk_at_once()
    {
        var gun = DefenseRig.Tower(name: "Gun", cost: 50);
        using var rig = new DefenseRig(gun);
        rig.Game.World.Windows.OpenWindow(WindowNames.TowerFabric, true, true);
        var item = ((TowerFabricWindow)rig.Game.Window(WindowNames.TowerFabric)).Items.Single();
        var currency = rig.Game.Resolve<CurrencyManager>();
        // Earns only the difference, so the balance is exactly 150, the price of fabric level 2
        // for a cost of 50 (50 x 2 x 1.5).
        currency.EarnCurrency(150 - currency.GetCurrencyValue());
        rig.Game.Click(item._upgradeButton!);
        rig.Game.Click(((DefenseInfoWindow)rig.Game.Window(WindowNames.DefenseInfo))._upgradeButton!);

        // what a game killed right now would find on its next start
        var onDisk = new JsonFilePreferences(new DataFolder(rig.Game.DataDirectory), new Log());
        Assert.Equal(2, onDisk.GetInt(DefenseManager.ProgressKeyPrefix + "Gun", 1));
    }

    public static TheoryData<string, bool, string> Refusals => new()
    {
        // the kind asked for, whether a place is chosen, the line logged
        { "Cannon", true, "no tower kind is named \"Cannon\"" },
        { "Gun", false, "\"Gun\" has no template or no place to stand on" },
        { "Bare", true, "\"Bare\" has no template or no place to stand on" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_tower_that_cannot_be_built_costs_nothing_and_is_logged(string name, bool placeChosen, string logged)
    {
        var gun = DefenseRig.Tower(name: "Gun", cost: 50);
        var bare = DefenseRig.Tower(name: "Bare", cost: 50);
        using var rig = new DefenseRig(gun, bare);
        // The kind stays in the tower list, so its name is still known and the refusal comes from
        // the missing template.
        rig.Manager._prefabs.Remove("Bare");
        if (placeChosen)
        {
            rig.Manager.OpenWindow(WindowNames.TowerBuild, rig.Place(Vector3.Zero));
        }

        // 80 covers the price of 50, so a lack of tokens cannot be what stops the build.
        rig.Raid.SetTokenCount(80);
        // Counted after the place is made, because the place is itself a child of the group.
        var children = rig.Group.Children.Count;

        rig.Manager.CreateTower(name);

        Assert.Equal(80, rig.Raid.GetTokenCount());
        Assert.Empty(rig.Manager.Towers);
        Assert.Equal(children, rig.Group.Children.Count);
        Assert.Single(rig.Game.LogSink.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
    }
}
