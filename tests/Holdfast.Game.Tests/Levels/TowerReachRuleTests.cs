/*
 * Exercises the rule that a tower place must lie within range of the shortest-ranged tower open by
 * the time its level is played. The theory runs small hand-made levels through
 * TowerReachRule.Check with the kinds in Towers and the experience in Exp, so each expected
 * distance and user level can be worked out by hand. A second test asks UserLevelsByLevel for the
 * user levels alone. The last one moves a place in the shipped levels and runs the content check
 * over them to see the fault come out there.
 */
using System.Text.Json.Nodes;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.World.Check;

namespace Holdfast.Game.Tests.Levels;

public class TowerReachRuleTests
{
    // two kinds open from the start, a shorter one from user level 3
    private static readonly DefenseData[] Towers = [Kind("Cannon", 9, 1), Kind("Gun", 8, 1), Kind("Flamer", 6, 3)];

    // every walker gives 100 experience: 3 of them reach user level 2 (300), 9 reach level 3 (900)
    private static int Exp(string mob) => mob == "Walker" ? 100 : 0;

    // a route from (0, 40) to (0, 0) and on along the near edge to (20, 0): one place at the given spot
    private static LevelData Level(float x, float z, int walkers = 1) => new()
    {
        Width = 6,
        Height = 10,
        Tiles = [new TileData { Name = "tile01" }],
        RouteList = [new RouteData { Points = [new PointData { X = 0, Z = 40 }, new PointData { X = 0, Z = 0 }, new PointData { X = 20, Z = 0 }] }],
        WaveList = [new WaveData { WaveRouteList = [new WaveRouteData { WaveGroupList = [new WaveGroupData { Name = "Walker", Count = walkers }] }] }],
        TowerPlaceList = [new PlaceData { X = x, Z = z }],
    };

    /// <summary>
    /// A null fault means the levels must pass. With 9 walkers the raid earns 900, user level 3
    /// opens the Flamer and the limit drops from 8 m to 6 m; with 8 it earns 800 and the Gun's 8 m
    /// still holds. In the two-level case 5 walkers end the first level at 500, still on the Gun,
    /// and 4 more bring the total to 900 in the second.
    /// </summary>
    public static TheoryData<string, LevelData[], string?> Cases => new()
    {
        { "the shortest kind open at level 1 reaches exactly", [Level(8, 20)], null },
        { "the middle of a long segment is in reach, far from both its points", [Level(6, 20, walkers: 9)], null },
        { "just beyond the gun", [Level(8.5f, 20)], "Level 1: tower place 0 at (8.5, 20) is 8.5 m from the nearest route, beyond the 8 m of the Gun, the shortest-ranged tower open by user level 1" },
        {
            "a level-up during the raid opens the flamer for that raid",
            [Level(7, 20, walkers: 9)],
            "Level 1: tower place 0 at (7, 20) is 7 m from the nearest route, beyond the 6 m of the Flamer, the shortest-ranged tower open by user level 3"
        },
        {
            "the experience of the levels before counts",
            [Level(8, 20, walkers: 5), Level(7, 20, walkers: 4)],
            "Level 2: tower place 0 at (7, 20) is 7 m from the nearest route, beyond the 6 m of the Flamer, the shortest-ranged tower open by user level 3"
        },
        { "one kill short of the flamer", [Level(8, 20, walkers: 8)], null },
        { "a level without routes", [Level(8, 20) with { RouteList = [] }], "Level 1: tower place 0 at (8, 20) has no route to shoot at" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tower_place_must_be_in_reach_of_the_shortest_ranged_kind_open_by_its_level(string variant, LevelData[] levels, string? fault)
    {
        // The result is listed at once because it is counted, indexed and printed below.
        var faults = TowerReachRule.Check(levels, Towers, Exp).ToList();

        Assert.True(fault == null ? faults.Count == 0 : faults.Count == 1 && faults[0].Problem == fault, $"{variant}: {string.Join("; ", faults)}");
        if (fault != null)
        {
            // In each failing case the faulty place is in the last level and is that level's only
            // place, hence the last index and place 0.
            Assert.Equal(new ContentFault("Levels.json", $"$[{levels.Length - 1}].towerPlaceList[0]", fault), faults[0]);
        }
    }

    [Fact]
    public void The_user_level_counts_one_level_a_kill_and_only_the_mobs_of_routes_the_level_has()
    {
        var heavy = Level(5, 20) with
        {
            WaveList =
            [
                // one kill worth 5000 gains one level, as the experience manager gains it
                new WaveData { WaveRouteList = [new WaveRouteData { WaveGroupList = [new WaveGroupData { Name = "Giant", Count = 1 }] }] },
                // a second wave-route on a level of one route sends nothing
                new WaveData { WaveRouteList = [new WaveRouteData(), new WaveRouteData { WaveGroupList = [new WaveGroupData { Name = "Walker", Count = 50 }] }] },
            ],
        };

        // Experience adds up across the levels: totals of 200, 300, 900 and 900 give user levels
        // 1, 2, 3 and 3, so a level without kills keeps the user level reached before it.
        Assert.Equal([1, 2, 3, 3], TowerReachRule.UserLevelsByLevel([Level(5, 20, walkers: 2), Level(5, 20, walkers: 1), Level(5, 20, walkers: 6), Level(5, 20, walkers: 0)], Exp));
        // 5000 is well past the 900 of user level 3, yet the single Giant kill lifts the user
        // level only from 1 to 2; counting the 50 walkers as well would lift it further.
        Assert.Equal([2], TowerReachRule.UserLevelsByLevel([heavy], m => m == "Giant" ? 5000 : Exp(m)));
    }

    [Fact]
    public void A_shipped_place_moved_two_cells_from_its_road_is_reported_at_its_path_in_the_levels_file()
    {
        // level 4's second place stands beside the crossing road; two cells further up it is 10 m from every road
        var levels = JsonNode.Parse(ContentFiles.Shipped(LevelContentRule.File))!;
        // This is a node of the parsed tree itself, so setting its z changes the text that
        // ToJsonString writes below.
        var place = levels[3]!["towerPlaceList"]![1]!;
        var moved = place["z"]!.GetValue<float>() + 10f;
        place["z"] = moved;

        var faults = ContentFiles.Check(ContentFiles.With(camp: ContentFiles.Shipped("camp.json"), levels: levels.ToJsonString()));

        var fault = Assert.Single(faults);
        Assert.Equal((LevelContentRule.File, "$[3].towerPlaceList[1]"), (fault.File, fault.Path));
        Assert.Contains($"at ({place["x"]}, {moved}) is 10 m from the nearest route, beyond the 6 m of the Flamer", fault.Problem);
    }

    private static DefenseData Kind(string name, float range, int needLevel) => new()
    {
        Name = name,
        Type = DefenseType.Tower,
        Class = "Tower",
        BaseCost = 10,
        Image = "defense_cannon",
        Sound = "CannonShot",
        BaseRange = range,
        NeedLevel = needLevel,
    };
}
