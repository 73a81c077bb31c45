/*
 * Checks which currency icon the build and upgrade windows show beside a price, by comparing image
 * colours. The colours of the raid's token panel and of the coin panel are taken first as
 * references; then each window's price must hold all the token colours and none of the coin's.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Defenses;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Defenses;

/// <summary>Prices in raid tokens carry the token's icon, the one beside the raid's token count, and never the coin's.</summary>
public sealed class TokenPriceTests
{
    /// <summary>
    /// Hidden images are included, so an icon is found even while its panel is closed.
    /// </summary>
    private static Color[] Colours(GameObject root) =>
        root.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Color).ToArray();

    [Fact]
    public void The_build_and_upgrade_windows_show_their_token_prices_with_the_token_icon_of_the_raid_panel()
    {
        var kind = DefenseRig.Tower(name: "Gun", cost: 20);
        using var rig = new DefenseRig(kind);
        rig.Manager.SaveDefenseProgress(kind.Name, 2);
        var raidPanel = rig.Game.Scene.Ui.Canvas.GetComponentsInChildren<Panel>(includeInactive: true).Single(p => p.GameObject.Name == "TokenPanel").GameObject;
        var token = Colours(raidPanel);
        var coinPanel = rig.Game.Scene.Ui.Canvas.GetComponentsInChildren<Panel>(includeInactive: true).Single(p => p.GameObject.Name == "CurrencyPanel").GameObject;
        var coin = Colours(coinPanel);
        Assert.NotEmpty(token);
        // If the two icons shared a colour, the checks below could not tell them apart.
        Assert.Empty(token.Intersect(coin));

        rig.Manager.OpenWindow(WindowNames.TowerBuild, rig.Place(Vector3.Zero));
        var item = ((TowerBuildWindow)rig.Game.Window(WindowNames.TowerBuild)).Items.Single();
        var price = Colours(item.BuildButton!.GameObject);
        // All the token's colours must be there, but others, such as the button's own, may be too;
        // sets are used so that repeats do not matter.
        Assert.Equal(token.ToHashSet(), price.Intersect(token).ToHashSet());
        Assert.Empty(price.Intersect(coin));

        var tower = rig.Build<Tower>(kind, new Vector3(10f, 0f, 0f));
        tower.UpgradeZone!.Fire();
        var window = (DefenseUpgradeWindow)rig.Game.Window(WindowNames.DefenseUpgrade);
        var cost = window._upgradeCostText!.GameObject;
        Assert.Equal(token.ToHashSet(), Colours(cost).Intersect(token).ToHashSet());
        Assert.Empty(Colours(window._upgradeButton!.GameObject).Intersect(coin));
        // Shows that the price was visible before the click, so that its absence at the end is a
        // real change.
        Assert.True(cost.ActiveInHierarchy);

        // at the fabric level there is no price, and no icon of one
        rig.Raid.SetTokenCount(kind.BaseCost);
        rig.Game.Click(window._upgradeButton!);
        Assert.False(cost.ActiveInHierarchy);
    }
}
