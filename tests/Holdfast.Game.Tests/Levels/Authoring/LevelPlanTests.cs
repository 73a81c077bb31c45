/*
 * Builds levels from a small picture and a JSON plan and checks either the finished level or the
 * exact faults. Meadow and GoodPlan together make a valid level, and the failing tests each change
 * a piece of that text or picture, so the change alone accounts for the faults. Build writes both
 * to the rig's folder and runs them through LevelSources with the real PNG reader. The entry it
 * returns has a null Level when there are faults, and each fault carries the file, the path within
 * it and the problem.
 */
using Holdfast.Game.Levels;
using Holdfast.Game.World.Authoring;

namespace Holdfast.Game.Tests.Levels.Authoring;

public sealed class LevelPlanTests : IDisposable
{
    // a 3 × 4 meadow with a road up the middle column into the base
    private static readonly string[][] Meadow =
    [
        ["FFFFFF", "DE1414", "FFFFFF"],
        ["FFFFFF", "000000", "213C1A"],
        ["FFFFFF", "000000", "FFFFFF"],
        ["FFFFFF", "000000", "FFFFFF"],
    ];

    /// <summary>
    /// Positions here are in cells, and the level holds routes and places in world units, five to a
    /// cell. The tests below replace pieces of this text by exact match, so a change of spacing or
    /// order here has to be made in their search strings too. Route a is listed first and so
    /// becomes route 0, and b route 1.
    /// </summary>
    private const string GoodPlan = """
        {
          "type": "Test road",
          "difficult": 2,
          "tokenCount": 90,
          "basePositionX": 1,
          "routes": [
            { "name": "a", "points": [[1, 3], [1, 0], [1, -0.5]] },
            { "name": "b", "points": [[1, 3], [1, -0.5]] }
          ],
          "towerPlaces": [ { "x": 0, "z": 2, "y": 0, "y2": 90 } ],
          "trapPlaces": [ { "x": 1, "z": 1 } ],
          "waves": [
            [ { "route": "b", "mob": "ZombieWalker", "count": 3, "interval": 2 } ],
            [ { "route": "a", "mob": "ZombieRunner", "count": 2, "interval": 1.5 }, { "route": "a", "mob": "ZombieWalker", "count": 4, "interval": 1 } ]
          ]
        }
        """;

    private readonly AuthoringRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_picture_and_a_plan_make_a_level_with_world_units_and_the_mob_count_of_its_waves()
    {
        var level = Assert.IsType<LevelData>(Build(GoodPlan).Level);

        // The mob count is not in the plan; it is the sum over the groups of both waves, 3 + 2 + 4
        // = 9.
        Assert.Equal(("Test road", 2, 90, 9), (level.Type, level.Difficult, level.TokenCount, level.MobCount));
        // Width and height come from the picture's size, and the base column stays in cells.
        Assert.Equal((3, 4, 1f), (level.Width, level.Height, level.BasePositionX));
        Assert.Equal(12, level.Tiles.Count);
        // Tiles run row by row from the bottom, three to a row, so index 8 = 2 × 3 + 2 is row 2,
        // column 2: the 213C1A pixel in the second line of Meadow. Index 10 = 3 × 3 + 1 is the
        // start tile in the top row.
        Assert.Equal(new TileData { Name = "tile05", X = 2, Z = 2, Y = 0 }, level.Tiles[8]);
        Assert.Equal(new TileData { Name = "tileStart", X = 1, Z = 3, Y = 0 }, level.Tiles[10]);
        // Cells times five: [1, 3] becomes (5, 15), and the -0.5 at the base's edge becomes -2.5.
        Assert.Equal(new[] { (5f, 15f), (5f, 0f), (5f, -2.5f) }, level.RouteList[0].Points.Select(p => (p.X, p.Z)));
        Assert.Equal(new PlaceData { X = 0, Z = 10, Y = 0, Y2 = 90 }, Assert.Single(level.TowerPlaceList));
        // This place has no turns in the plan, and they read as 0.
        Assert.Equal(new PlaceData { X = 5, Z = 5 }, Assert.Single(level.TrapPlaceList));

        // the first wave sends on route 1 alone: route 0 has an empty entry before it; the second leaves route 1 out
        Assert.Equal(new[] { 0, 1 }, level.WaveList[0].WaveRouteList.Select(r => r.WaveGroupList.Count));
        Assert.Equal(
            new[] { ("ZombieRunner", 2, 1.5f), ("ZombieWalker", 4, 1f) },
            Assert.Single(level.WaveList[1].WaveRouteList).WaveGroupList.Select(g => (g.Name!, g.Count, g.Interval)));
    }

