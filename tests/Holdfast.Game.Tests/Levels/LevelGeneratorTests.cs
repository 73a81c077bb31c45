/*
 * Checks what LevelGenerator.Init puts into the scene for a LevelData: named groups and a base
 * under the builder object, with exact positions. Each test makes its own LevelRig, whose
 * templates create objects named after themselves, so a name in the result tells which template
 * was used. Expected numbers follow from a 5-unit cell: column c lies at x = 5c, row r at z = 5r,
 * and the edges 2.5 further out. Clearing a layout takes two steps, deactivation at once and
 * destruction with the next Frame, so tests that count the builder's raw children after a clear
 * run a frame first.
 */
using System.Numerics;
using Holdfast.Game.Camp;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Tests.Levels;

public class LevelGeneratorTests
{
    [Fact]
    public void A_three_by_two_level_with_the_base_in_column_one_gets_its_walls_open_column_base_and_approach()
    {
        using var rig = new LevelRig();
        rig.Generator.Init(LevelRig.Level(width: 3, height: 2, basePositionX: 1));

        // The base comes after the five groups, so Take(5) below picks just the groups. They sit
        // unmoved and unturned on the builder, which lets a child's local position be read
        // directly as its place in the level.
        Assert.Equal(["TilesGroup", "DefensePlaces", "Defenses", "Routes", "WallsGroup", "base"], rig.Layout.Select(c => c.Name));
        foreach (var group in rig.Layout.Take(5))
        {
            Assert.Equal(Vector3.Zero, group.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, group.Transform.LocalRotation);
        }

        var walls = rig.Group("WallsGroup").Children.Where(c => c.Name == "wall").ToList();
        // With 3 columns and 2 rows the far wall is at z = 1 * 5 + 2.5 = 7.5 and the right wall at
        // x = 2 * 5 + 2.5 = 12.5; the left wall is at x = -2.5. The list order is the order of
        // placing, and the Skip/Take ranges below depend on it: 3 far, 2 right, 2 left.
        Assert.Equal(
            [new(0, 0, 7.5f), new(5, 0, 7.5f), new(10, 0, 7.5f), new(12.5f, 0, 0), new(12.5f, 0, 5), new(-2.5f, 0, 0), new(-2.5f, 0, 5)],
            walls.Select(w => w.Transform.LocalPosition));
        Assert.All(walls.Take(3), w => Assert.True(LevelRig.Turned(w.Transform.LocalRotation, 0f)));
        Assert.All(walls.Skip(3).Take(2), w => Assert.True(LevelRig.Turned(w.Transform.LocalRotation, 90f)));
        Assert.All(walls.Skip(5), w => Assert.True(LevelRig.Turned(w.Transform.LocalRotation, -90f)));
        // The near edge leaves a gap at x = 5, the base column, and the base fills it at the same
        // z of -2.5.
        Assert.Equal([new(0, 0, -2.5f), new(10, 0, -2.5f)], rig.Placed("WallsGroup", "wallBase").Select(p => p.Position));

        Assert.Equal(new Vector3(5, 0, -2.5f), rig.BaseObject.Transform.LocalPosition);
        var raidBase = rig.BaseObject.GetComponent<Base>()!;
        Assert.Equal((100f, 100f), (raidBase.Health, raidBase.CurrentHealth));
        Assert.Same(rig.DamagePanel, raidBase.DamagePanel);

        // four rows in front of the near edge, column by column; the base column has its own ground in all four
        var approach = rig.Placed("WallsGroup", LevelRig.TileNames);
        Assert.Equal(12, approach.Count);
        Assert.Equal(
            Enumerable.Range(0, 3).SelectMany(c => Enumerable.Range(1, 4).Select(j => new Vector3(5 * c, 0, -5 * j))),
            approach.Select(a => a.Position));
        // Column 1 lies at x = 5. Of the other columns only the nearest row is fixed to "ground";
        // their rows two to four are drawn at random, so no name is asserted for them here.
        Assert.All(approach.Where(a => a.Position.X == 5), a => Assert.Equal("baseGround", a.Name));
        Assert.All(approach.Where(a => a.Position.X != 5 && a.Position.Z == -5), a => Assert.Equal("ground", a.Name));
        Assert.Empty(rig.Game.LogSink.Errors);
    }

