/*
 * Checks the camp that the game builds from its content files. The layout tests start a game on a
 * damaged camp file or on the shipped one and look at the zones that come out, while the walking
 * test buys the shipped zones and steers the character out of them. Each case runs its own
 * GameFixture and needs one Frame before the world is read.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public class CampLayoutTests
{
    /// <summary>
    /// Null means no file is written at all; the second text breaks off inside an object, and the
    /// third is valid JSON with an array at its root instead of an object.
    /// </summary>
    public static TheoryData<string?> BadCampFiles => new()
    {
        null,
        "{ \"zones\": [ { \"name\": ",
        "[ 1, 2, 3 ]",
    };

    [Theory]
    [MemberData(nameof(BadCampFiles))]
    public void A_missing_or_damaged_camp_file_is_one_error_and_a_camp_with_only_the_raid_zone(string? camp)
    {
        var folder = Directory.CreateTempSubdirectory("holdfast-camp-content-").FullName;
        try
        {
            // The other content files are copied unchanged, so the single error expected below can
            // only come from the camp file.
            foreach (var file in Directory.GetFiles(ContentResources.FindContentFolder(), "*.json"))
            {
                if (Path.GetFileName(file) != CampDefinition.File)
                {
                    File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
                }
            }

            if (camp != null)
            {
                File.WriteAllText(Path.Combine(folder, CampDefinition.File), camp);
            }

            // The save data lies inside the temporary folder. The game is disposed when the try
            // block ends, before the finally block deletes both.
            using var game = new GameFixture(Path.Combine(folder, "data"), contentDirectory: folder);
            game.Frame();
            Assert.Single(game.LogSink.Errors);
            Assert.Contains(CampDefinition.File, game.LogSink.Errors.Single(), StringComparison.Ordinal);
            Assert.Empty(game.World.Zones.Zones);
            Assert.Null(game.World.Zones.ZoneOnSale);

            // A broken camp must still let the player reach a raid, so the raid zone is stood in
            // for slightly longer than its wait.
            game.PutPlayerAt(game.World.RaidZone.Transform.Position);
            game.Step(game.World.RaidZone.Duration + 0.1f);
            Assert.True(game.World.RaidLocation.ActiveSelf);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_camp_sells_the_tower_fabric_first_and_the_trap_fabric_third_and_every_zone_reveals_the_next()
    {
        using var game = new GameFixture();
        game.Frame();
        var zones = game.World.Zones.Zones.Select(z => z!).ToList();
        Assert.True(zones.Count >= 3);
        Assert.IsType<BuyZoneTowerFabric>(zones[0].BuyZone);
        // TrapFabricIndex is used as a number counted from one, hence the minus one for the list
        // position.
        Assert.IsType<BuyZoneTrapFabric>(zones[ActionZoneBuild.TrapFabricIndex - 1].BuyZone);
        for (var i = 0; i < zones.Count; i++)
        {
            var shows = zones[i].BuyZone!._showObject;
            Assert.Contains(zones[i].ActionZone!.GameObject, shows);
            Assert.Contains(zones[i].ZoneObject!, shows);
            // The last zone has no follower to reveal or to be cheaper than.
            if (i + 1 < zones.Count)
            {
                Assert.Contains(zones[i + 1].BuyZone!.GameObject, shows);
                Assert.True(zones[i + 1].BuyZone!.TotalCost > zones[i].BuyZone!.TotalCost);
            }
        }
    }
}

public class CampWalkTests
{
    public static TheoryData<float, float> Ways => new() { { 0f, 1f }, { 0f, -1f }, { 1f, 0f }, { -1f, 0f } };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_character_walks_out_of_every_workshop_zone_on_every_side_without_running_into_its_bench(float x, float z)
    {
        using var game = new GameFixture();
        game.Frame();
        // All zones are bought first, so that each workshop stands in place when the walks begin.
        foreach (var zone in game.World.Zones.Zones)
        {
            zone!.BuyZone!.UpgradeZone();
        }

        game.Step(0.1f);
        foreach (var zone in game.World.Zones.Zones.Select(z => z!.ActionZone!))
        {
            // A window opened by the previous zone must not be left over for the next walk.
            game.World.Windows.CloseAllWindows();
            game.Step(0.3f);
            var start = zone.Transform.Position;
            game.PutPlayerAt(start);
            game.Step(0.1f);
            game.Hold(new System.Numerics.Vector2(x, z), 0.6f);
            game.World.Joystick.Release();
            game.Step(0.1f);

            // out of the zone, and not stopped short by anything on the way
            var moved = game.World.Player.Transform.Position - start;
            // Two checks are needed: leaving the zone alone would not show a bench that stops the
            // character just outside it. Covering more than 2.5 in 0.6 seconds takes an average
            // speed above 4.1.
            Assert.False(zone.IsPlayerInside, $"{zone.GameObject.Name}: still inside after walking ({x}, {z}), moved {moved}");
            Assert.True(moved.Length() > 2.5f, $"{zone.GameObject.Name}: moved only {moved} walking ({x}, {z})");
        }
    }
}