    /// <summary>
    /// The routes block exactly as GoodPlan has it once the raw string's indentation is stripped.
    /// Lines after the first must keep their relative indentation, or the search for this text
    /// finds nothing.
    /// </summary>
    private const string Routes = """
        "routes": [
            { "name": "a", "points": [[1, 3], [1, 0], [1, -0.5]] },
            { "name": "b", "points": [[1, 3], [1, -0.5]] }
          ],
        """;

    /// <summary>
    /// Each row has a label, the text to find in GoodPlan, its replacement, and the full list of
    /// faults in order. One edit can bring several faults: renaming route b to a is a duplicate
    /// name and also leaves the first wave naming a route that is gone. Messages about world
    /// positions show units, so a start at [1, 5] is reported as (5, 25), and a tower place at cell
    /// (1, 2) lies at (5, 10), on the road's line x = 5 and so at distance 0. The base in column 3
    /// brings only its own fault, though the routes still end in column 1.
    /// </summary>
    public static TheoryData<string, string, string, string[]> BadPlans => new()
    {
        { "an unknown key", "\"difficult\"", "\"dificult\"", ["plan.json: $.dificult: unknown key \"dificult\""] },
        { "missing routes", Routes, "", ["plan.json: $: missing required key \"routes\""] },
        {
            "no route at all", Routes, "\"routes\": [],",
            [
                "plan.json: $.routes: the level has no route; it needs at least one",
                "plan.json: $.waves[0][0].route: no route is named \"b\" (the routes: )",
                "plan.json: $.waves[1][0].route: no route is named \"a\" (the routes: )",
                "plan.json: $.waves[1][1].route: no route is named \"a\" (the routes: )",
            ]
        },
        {
            "a route leaving the level on its way", "[1, 3], [1, 0], [1, -0.5]", "[1, 3], [4, 0], [1, -0.5]",
            ["plan.json: $.routes[0].points[1]: (4, 0) lies outside the level's 3 × 4 cells"]
        },
        {
            "a route starting outside the level", "[1, 3], [1, -0.5]", "[1, 5], [1, -0.5]",
            ["plan.json: $.routes[1].points[0]: route 1 starts at (5, 25), outside the level area"]
        },
        {
            "a route not ending in the base", "[1, 3], [1, 0], [1, -0.5]", "[1, 3], [1, 0], [1, 1]",
            ["plan.json: $.routes[0].points[2]: route 0 ends at (5, 5), outside the base at (5, -2.5)"]
        },
        {
            "two routes of one name", "{ \"name\": \"b\"", "{ \"name\": \"a\"",
            [
                "plan.json: $.routes[1].name: duplicate name \"a\" (first used at $.routes[0])",
                "plan.json: $.waves[0][0].route: no route is named \"b\" (the routes: a)",
            ]
        },
        {
            "a wave naming a route the plan lacks", "\"route\": \"b\"", "\"route\": \"c\"",
            ["plan.json: $.waves[0][0].route: no route is named \"c\" (the routes: a, b)"]
        },
        {
            "an unknown mob kind", "\"mob\": \"ZombieRunner\"", "\"mob\": \"ZombieCrawler\"",
            ["plan.json: $.waves[1][0].mob: wave 2 sends 'ZombieCrawler' along route 0, which is not a known mob kind"]
        },
        {
            "a tower place on the road", "{ \"x\": 0, \"z\": 2,", "{ \"x\": 1, \"z\": 2,",
            ["plan.json: $.towerPlaces[0]: tower place 0 at (5, 10) is 0 from a route's walking line; it needs at least 2.5"]
        },
        {
            "the base beyond the picture", "\"basePositionX\": 1", "\"basePositionX\": 3",
            ["plan.json: $.basePositionX: column 3 is beyond the picture, which has 3 columns"]
        },
    };

