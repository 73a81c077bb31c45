/*
 * Checks the raid location from its wiring at start-up to a level laid out in view of the camera.
 * The early tests read the builder's references and instantiate single prefabs, while the later
 * ones call `RaidStart.Show` or `RaidPlay.Start` and inspect the result. `RaidStart.Show` returns
 * null on success and a message on refusal, and it needs at least one frame to have run before it.
 * One test runs the game on an altered copy of the content folder.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.World;

public class RaidLocationTests
{
    [Fact]
    public void The_world_has_a_hidden_raid_location_with_the_builder_and_its_managers_and_the_camp_in_its_own_group()
    {
        using var game = new GameFixture();
        var world = game.World;

        Assert.Equal(RaidBuilder.RaidLocationName, world.RaidLocation.Name);
        Assert.False(world.RaidLocation.ActiveInHierarchy);
        Assert.Same(world.RaidLocation, world.LevelGenerator.GameObject.Parent);
        // The managers are looked up by object name and then compared by reference with the
        // builder's fields, so a second manager of the same type would not pass for the right one.
        var spawn = world.RaidLocation.FindChild(RaidBuilder.SpawnManagerName)!.GetComponent<SpawnManager>()!;
        var defense = world.RaidLocation.FindChild(RaidBuilder.DefenseManagerName)!.GetComponent<DefenseManager>()!;
        Assert.Same(spawn, world.LevelGenerator._spawnerManager);
        Assert.Same(defense, world.LevelGenerator._defenseManager);
        Assert.Same(world.LevelGenerator, world.App._levelGenerator);

        Assert.True(world.CampLocation.ActiveInHierarchy);
        Assert.NotNull(world.CampLocation.FindChild(CampBuilder.CampName));
        Assert.Same(world.CampLocation, world.RaidManager._campLocation);
        Assert.Same(world.RaidLocation, world.RaidManager._raidLocation);

        // The container is asked for the manager only after a frame has run, while the checks
        // above hold as soon as the world is built.
        game.Frame();
        Assert.Same(world.RaidManager, game.Resolve<RaidManager>());
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void The_builder_gets_every_tile_template_in_order_and_the_shipped_templates_it_needs()
    {
        using var game = new GameFixture();
        var generator = game.World.LevelGenerator;

        // positions 0, 1 and 4 are the approach ground's grass, road and grass with stones
        Assert.Equal(
            ["tile01", "tile02", "tile03", "tile04", "tile05", "tile06", "tile07", "tile08", "tile09", "tileStart"],
            generator._tileList.Select(t => t.Name));
        Assert.True(generator._wallList.Count >= 3, "at least three wall looks");
        Assert.Equal(generator._wallList.Count, generator._wallList.Select(w => w.Name).Distinct().Count());
        // Levels refer to tiles by name, so each name used anywhere in the campaign must have a
        // template here.
        var used = game.World.Content.Levels.SelectMany(l => l.Tiles).Select(t => t.Name).Distinct();
        Assert.All(used, name => Assert.Contains(name, generator._tileList.Select(t => t.Name)));
        Assert.Empty(game.LogSink.Errors);
    }

    [Theory]
    [InlineData("tower")]
    [InlineData("trap")]
    public void A_place_has_its_inner_part_first_and_a_build_zone_with_a_trigger_apart_from_it(string kind)
    {
        using var game = new GameFixture();
        var generator = game.World.LevelGenerator;

        var place = game.Scene.Instantiate(kind == "tower" ? generator._towerPlacePrefab : generator._trapPlacePrefab);

        // The inner part is found by position, as child 0, so adding a piece ahead of it in the
        // content would break this.
        var inner = place.Transform.GetChild(0).GameObject;
        var zone = place.GetComponentInChildren<ActionZoneBuild>(includeInactive: true);
        Assert.NotNull(zone);
        // turning the inner part must not turn the zone, and the zone is what the character stands in
        Assert.NotSame(inner, zone.GameObject);
        // Being a different object is not enough: a zone nested deeper inside the inner part would
        // still turn with it.
        Assert.Null(inner.GetComponentInChildren<ActionZoneBuild>(includeInactive: true));
        Assert.Contains(zone.GameObject.GetComponents<Collider>(), c => c.IsTrigger);
        Assert.NotNull(inner.GetComponentInChildren<Holdfast.Engine.Rendering.ShapeRenderer>());
    }

    [Fact]
    public void The_base_carries_its_behaviour_on_a_tagged_trigger_that_covers_the_base_volume()
    {
        using var game = new GameFixture();
        // The raid location starts hidden, so it is switched on before the base is placed under
        // it.
        game.World.RaidLocation.SetActive(true);

        var raidBase = game.Scene.Instantiate(game.World.LevelGenerator._basePrefab, game.World.RaidLocation);
        var at = raidBase.Transform.Position;

        var behaviour = raidBase.GetComponentInChildren<Base>(includeInactive: true);
        Assert.NotNull(behaviour);
        Assert.Equal("Base", behaviour.GameObject.Tag);
        var trigger = Assert.Single(behaviour.GameObject.GetComponents<Collider>(), c => c.IsTrigger);
        var bounds = trigger.Bounds;
        // every route ends in this box, so a mob at a route's end touches the base
        foreach (var corner in new[] { new Vector3(-1, 0.5f, -1), new Vector3(1, 0.5f, -1), new Vector3(-1, 0.5f, 1), new Vector3(1, 0.5f, 1) })
        {
            // The product is taken per component, so corner (-1, 0.5, 1) becomes minus the half
            // width, height 0.5 and plus the half depth. The 0.01 inset keeps each point just
            // inside, where rounding at the box's face cannot decide the result.
            var point = at + corner * new Vector3(LevelRules.BaseHalfWidth - 0.01f, 1f, LevelRules.BaseHalfDepth - 0.01f);
            Assert.True(bounds.Contains(point), $"{point} is outside the base's trigger {bounds.Min}..{bounds.Max}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(12)]
    public void Showing_a_level_lays_it_out_in_the_raid_location_hides_the_camp_and_points_the_camera_at_it(int number)
    {
        using var game = new GameFixture();
        game.Frame();

        Assert.Null(RaidStart.Show(game.World, number));

        var world = game.World;
        var level = game.Resolve<LevelDataManager>().GetLevelDataById(number)!;
        Assert.IsType<GameScreen>(world.Screens.CurrentScreen);
        Assert.True(world.RaidLocation.ActiveInHierarchy);
        Assert.False(world.CampLocation.ActiveInHierarchy);
        var tiles = world.LevelGenerator.GameObject.FindChild(LevelGenerator.TilesGroupName)!;
        // One child per tile of the level shows that none was skipped, and that nothing else was
        // put in this group.
        Assert.Equal(level.Tiles.Count, tiles.Children.Count);
        var raidBase = world.LevelGenerator.GameObject.GetComponentInChildren<Base>()!;
        Assert.Equal(LevelGenerator.BaseHealth, raidBase.Health);

        // the whole level area and the base are in view
        var frame = world.LevelGenerator.Transform;
        // Cell indexes start at 0, so the outer edge lies half a cell past the last index: a width
        // of 4 gives 3.5 cells.
        var right = (level.Width - 0.5f) * LevelGenerator.CellSize;
        var far = (level.Height - 0.5f) * LevelGenerator.CellSize;
        foreach (var local in new[] { new Vector3(-2.5f, 0, -2.5f), new Vector3(right, 0, -2.5f), new Vector3(-2.5f, 0, far), new Vector3(right, 0, far) })
        {
            // The corners are in the generator's own space and must be turned into world points
            // before the camera can project them.
            AssertInView(world, frame.TransformPoint(local));
        }

        AssertInView(world, raidBase.Transform.Position);

        // the level number came from the loader, not from the save, and the splash's timers do not bring it back
        Assert.Equal(1, game.Resolve<LoadManager>().GetCurrentLevel());
        // Eight seconds outlasts the start-up screens' timers, which keep running after the level
        // is shown and could otherwise switch the screen back.
        game.Step(8f);
        Assert.IsType<GameScreen>(world.Screens.CurrentScreen);
        Assert.True(world.RaidLocation.ActiveInHierarchy);
        Assert.Empty(game.LogSink.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(13)]
    [InlineData(99)]
    public void A_level_that_does_not_exist_is_refused_and_the_camp_stays(int number)
    {
        using var game = new GameFixture();
        game.Frame();

        // The cases sit on both sides of the valid range: 0 and 13 are its nearest neighbours, -1
        // and 99 lie further out.
        var problem = RaidStart.Show(game.World, number);

        Assert.Equal($"there is no level {number}: the campaign has levels 1 to 12", problem);
        Assert.False(game.World.RaidLocation.ActiveInHierarchy);
        Assert.True(game.World.CampLocation.ActiveInHierarchy);
        // The refusal must come before any building starts, so the generator has no children at
        // all, not even an empty group.
        Assert.Empty(game.World.LevelGenerator.GameObject.Children);
    }

    [Fact]
    public void Before_the_start_up_no_level_is_shown()
    {
        using var game = new GameFixture();

        // No frame has run yet, so the call must answer with a message instead of showing a level.
        Assert.NotNull(RaidStart.Show(game.World, 1));
        Assert.False(game.World.RaidLocation.ActiveInHierarchy);
    }

    [Fact]
    public void A_tile_template_missing_from_the_content_is_one_error_line_and_the_other_tiles_keep_their_places()
    {
        // The game reads a temporary copy of the content, so the shipped files stay untouched.
        var folder = Directory.CreateTempSubdirectory("holdfast-raid-content-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(ContentResources.FindContentFolder(), "*.json"))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }

            var raid = Path.Combine(folder, RaidDefinition.File);
            // The match includes the opening brace and the `name` key, so it renames the
            // template's definition and leaves the entry in the `tiles` list asking for a "tile03"
            // that is gone.
            File.WriteAllText(raid, File.ReadAllText(raid).Replace("{\"name\": \"tile03\"", "{\"name\": \"tile03old\"", StringComparison.Ordinal));
            // The game is declared inside the `try` block, so it is disposed before `finally`
            // deletes the folder that holds its data.
            using var game = new GameFixture(Path.Combine(folder, "data"), contentDirectory: folder);
            game.Frame();

            // level 1 uses no dark grass, so it is laid out whole, approach ground included
            Assert.Null(RaidStart.Show(game.World, 1));

            Assert.Equal(["Raid location: the tile template \"tile03\" is not in raid.json."], game.LogSink.Errors);
            var tiles = game.World.LevelGenerator._tileList;
            // Index 4 is the telling one: if the missing tile's slot were closed up, "tile06"
            // would stand there and lookups by position would pick the wrong ground.
            Assert.Equal(("tile01", "tile02", "tile05"), (tiles[0].Name, tiles[1].Name, tiles[4].Name));
            var level = game.Resolve<LevelDataManager>().GetLevelDataById(1)!;
            Assert.Equal(level.Tiles.Count, game.World.LevelGenerator.GameObject.FindChild(LevelGenerator.TilesGroupName)!.Children.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertInView(GameWorld world, Vector3 point)
    {
        // Viewport X and Y run from 0 to 1 across the screen. The Z test is needed too, because a
        // point behind the camera can still project into that range.
        var view = world.Camera.WorldToViewport(point);
        Assert.True(view.Z > 0f && view.X is >= 0f and <= 1f && view.Y is >= 0f and <= 1f, $"{point} is out of view at {view}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void The_character_starts_a_raid_clear_of_every_place_so_no_build_window_opens_by_itself(int number)
    {
        // Every level is run because each has its own layout, and a place too near the start in
        // just one of them would open its window unasked.
        using var game = new GameFixture();
        game.ReachGameScreen();

        Assert.Null(RaidPlay.Start(game.World, number));
        // longer than a zone takes to fire, shorter than the wait before the boost window
        game.Step(1.9f);

        // The raid must really be showing; without this, the missing window below could just mean
        // that the raid never began.
        Assert.True(game.World.RaidLocation.ActiveSelf);
        Assert.Null(game.World.Windows.TopOpenWindowName);
    }
}
