/*
 * Plays the zones a character sets off by standing in them, from the build window to the upgrade
 * and sale of a tower, and the camp's tower zone. The raid tests start with `RaidWithBoostChosen`,
 * build through the real window with `BuildFirstKind`, and then need `StepOffAndBack`, since a new
 * tower's zone ignores a character who has not left it. A stay must last the zone's `Duration` to
 * count, unless the act key fires the zone at once.
 */
using System.Numerics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Defenses;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Defenses;

/// <summary>A player upgrades and sells a built tower by walking onto it, standing, and pressing the window's buttons.</summary>
public class UpgradeZoneTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it. The place is the first active one
    /// for towers.
    /// </summary>
    private static (GameFixture Game, ActionZoneBuild Place) RaidWithBoostChosen()
    {
        var game = new GameFixture();
        game.ReachGameScreen();
        game.StartRaidPastTheBoost(1);
        var place = game.Scene.FindObjectsOfType<ActionZoneBuild>().First(z => z.ZoneType == ActionZoneBuild.Type.Tower && z.GameObject.ActiveInHierarchy);
        return (game, place);
    }

    private static Tower BuildFirstKind(GameFixture game, ActionZoneBuild place)
    {
        game.PutPlayerAt(place.Place.Transform.Position);
        // The stay runs a little over the zone's duration, so that its bar is surely full and the
        // window open.
        game.Step(place.Duration + 0.2f);
        var build = (DefenseBuildWindow)game.Window(WindowNames.TowerBuild);
        Assert.True(build.IsOpen);
        game.Click(build.Items.First().BuildButton!);
        Assert.Null(game.World.Windows.TopOpenWindowName);
        // `Assert.Single` both checks that one tower stands and returns it.
        return Assert.Single(game.Resolve<DefenseManager>().Towers);
    }

    /// <summary>
    /// The step of 0.1 s while 6 m away lets the zone notice that the character left. No time
    /// passes after the return, so the caller decides how long the new stay lasts.
    /// </summary>
    private static void StepOffAndBack(GameFixture game, Vector3 at)
    {
        game.PutPlayerAt(at + new Vector3(0f, 0f, -6f));
        game.Step(0.1f);
        game.PutPlayerAt(at);
    }

    private static string Text(Button button) => button.GetComponentInChildren<Label>(includeInactive: true)!.Text;

    [Fact]
    public void Standing_on_a_built_tower_opens_its_window_where_it_is_upgraded_and_sold()
    {
        var (game, place) = RaidWithBoostChosen();
        using var _ = game;
        var manager = game.Resolve<DefenseManager>();
        // Saved progress of 2 leaves room for one upgrade in the raid, after which the button
        // shows the text for the highest level.
        manager.SaveDefenseProgress(manager.GetTowerList()[0].Name, 2);
        var tower = BuildFirstKind(game, place);
        var cost = tower.GetDefenseData().BaseCost;
        var at = tower.Transform.Position;

        // the new tower's zone waits for the character to step off: staying put after the build opens nothing
        game.Step(4f);
        Assert.Null(game.World.Windows.TopOpenWindowName);

        StepOffAndBack(game, at);
        var zone = tower.UpgradeZone!;
        game.Step(zone.Duration / 2f);
        Assert.True(zone.IsLoaderShown);
        Assert.Null(game.World.Windows.TopOpenWindowName);
        game.Step(zone.Duration / 2f + 0.1f);
        var window = (DefenseUpgradeWindow)game.Window(WindowNames.DefenseUpgrade);
        Assert.Equal(WindowNames.DefenseUpgrade, game.World.Windows.TopOpenWindowName);
        Assert.Equal(tower.GetDefenseData().Name, window._levelText!.Text);

        var raid = game.World.RaidManager;
        // The purse holds exactly the base cost, so a balance of 0 after the click shows that the
        // upgrade costs just that.
        raid.SetTokenCount(cost);
        game.Click(window._upgradeButton!);
        Assert.Equal(2, tower.Level);
        Assert.Equal(0, raid.GetTokenCount());
        Assert.Equal(DefenseUpgradeWindow.MaxLevelText, Text(window._upgradeButton!));

        // the sale asks once more, and the second press gives the build price back and frees the place
        game.Click(window._sellButton!);
        Assert.Single(manager.Towers);
        game.Click(window._sellButton!);
        game.Step(0.1f);
        Assert.Empty(manager.Towers);
        // Only the build price returns. The same sum spent on the upgrade is lost.
        Assert.Equal(cost, raid.GetTokenCount());
        Assert.Null(game.World.Windows.TopOpenWindowName);
        Assert.True(place.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_act_key_opens_the_window_of_the_tower_the_character_stands_on_at_once()
    {
        var (game, place) = RaidWithBoostChosen();
        using var _ = game;
        var tower = BuildFirstKind(game, place);

        // still on the place where it was built: the key does nothing until the character has stepped off
        game.Step(0.1f);
        Assert.False(ActionZone.FireOccupied(game.Scene));

        StepOffAndBack(game, tower.Transform.Position);
        // The zone needs a moment of game time to register the character before the key can find
        // it occupied. This is far shorter than a full stay, so the window that opens is the key's
        // doing.
        game.Step(0.1f);
        Assert.True(ActionZone.FireOccupied(game.Scene));
        Assert.Equal(WindowNames.DefenseUpgrade, game.World.Windows.TopOpenWindowName);

        // closed, the window comes back with the key while the character stays where it is
        game.Click(game.Window(WindowNames.DefenseUpgrade).CloseButton!);
        game.Step(0.5f);
        Assert.Null(game.World.Windows.TopOpenWindowName);
        Assert.True(ActionZone.FireOccupied(game.Scene));
        Assert.Equal(WindowNames.DefenseUpgrade, game.World.Windows.TopOpenWindowName);
    }

    [Fact]
    public void Walking_off_a_tower_before_its_bar_is_full_opens_nothing()
    {
        var (game, place) = RaidWithBoostChosen();
        using var _ = game;
        var tower = BuildFirstKind(game, place);
        var at = tower.Transform.Position;
        StepOffAndBack(game, at);
        game.Step(tower.UpgradeZone!.Duration * 0.6f);

        game.PutPlayerAt(at + new Vector3(0f, 0f, -6f));
        // Twice the duration passes with the character away, so a bar that went on filling from
        // its 60 percent would open the window.
        game.Step(tower.UpgradeZone.Duration * 2f);
        Assert.Null(game.World.Windows.TopOpenWindowName);
        Assert.False(tower.UpgradeZone.IsLoaderShown);
    }
}

public class TowerZoneTests
{
    [Fact]
    public void Standing_in_a_tower_zone_shows_its_tower_once_and_later_stays_only_note_it()
    {
        using var game = new GameFixture();
        game.Frame();
        var zone = game.ZoneAt<TowerZone>(CampRig.OpenGround);
        var tower = game.Scene.CreateObject("PreparedTower", zone.GameObject);
        var buy = game.Scene.CreateObject("BuyMarker", zone.GameObject);
        var upgrade = game.Scene.CreateObject("UpgradeMarker", zone.GameObject);
        // The zone starts as not yet bought: tower and upgrade marker hidden, buy marker visible.
        // The first stay has to turn all three round.
        tower.SetActive(false);
        upgrade.SetActive(false);
        zone._towerObject = tower;
        zone._buyZone = buy;
        zone._upgradeZone = upgrade;

        game.PutPlayerAt(CampRig.OpenGround);
        game.Step(zone.Duration + 0.1f);
        Assert.True(zone.IsBuild);
        Assert.True(tower.ActiveSelf);
        Assert.False(buy.ActiveSelf);
        Assert.True(upgrade.ActiveSelf);
        // The text must be absent here, or finding it after the second stay would prove nothing.
        Assert.False(game.LogSink.Contains("OPEN WINDOW"));

        // a second stay only says so in the log
        game.PutPlayerAt(CampRig.Away);
        game.Step(0.1f);
        game.PutPlayerAt(CampRig.OpenGround);
        game.Step(zone.Duration + 0.1f);
        Assert.True(game.LogSink.Contains("OPEN WINDOW"));
        Assert.True(tower.ActiveSelf);
    }
}
