/*
 * Exercises LevelRules.Check, which returns one text per fault, or an empty list for levels that
 * keep the rules. The shipped campaign is checked first; after that the tests start from one small
 * valid level, Sound, and change a copy of it with record expressions. SoundVariants sit on the
 * permitted limits and Broken goes past them, so together they pin down each threshold. Levels and
 * waves are numbered from 1 in the messages, routes and places from 0.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Levels;

namespace Holdfast.Game.Tests.Levels;

public class LevelRulesTests
{
    /// <summary>
    /// The approach grounds are not in this set, so a level that lists one as a tile would be
    /// reported.
    /// </summary>
    private static readonly HashSet<string> ShippedTiles = ["tile01", "tile02", "tile03", "tile04", "tile05", "tile06", "tile07", "tile08", "tile09", "tileStart"];
    private static readonly HashSet<string> Mobs = ["ZombieWalker", "ZombieRunner"];

    // 3 x 4 cells, the base in column 1 at (5, -2.5); one route straight down column 1 into the base
    private static readonly LevelData Sound = new()
    {
        Width = 3,
        Height = 4,
        BasePositionX = 1,
        MobCount = 4,
        Tiles = [new TileData { Name = "tile01" }],
        RouteList = [Route((5, 17.5f), (5, -2.5f))],
        WaveList = [Wave([("ZombieWalker", 4)])],
        TowerPlaceList = [new PlaceData { X = 10, Z = 10 }],
        TrapPlaceList = [new PlaceData { X = 5, Z = 7.5f }],
    };

    /// <summary>
    /// Reads the real content folder, so adding or removing a level means changing the count of 12.
    /// An empty log shows that parsing had no complaints, and mobKinds is null, so mob names are
    /// not checked here.
    /// </summary>
    [Fact]
    public void The_shipped_campaign_keeps_every_rule()
    {
        var log = new MemoryLogSink();
        var catalogue = new LevelDataManager(new LevelDataParser(new Log(log)), new ContentResources(ContentResources.FindContentFolder()), new Log(log));

        Assert.Equal(12, catalogue.Levels.Count);
        Assert.Empty(log.Entries);
        Assert.Empty(LevelRules.Check(catalogue.Levels, ShippedTiles, mobKinds: null));
    }

    /// <summary>
    /// Limits count as allowed: a tower at x = 7.5 is exactly 2.5 from the line x = 5, and a trap
    /// at 6.5 exactly 1.5. The slanted route drops both places because the trap at (5, 7.5) would
    /// be about 3.5 away from it. In the last variant the trap is over 2 from the added route, yet
    /// passes because the nearest route decides.
    /// </summary>
    public static TheoryData<string, Func<LevelData, LevelData>> SoundVariants => new()
    {
        { "as it stands", l => l },
        { "a route that ends on the corner of the base's box", l => l with { RouteList = [Route((5, 17.5f), (5, 0), (8, 0))] } },
        { "a route that starts on the corner of the level area", l => l with { RouteList = [Route((-2.5f, 17.5f), (5, -2.5f))], TowerPlaceList = [], TrapPlaceList = [] } },
        { "a tower place just far enough off the line", l => l with { TowerPlaceList = [new PlaceData { X = 7.5f, Z = 10 }] } },
        { "a trap place at the edge of the line", l => l with { TrapPlaceList = [new PlaceData { X = 6.5f, Z = 7.5f }] } },
        { "a wave that leaves a route out", l => l with { RouteList = [.. l.RouteList, Route((0, 17.5f), (5, -2.5f))] } },
    };

    [Theory]
    [MemberData(nameof(SoundVariants))]
    public void A_sound_level_has_no_faults(string variant, Func<LevelData, LevelData> change)
    {
        Assert.True(LevelRules.Check([change(Sound)], ShippedTiles, Mobs) is [], variant);
    }

    /// <summary>
    /// Each change must break one rule and no other, so the numbers are chosen with care. The trap
    /// at (5, -4) leaves the area, which ends at z = -2.5, but is just 1.5 from the route's end and
    /// so still on the line. The wave with two routes sends 4 + 3 mobs against a mobCount of 4
    /// without a second fault: mobs of a surplus route are not counted. The last entry expects no
    /// fault, since 0 mobs match a wave of 0.
    /// </summary>
    public static TheoryData<Func<LevelData, LevelData>, string> Broken => new()
    {
        { l => l with { Tiles = [new TileData { Name = "tileX", X = 2, Z = 1 }] }, "Level 1: tile 'tileX' at cell 2,1 is not a known tile template" },
        { l => l with { WaveList = [Wave([("ZombieX", 4)])] }, "Level 1: wave 1 sends 'ZombieX' along route 0, which is not a known mob kind" },
        { l => l with { RouteList = [.. l.RouteList, Route((5, -2.5f))] }, "Level 1: route 1 has 1 point; a route needs at least two" },
        { l => l with { RouteList = [Route((5, 20), (5, -2.5f))] }, "Level 1: route 0 starts at (5, 20), outside the level area" },
        { l => l with { RouteList = [Route((5, 17.5f), (5, 2.5f))] }, "Level 1: route 0 ends at (5, 2.5), outside the base at (5, -2.5)" },
        { l => l with { RouteList = [Route((5, 17.5f), (5, -2.5f), (8.5f, -2.5f))] }, "Level 1: route 0 ends at (8.5, -2.5), outside the base at (5, -2.5)" },
        { l => l with { WaveList = [Wave([("ZombieWalker", 4)], [("ZombieRunner", 3)])] }, "Level 1: wave 1 lists 2 routes, but the level has 1" },
        { l => l with { TowerPlaceList = [new PlaceData { X = -3, Z = 10 }] }, "Level 1: tower place 0 at (-3, 10) lies outside the level area" },
        { l => l with { TrapPlaceList = [new PlaceData { X = 5, Z = -4 }] }, "Level 1: trap place 0 at (5, -4) lies outside the level area" },
        { l => l with { TowerPlaceList = [new PlaceData { X = 6, Z = 10 }] }, "Level 1: tower place 0 at (6, 10) is 1 from a route's walking line; it needs at least 2.5" },
        { l => l with { TrapPlaceList = [new PlaceData { X = 7, Z = 7.5f }] }, "Level 1: trap place 0 at (7, 7.5) is not on a route's walking line (the nearest is 2 away, at most 1.5 allowed)" },
        { l => l with { MobCount = 5 }, "Level 1: mobCount is 5, but the waves send 4" },
        { l => l with { MobCount = 0, WaveList = [Wave([("ZombieWalker", 0)])] }, "none" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_broken_rule_is_one_fault_naming_the_level(Func<LevelData, LevelData> breakIt, string fault)
    {
        var faults = LevelRules.Check([breakIt(Sound)], ShippedTiles, Mobs);

        // "none" stands for an empty result; comparing whole lists also catches an extra fault
        // beside the expected one.
        Assert.Equal(fault == "none" ? [] : new[] { fault }, faults);
    }

    [Fact]
    public void Faults_name_their_level_and_unset_name_lists_leave_names_unchecked()
    {
        // Both names are unknown but the count stays at 4, so the mob total still matches and only
        // the names can be at fault.
        var unknownNames = Sound with { Tiles = [new TileData { Name = "nowhere" }], WaveList = [Wave([("Nobody", 4)])] };

        Assert.Empty(LevelRules.Check([Sound, unknownNames], tileNames: null, mobKinds: null));
        Assert.Equal(
            ["Level 2: tile 'nowhere' at cell 0,0 is not a known tile template", "Level 2: wave 1 sends 'Nobody' along route 0, which is not a known mob kind"],
            LevelRules.Check([Sound, unknownNames], ShippedTiles, Mobs));
    }

    [Fact]
    public void A_trap_place_of_a_level_without_routes_is_off_the_line()
    {
        // Waves and mob count are emptied along with the routes, or they would add faults of their
        // own. The tower place passes, as there is no line it could be too close to.
        var faults = LevelRules.Check([Sound with { RouteList = [], WaveList = [], MobCount = 0 }], ShippedTiles, Mobs);

        Assert.Equal(["Level 1: trap place 0 at (5, 7.5) is not on a route's walking line (the nearest is none, at most 1.5 allowed)"], faults);
    }

    private static RouteData Route(params (float X, float Z)[] points) =>
        new() { Points = points.Select(p => new PointData { X = p.X, Z = p.Z }).ToList() };

    /// <summary>
    /// Each argument holds the mob groups for one route, matched by position: the first array
    /// belongs to route 0, the second to route 1.
    /// </summary>
    private static WaveData Wave(params (string Name, int Count)[][] routes) => new()
    {
        WaveRouteList = routes.Select(groups => new WaveRouteData
        {
            WaveGroupList = groups.Select(g => new WaveGroupData { Name = g.Name, Count = g.Count, Interval = 1 }).ToList(),
        }).ToList(),
    };
}