    [Fact]
    public void Over_the_other_approach_cells_of_rows_two_to_four_the_seeded_draw_mixes_two_grounds()
    {
        using var rig = new LevelRig(seed: 77);
        rig.Generator.Init(LevelRig.Level(width: 9, height: 2, basePositionX: 4));

        // Base column 4 lies at x = 20, and z < -5 drops the nearest row. That leaves 8 columns of
        // 3 rows, the 24 cells expected below.
        var further = rig.Placed("WallsGroup", LevelRig.TileNames).Where(a => a.Position.X != 20 && a.Position.Z < -5).ToList();
        Assert.Equal(24, further.Count);
        Assert.All(further, a => Assert.Contains(a.Name, new[] { "ground", "altGround" }));
        // Finding both names depends on the fixed seed, which makes the draw repeatable; a change
        // in how the random numbers are used can alter the mix.
        Assert.Contains(further, a => a.Name == "ground");
        Assert.Contains(further, a => a.Name == "altGround");
    }

    [Fact]
    public void One_wall_counter_runs_from_the_far_wall_through_the_right_wall_into_the_left_wall()
    {
        using var rig = new LevelRig(wallNames: ["A", "B", "C"]);
        rig.Generator.Init(LevelRig.Level(width: 2, height: 2, basePositionX: 0));

        var walls = rig.Placed("WallsGroup", "A", "B", "C");
        // Three templates over walls of two pieces tell a shared counter from one restarted per
        // wall: the shared one gives A B, C A, B C, a restarted one would give A B three times.
        Assert.Equal(["A", "B", "C", "A", "B", "C"], walls.Select(w => w.Name));
        Assert.Equal([new(0, 0, 7.5f), new(5, 0, 7.5f)], walls.Take(2).Select(w => w.Position));
        Assert.Equal([new(7.5f, 0, 0), new(7.5f, 0, 5)], walls.Skip(2).Take(2).Select(w => w.Position));
        Assert.Equal([new(-2.5f, 0, 0), new(-2.5f, 0, 5)], walls.Skip(4).Select(w => w.Position));
    }

    [Fact]
    public void The_scenery_blocks_stand_around_the_far_corners_and_the_side_ones_are_mirrored()
    {
        using var rig = new LevelRig();
        rig.Generator.Init(LevelRig.Level(width: 3, height: 2, basePositionX: 1));

        var forest = rig.Group("WallsGroup").Children.Where(c => c.Name == "forest").Select(c => c.Transform).ToList();
        // The first three blocks line the far edge in steps of 50 from x = -2.5. Then come two on
        // the left edge and two on the right edge at x = 12.5, each pair running from z = 7.5 back
        // to -42.5.
        Assert.Equal(
            [new(-2.5f, 0, 7.5f), new(47.5f, 0, 7.5f), new(-52.5f, 0, 7.5f), new(-2.5f, 0, 7.5f), new(-2.5f, 0, -42.5f), new(12.5f, 0, 7.5f), new(12.5f, 0, -42.5f)],
            forest.Select(t => t.LocalPosition));
        // The far blocks keep the template's own turn and scale, while the side blocks have both
        // replaced: the template's scale of 2 is gone from the mirrored values below.
        Assert.All(forest.Take(3), t => Assert.Equal((LevelRig.ForestRotation, LevelRig.ForestScale), (t.LocalRotation, t.LocalScale)));
        Assert.All(forest.Skip(3), t => Assert.True(LevelRig.Turned(t.LocalRotation, -90f)));
        Assert.Equal(
            [new(-1, 1, 1), new(-1, 1, 1), new(-1, 1, -1), new(-1, 1, -1)],
            forest.Skip(3).Select(t => t.LocalScale));
    }