    [Theory]
    [MemberData(nameof(BadPlans))]
    public void A_bad_plan_makes_no_level_and_says_what_is_wrong_where(string what, string from, string to, string[] faults)
    {
        // Replace gives the text back unchanged when nothing matches, so a row that no longer fits
        // GoodPlan is caught here and not mistaken for a plan without faults.
        Assert.Contains(from, GoodPlan, StringComparison.Ordinal);
        var entry = Build(GoodPlan.Replace(from, to, StringComparison.Ordinal));

        Assert.Null(entry.Level);
        // Order and number of the faults both count. The label and the actual faults go into the
        // message, since a bare true-or-false check would show neither.
        Assert.True(faults.SequenceEqual(entry.Faults.Select(f => f.ToString())), what + ": " + string.Join(" | ", entry.Faults));
    }

    [Fact]
    public void Every_fault_of_a_plan_is_listed_and_the_pictures_unknown_colours_by_pixel()
    {
        // Two separate mistakes in the plan and one in the picture, to show that the build doesn't
        // stop at the first.
        var plan = GoodPlan.Replace("\"route\": \"b\"", "\"route\": \"c\"", StringComparison.Ordinal)
            .Replace("[1, 3], [1, 0], [1, -0.5]", "[1, 3], [9, 0], [1, -0.5]", StringComparison.Ordinal);
        var picture = AuthoringRig.PictureOf(Meadow);
        // Row 0 is the bottom one, so this is the bottom-right pixel. Its code is 010203, each
        // component as two hex digits.
        picture.SetColor(2, 0, new Engine.Color(1, 2, 3));

        var entry = Build(plan, picture);

        Assert.Null(entry.Level);
        // The picture's faults come before the plan's, and within the plan the routes come before
        // the waves.
        Assert.Equal(
            new[] { "picture.png: pixel (2, 0)", "plan.json: $.routes[0].points[1]", "plan.json: $.waves[0][0].route" },
            entry.Faults.Select(f => $"{f.File}: {f.Path}"));
        Assert.StartsWith("the colour 010203 has no tile", entry.Faults[0].Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tower_place_out_of_every_open_kinds_reach_is_the_plans_fault_for_that_place()
    {
        // a wide level, the place in its far corner, well away from the road
        var plan = GoodPlan.Replace("{ \"x\": 0, \"z\": 2, \"y\": 0, \"y2\": 90 }", "{ \"x\": 7, \"z\": 3, \"y\": 0, \"y2\": 90 }", StringComparison.Ordinal);
        // Five more grass columns make the level eight wide, so column 7 is its last. The place
        // there is at x = 35 and the road at x = 5, which gives the 30 m in the message.
        var picture = AuthoringRig.PictureOf(Meadow.Select(row => row.Concat(Enumerable.Repeat("FFFFFF", 5)).ToArray()).ToArray());

        var entry = Build(plan, picture);

        var fault = Assert.Single(entry.Faults);
        Assert.Equal("$.towerPlaces[0]", fault.Path);
        Assert.StartsWith("tower place 0 at (35, 15) is 30 m from the nearest route", fault.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes under fixed names, so a second call in one test would overwrite the first pair. The
    /// picture goes through a PNG file and back, as a real source would.
    /// </summary>
    private LevelEntry Build(string plan, Engine.Images.Picture? picture = null)
    {
        var picturePath = _rig.Write("picture.png", picture ?? AuthoringRig.PictureOf(Meadow));
        var planPath = _rig.Write("plan.json", plan);
        return LevelSources.Build(picturePath, "picture.png", planPath, "plan.json", AuthoringRig.Content, new Engine.Images.PngImageReader(), []);
    }
}
