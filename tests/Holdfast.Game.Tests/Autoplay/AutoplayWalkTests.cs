/*
 * Checks how the autoplayer gets about in the camp: round solid benches, past something that
 * blocks it, through a notice window and onto zones that take time. Each test first arranges
 * zones, balance and player position, then attaches CampAutoplayer and steps game time, so nothing
 * steers the character by hand after that. Results are read from the state of the world and from
 * the "Autoplay:" log entries, whose wording is therefore part of what is tested. One test calls
 * GroundPath.Find directly and checks the way it returns point by point.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Game.Autoplay;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Autoplay;

public class AutoplayWalkTests
{
    /// <summary>
    /// Both walks to the tower workshop start at these fixed coordinates, so moving the workshop or
    /// its bench in the camp layout affects them.
    /// </summary>
    private static readonly Vector3 TrapWorkshop = new(-7f, 0f, 3f);

    // the tutorial done and the zones bought up to the trap workshop, whose bench stands between it and the tower workshop's
    private static GameFixture CampWithTrapWorkshop()
    {
        var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        // Each pass sets the balance to exactly the price of the zone on sale and leaves the
        // player on it for 2 s, long enough to buy it. The loop relies on that purchase raising
        // IndexUpgrade.
        while (game.World.Zones.IndexUpgrade < ActionZoneBuild.TrapFabricIndex)
        {
            var buy = game.World.Zones.ZoneOnSale!.BuyZone!;
            game.SetBalance(buy.TotalCost);
            game.PutPlayerAt(buy.Transform.Position);
            game.Step(2f);
        }

        // Takes the player off the zone just bought and closes what the purchases opened, so the
        // tests start from a quiet camp.
        game.PutPlayerAt(CampRig.OpenGround);
        game.World.Windows.CloseAllWindows();
        game.Step(1f);
        return game;
    }

    [Fact]
    public void The_way_from_the_trap_workshop_to_the_tower_workshop_goes_round_the_bench_between_them_on_free_ground()
    {
        using var game = CampWithTrapWorkshop();
        var towers = game.Scene.FindObjectOfType<ActionZoneTowerFabric>()!;
        var body = game.World.Player.GetComponent<CharacterMover>()!;
        game.PutPlayerAt(TrapWorkshop);
        game.Frame();

        var way = GroundPath.Find(game.Scene.Physics, body, TrapWorkshop, towers.Transform.Position);

        Assert.NotNull(way);
        // The way ends exactly on the target.
        Assert.Equal(towers.Transform.Position, way[^1]);
        // the straight line runs into the bench: the way turns aside, and nowhere along it does the body touch a solid
        Assert.True(way.Count >= 2);
        // The start is put in front of the way, so that the first leg is sampled like the others.
        var points = new[] { TrapWorkshop }.Concat(way).ToList();
        var found = new List<Collider>();
        for (var i = 1; i < points.Count; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                // Samples each leg in steps of a twentieth, so a 10 m leg is tested every 0.5 m,
                // with the sphere's centre 0.95 m above the ground.
                var at = Vector3.Lerp(points[i - 1], points[i], t) + new Vector3(0f, 0.95f, 0f);
                game.Scene.Physics.OverlapSphere(at, body.Radius, body.CollidesWith, found);
                // Triggers may be walked through, and the body's own collider would turn up at the
                // spot where the player stands, so neither counts as a hit.
                Assert.DoesNotContain(found, c => !c.IsTrigger && c.GameObject != body.GameObject);
            }
        }
    }

    [Fact]
    public void From_the_trap_workshop_it_walks_into_the_tower_workshop_for_a_level_without_getting_stuck_on_the_bench()
    {
        using var game = CampWithTrapWorkshop();
        var manager = game.Resolve<DefenseManager>();
        var cheapest = manager.GetTowerList().Where(k => k.NeedLevel <= 1).MinBy(k => DefenseInfoWindow.Price(k, manager.GetDefenseProgress(k.Name)))!;
        var price = DefenseInfoWindow.Price(cheapest, manager.GetDefenseProgress(cheapest.Name));
        // The balance covers the cheapest tower level but not the next zone. Buying the zone is
        // ruled out, and the tower workshop is where the money can go.
        var onSale = game.World.Zones.ZoneOnSale!.BuyZone!.TotalCost;
        Assert.True(price < onSale);
        game.SetBalance(price);
        game.PutPlayerAt(TrapWorkshop);
        var before = manager.GetDefenseProgress(cheapest.Name);

        CampAutoplayer.Attach(game.Scene);
        // the walk is about 12 m at 6 m/s, the zone's bar a second and a half
        for (var i = 0; i < 60 && manager.GetDefenseProgress(cheapest.Name) == before; i++)
        {
            // At most 60 steps of 0.1 s, which is 6 s: about 2 s of walking and 1.5 s for the bar
            // leave some 2.5 s to spare. The loop stops at the first level gained, so the check
            // below can ask for exactly one more.
            game.Step(0.1f);
        }

        Assert.Equal(before + 1, manager.GetDefenseProgress(cheapest.Name));
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("Autoplay: walking to the TowerFabricZone", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("Autoplay: standing on the TowerFabricZone", StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains("no progress", StringComparison.Ordinal));
    }

    [Fact]
    public void Held_up_by_something_the_way_does_not_plan_round_it_says_so_after_a_minute_and_goes_round_it()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.SetBalance(0);
        var raidZone = game.Scene.FindObjectOfType<ActionZoneRaid>()!.Transform.Position;
        // a mob stands still across the way: walkers are not planned round, they move
        var blocker = game.Scene.CreateObject("StandingMob", new Vector3(raidZone.X, 0f, raidZone.Z - 6f));
        blocker.Tag = GameTags.Mob;
        var box = blocker.AddComponent<BoxCollider>();
        // The player starts 12 m from the zone and the mob stands halfway. The box is 8 m wide and
        // 1 m deep, so it covers 4 m to either side of the straight line and cannot be brushed
        // past.
        box.Size = new Vector3(8f, 2f, 1f);
        box.Center = new Vector3(0f, 1f, 0f);
        GameLayers.Assign(box, GameLayers.Mob);
        game.PutPlayerAt(new Vector3(raidZone.X, 0f, raidZone.Z - 12f));

        CampAutoplayer.Attach(game.Scene);
        // Stops one second short of the stall limit, where nothing may be logged yet. The 2 s
        // after it cross the limit, and the last 10 s are for going round and opening the raid.
        game.Step((float)GroundWalker.StallSeconds - 1f);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains("no progress", StringComparison.Ordinal));
        Assert.False(game.World.RaidLocation.ActiveSelf);

        game.Step(2f);
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("Autoplay: no progress towards the raid zone for 60 s of game time", StringComparison.Ordinal));
        game.Step(10f);
        Assert.True(game.World.RaidLocation.ActiveSelf);
    }

    [Fact]
    public void The_notice_that_progress_cannot_be_saved_is_closed_with_its_close_button_and_play_goes_on()
    {
        // A directory takes the name save.json, so no file can be written under it, and the notice
        // appears at the start.
        using var game = new GameFixture(
            prepareDataFolder: dir => Directory.CreateDirectory(Path.Combine(dir, "save.json")),
            dataFolder: dir => new Holdfast.TestSupport.RefusingDataFolder(dir));
        game.ReachGameScreen();
        Assert.Equal(WindowNames.SaveUnavailable, game.World.Windows.TopOpenWindowName);
        var start = game.World.Player.Transform.Position;

        // Both autoplayers run here, and within the same 2 s the notice has to be closed and the
        // character has to be on its way.
        CampAutoplayer.Attach(game.Scene);
        Autoplayer.Attach(game.Scene);
        game.Step(2f);

        Assert.Null(game.World.Windows.TopOpenWindowName);
        Assert.Contains(game.LogSink.Entries, e => e.Message == $"Autoplay: closed the {WindowNames.SaveUnavailable}.");
        Assert.True(Vector3.Distance(start, game.World.Player.Transform.Position) > 1f, "the character did not walk on");
    }

    [Fact]
    public void A_zone_slower_than_a_players_patience_gets_the_act_key()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.SetBalance(0);
        var raidZone = game.Scene.FindObjectOfType<ActionZoneRaid>()!;
        // Standing on the zone would now take 600 s, so a raid that opens within seconds can only
        // come from the act key.
        raidZone._duration = 600f;
        game.PutPlayerAt(raidZone.Transform.Position + new Vector3(0f, 0f, -6f));

        CampAutoplayer.Attach(game.Scene);
        // a walk of a second, the patience of a few
        game.Step(1f + (float)ZoneVisit.ActKeyAfter);
        // The 6 m walk takes about a second, so the patience has barely run out and the raid must
        // still be closed. The next 1.5 s leave time for the key press.
        Assert.False(game.World.RaidLocation.ActiveSelf);
        game.Step(1.5f);

        Assert.True(game.World.RaidLocation.ActiveSelf);
        Assert.Contains(game.LogSink.Entries, e => e.Message == "Autoplay: pressed the act key on the raid zone.");
    }
}