    [Fact]
    public void Tiles_are_found_by_template_name_and_a_missing_one_is_logged_and_skipped()
    {
        using var rig = new LevelRig();
        // Two names must fail: "tile99" has no template, and "Tile02" differs from one only in
        // case, so the lookup is case-sensitive. The fractional Z of 0.5 shows that cells are not
        // rounded.
        var level = LevelRig.Level() with
        {
            Tiles =
            [
                new TileData { Name = "tile01", X = 2, Z = 3, Y = 90 },
                new TileData { Name = "tile99", X = 0, Z = 0, Y = 0 },
                new TileData { Name = "Tile02", X = 0, Z = 1, Y = 0 },
                new TileData { Name = "tile02", X = 1, Z = 0.5f, Y = 0 },
            ],
            RouteList = [new RouteData { Points = [new PointData { X = 5, Z = 5 }, new PointData { X = 5, Z = -2.5f }] }],
        };

        rig.Generator.Init(level);

        var tiles = rig.Group("TilesGroup").Children;
        // Cell coordinates are multiplied by 5, so (2, 3) becomes (10, 15) and (1, 0.5) becomes
        // (5, 2.5). Z = 3 lies beyond the two rows of this level and is placed all the same.
        Assert.Equal([("tile01", new Vector3(10, 0, 15)), ("tile02", new Vector3(5, 0, 2.5f))], rig.Placed("TilesGroup"));
        Assert.True(LevelRig.Turned(tiles[0].Transform.LocalRotation, 90f));
        Assert.Equal(
            ["Tile with name tile99 not found in _tileList!", "Tile with name Tile02 not found in _tileList!"],
            rig.Game.LogSink.Errors);

        // the rest of the level is complete
        Assert.Equal(2, rig.Group("Routes").Children.Count);
        Assert.Equal(100f, rig.BaseObject.GetComponent<Base>()!.Health);
        Assert.Equal(9, rig.Raid.MobCount);
    }

    [Fact]
    public void Markers_places_waves_and_counts_are_handed_out_and_the_layout_is_announced()
    {
        using var rig = new LevelRig();
        // Route points and places are given in level units, unlike tiles, which are given in
        // cells: a tower at X = 7, Z = 9 ends up at (7, 9) without the factor of 5.
        var level = LevelRig.Level() with
        {
            BaseOrientation = 180,
            RouteList =
            [
                new RouteData { Points = [new PointData { X = 12.5f, Z = 30 }, new PointData { X = 5, Z = -2.5f }] },
                new RouteData { Points = [new PointData { X = 0, Z = 7.5f }] },
            ],
            WaveList = [new WaveData { WaveRouteList = [new WaveRouteData { WaveGroupList = [new WaveGroupData { Name = "ZombieWalker", Count = 9 }] }] }],
            TowerPlaceList = [new PlaceData { X = 7, Z = 9, Y = 90, Y2 = 45 }],
            TrapPlaceList = [new PlaceData { X = 5, Z = 2.5f, Y = -90, Y2 = 180 }],
        };
        var announced = 0;
        void Count() => announced++;
        // The event is static, so the handler has to come off in the finally block; otherwise it
        // would outlive this test and keep counting layouts made by others.
        LevelGenerator.LeveleGenerateAction += Count;
        try
        {
            rig.Generator.Init(level);
        }
        finally
        {
            LevelGenerator.LeveleGenerateAction -= Count;
        }

        Assert.Equal(1, announced);
        // Markers of both routes share one flat group, in route order and then point order, so
        // nothing in the hierarchy separates one route from the next.
        Assert.Equal([new(12.5f, 0, 30), new(5, 0, -2.5f), new(0, 0, 7.5f)], rig.Placed("Routes").Select(p => p.Position));

        var tower = Assert.Single(rig.Group("DefensePlaces").Children);
        Assert.Equal(new Vector3(7, 0.01f, 9), tower.Transform.LocalPosition);
        // Y replaces the 15 degrees the rig's template starts with (90, not 105). Y2 turns only
        // the first child, relative to the root, so the child order inside a place template
        // matters.
        Assert.True(LevelRig.Turned(tower.Transform.LocalRotation, 90f));
        Assert.True(LevelRig.Turned(tower.Children[0].Transform.LocalRotation, 45f));
        Assert.True(LevelRig.Turned(tower.Children[1].Transform.LocalRotation, 0f));
        // The rig sets the tower template up as a trap and the trap template as a tower, so the
        // right kind can only come from the builder.
        Assert.Equal(ActionZoneBuild.Type.Tower, tower.GetComponent<ActionZoneBuild>()!.ZoneType);

        var defenses = rig.Group("Defenses");
        // Trap places go into the same group that the defense manager gets as its parent, while
        // tower places have the separate DefensePlaces group.
        Assert.Same(defenses, rig.Defense.Parent);
        var trap = Assert.Single(defenses.Children);
        Assert.Equal(new Vector3(5, 0.01f, 2.5f), trap.Transform.LocalPosition);
        Assert.True(LevelRig.Turned(trap.Transform.LocalRotation, -90f));
        Assert.True(LevelRig.Turned(trap.Children[0].Transform.LocalRotation, 180f));
        Assert.Equal(ActionZoneBuild.Type.Trap, trap.GetComponent<ActionZoneBuild>()!.ZoneType);

        // The spawn manager holds the level's own list objects, not copies, so changing a list
        // afterwards would also change the level data.
        Assert.Same(level.WaveList, rig.Spawn.WaveList);
        Assert.Same(level.RouteList, rig.Spawn.RouteList);
        Assert.True(LevelRig.Turned(rig.BaseObject.Transform.LocalRotation, 180f));
        Assert.Equal((9, 150, 150), (rig.Raid.MobCount, rig.Raid.GetTokenCount(), rig.Raid.TokenWaveCount));

        // the layout stands in the builder's frame, wherever the builder is
        Assert.Equal(new Vector3(112.5f, 0, 80), rig.Group("Routes").Children[0].Transform.Position);
    }

    [Fact]
    public void A_second_layout_replaces_the_first()
    {
        using var rig = new LevelRig();
        rig.Generator.Init(LevelRig.Level(width: 3, height: 2, basePositionX: 1));
        // Layout is evaluated anew on each use and leaves out objects waiting for destruction, so
        // ToList is needed to hold on to the first layout.
        var first = rig.Layout.ToList();

        rig.Generator.Init(LevelRig.Level(width: 2, height: 4, basePositionX: 0) with { TokenCount = 80 });

        // the old layout stops at once and is gone after the frame
        Assert.All(first, o => Assert.False(o.ActiveInHierarchy));
        rig.Game.Frame();
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        // This reads the builder's raw children instead of Layout, so leftovers of the first level
        // would show up here.
        Assert.Equal(["TilesGroup", "DefensePlaces", "Defenses", "Routes", "WallsGroup", "base"], rig.Builder.Children.Select(c => c.Name));
        // For 2 columns and 4 rows: 2 far, 4 right and 4 left pieces, plus 1 near-edge piece
        // beside the base column.
        Assert.Equal(2 + 4 + 4 + 1, rig.Placed("WallsGroup", "wall", "wallBase").Count);
        Assert.Equal(new Vector3(0, 0, -2.5f), rig.BaseObject.Transform.LocalPosition);
        Assert.Same(rig.Group("Defenses"), rig.Defense.Parent);
        Assert.Equal(80, rig.Raid.GetTokenCount());
    }

    /// <summary>
    /// The first value only words the failure message; the second raises the static raid event the
    /// builder reacts to.
    /// </summary>
    public static TheoryData<string, Action> RaidEnds => new()
    {
        { "failed", RaidManager.RaiseFailRaid },
        { "completed", RaidManager.RaiseCompleteRaid },
        { "ended", RaidManager.RaiseEndRaid },
    };

    [Theory]
    [MemberData(nameof(RaidEnds))]
    public void The_end_of_a_raid_clears_the_layout_while_the_builder_is_enabled(string end, Action raise)
    {
        using var rig = new LevelRig();
        rig.Generator.Init(LevelRig.Level());

        raise();
        rig.Game.Frame();
        Assert.True(rig.Builder.Children.Count == 0, $"a {end} raid left the layout");

        // a disabled builder no longer listens
        rig.Generator.Init(LevelRig.Level());
        rig.Generator.Enabled = false;
        raise();
        rig.Game.Frame();
        // The five groups and the base are still there, since the raise came after disabling.
        Assert.Equal(6, rig.Builder.Children.Count);
    }

    [Fact]
    public void A_builder_set_up_without_enough_templates_says_so_and_lays_nothing_out()
    {
        using var rig = new LevelRig();
        // Positions 0 to 4 of the tile list include the approach grounds, with "altGround" at 4,
        // so four templates are one short.
        rig.Generator._tileList = rig.Generator._tileList.Take(4).ToList();

        rig.Generator.Init(LevelRig.Level());

        // Not even empty groups exist, so the check on templates comes before anything is created.
        Assert.Empty(rig.Builder.Children);
        Assert.Equal(
            ["The level builder needs at least one wall template and 5 tile templates; it has 1 and 4, so no level is laid out."],
            rig.Game.LogSink.Errors);
    }
}
