/*
 * Checks how the level catalogue is filled from the Levels resource and what it says in the log on
 * the way. Catalogue puts a text into in-memory resources and constructs a LevelDataManager over a
 * LevelDataParser; the parsing happens during that construction, so the log can be examined right
 * after it. Levels are then asked for by number from one, while the Levels list counts from zero.
 * Parser and manager write to the same sink, which is why the tests can compare the whole set of
 * entries for a case.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Levels;

namespace Holdfast.Game.Tests.Levels;

public class LevelCatalogueTests
{
    private readonly MemoryLogSink _logSink = new();

    /// <summary>
    /// The plain numbers of the level are all different, so a value read into the wrong field shows
    /// up. Each kind of list has at least one entry, and the last key is one the format doesn't
    /// have.
    /// </summary>
    private const string FullLevel = """
        [{ "type": "Full", "difficult": 3, "tokenCount": 120, "mobCount": 7, "width": 4, "height": 6,
           "basePositionX": 2, "basePositionZ": 0.5, "baseOrientation": 180,
           "tiles": [{ "name": "tile01", "x": 1, "z": 2, "y": 90 }, { "name": "tileStart", "x": 2, "z": 5, "y": 0 }],
           "waveList": [{ "waveRouteList": [{ "waveGroupList": [{ "name": "ZombieWalker", "count": 5, "interval": 1.5 },
                                                                { "name": "ZombieRunner", "count": 2, "interval": 0 }] }] }],
           "routeList": [{ "points": [{ "x": 10, "z": 27.5 }, { "x": 10, "z": -2.5 }] },
                         { "points": [{ "x": 0, "z": 27.5 }, { "x": 10, "z": -2.5 }] }],
           "towerPlaceList": [{ "x": 14, "z": 9, "y": 45, "y2": 270 }],
           "trapPlaceList": [{ "x": 10, "z": 12.5, "y": 90, "y2": 0 }],
           "unknownKey": { "ignored": true } }]
        """;

    /// <summary>
    /// Makes a new Log at each use, but over the one sink, so entries from the parser and the
    /// manager end up together.
    /// </summary>
    private Log Log => new(_logSink);

    /// <summary>
    /// A null text leaves the resource out altogether, while an empty text adds an empty resource;
    /// the two are logged differently. A test can pass its own parser to get at what the manager
    /// was given.
    /// </summary>
    private LevelDataManager Catalogue(string? text, LevelDataParser? parser = null)
    {
        var resources = new MemoryResources();
        if (text != null)
        {
            resources.Add("Levels", text);
        }

        return new LevelDataManager(parser ?? new LevelDataParser(Log), resources, Log);
    }

    [Fact]
    public void Every_key_of_the_format_is_read_into_its_field_and_unknown_keys_are_ignored()
    {
        var level = Catalogue(FullLevel).GetLevelDataById(1)!;

        Assert.Equal(("Full", 3, 120, 7, 4, 6), (level.Type, level.Difficult, level.TokenCount, level.MobCount, level.Width, level.Height));
        Assert.Equal((2f, 0.5f, 180f), (level.BasePositionX, level.BasePositionZ, level.BaseOrientation));
        Assert.Equal(new TileData { Name = "tile01", X = 1, Z = 2, Y = 90 }, level.Tiles[0]);
        // The second group is checked because its interval of 0 is a legal value that must come
        // through without a warning.
        Assert.Equal(new WaveGroupData { Name = "ZombieRunner", Count = 2, Interval = 0 }, level.WaveList[0].WaveRouteList[0].WaveGroupList[1]);
        Assert.Equal(1.5f, level.WaveList[0].WaveRouteList[0].WaveGroupList[0].Interval);
        Assert.Equal(new PointData { X = 0, Z = 27.5f }, level.RouteList[1].Points[0]);
        Assert.Equal(new PlaceData { X = 14, Z = 9, Y = 45, Y2 = 270 }, level.TowerPlaceList[0]);
        Assert.Equal(new PlaceData { X = 10, Z = 12.5f, Y = 90, Y2 = 0 }, level.TrapPlaceList[0]);
        // The unknown key, too, passes without an entry in the log.
        Assert.Empty(_logSink.Entries);
    }

    [Fact]
    public void The_catalogue_ends_before_the_first_level_without_tiles_silently()
    {
        // The third level has tiles but comes after the one without, so it is cut off as well. The
        // token count tells which level was kept.
        var catalogue = Catalogue(LevelTexts.Array(LevelTexts.Level(tokenCount: 1), LevelTexts.Level(tiles: "[]"), LevelTexts.Level(tokenCount: 3)));

        Assert.Single(catalogue.Levels);
        Assert.Equal(1, catalogue.GetLevelDataById(1)!.TokenCount);
        Assert.False(catalogue.IsLevelExist(2));
        Assert.Empty(_logSink.Entries);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_level_exists_from_one_to_the_count(int level, bool exists)
    {
        // Each level's token count equals its number, so the last check can tell that the right
        // level was returned and not its neighbour.
        var catalogue = Catalogue(LevelTexts.Array(LevelTexts.Level(1), LevelTexts.Level(2), LevelTexts.Level(3)));

        Assert.Equal(exists, catalogue.IsLevelExist(level));
        Assert.Equal(exists, catalogue.GetLevelDataById(level) != null);
        // One warning for the two calls above together: asking whether a level exists is silent,
        // and fetching a missing one warns.
        Assert.Equal(exists ? [] : new[] { "Requested level does not exist." }, _logSink.Warnings);
        if (exists)
        {
            Assert.Equal(level, catalogue.GetLevelDataById(level)!.TokenCount);
        }
    }

    [Fact]
    public void The_catalogue_keeps_a_deep_copy_that_no_change_to_the_parsed_levels_reaches()
    {
        // The parser is made here, not inside Catalogue, so that the list it handed over can be
        // changed afterwards.
        var parser = new RecordingParser(Log);
        var catalogue = Catalogue(FullLevel, parser);
        var parsed = parser.Output!;
        var level = catalogue.GetLevelDataById(1)!;

        // Checked by reference, because a value comparison would pass for a shared object just as
        // well as for a copy.
        Assert.NotSame(parsed[0], level);
        Assert.NotSame(parsed[0].Tiles[0], level.Tiles[0]);
        Assert.NotSame(parsed[0].WaveList[0].WaveRouteList[0].WaveGroupList[0], level.WaveList[0].WaveRouteList[0].WaveGroupList[0]);
        Assert.NotSame(parsed[0].RouteList[0].Points[0], level.RouteList[0].Points[0]);
        Assert.NotSame(parsed[0].TowerPlaceList[0], level.TowerPlaceList[0]);
        Assert.NotSame(parsed[0].TrapPlaceList[0], level.TrapPlaceList[0]);

        // every list of every depth of the parser's output emptied or changed
        parsed[0].WaveList[0].WaveRouteList[0].WaveGroupList.Clear();
        parsed[0].WaveList[0].WaveRouteList.Add(new WaveRouteData());
        parsed[0].WaveList.Add(new WaveData());
        parsed[0].RouteList[0].Points.Clear();
        parsed[0].RouteList.RemoveAt(1);
        parsed[0].Tiles[0] = new TileData { Name = "changed" };
        parsed[0].TowerPlaceList.Clear();
        parsed[0].TrapPlaceList.Clear();
        // Comes last because the lines above still reach their lists through parsed[0].
        parsed.Clear();

        // The catalogue hands out the one instance it keeps, not a new copy for each call, so a
        // caller that changes a level's lists changes them for later callers.
        Assert.Same(level, catalogue.GetLevelDataById(1));
        Assert.Equal("tile01", level.Tiles[0].Name);
        Assert.Single(level.WaveList);
        Assert.Single(level.WaveList[0].WaveRouteList);
        Assert.Equal(2, level.WaveList[0].WaveRouteList[0].WaveGroupList.Count);
        Assert.Equal(2, level.RouteList.Count);
        Assert.Equal(2, level.RouteList[0].Points.Count);
        Assert.Single(level.TowerPlaceList);
        Assert.Single(level.TrapPlaceList);
    }

    [Fact]
    public void A_wave_with_fewer_wave_routes_than_routes_loads_as_it_stands()
    {
        const string routes = """[{ "points": [{ "x": 5, "z": 5 }, { "x": 5, "z": -2.5 }] }, { "points": [{ "x": 0, "z": 5 }, { "x": 5, "z": -2.5 }] }]""";
        const string waves = """[{ "waveRouteList": [{ "waveGroupList": [{ "name": "ZombieWalker", "count": 2, "interval": 1 }] }] }]""";

        var level = Catalogue(LevelTexts.Array(LevelTexts.Level(waves: waves, routes: routes))).GetLevelDataById(1)!;

        // Two routes and one wave entry: the lists are neither padded nor cut to match each other,
        // and the difference is not logged. Code that walks routes and wave entries together has
        // to allow for the shorter list.
        Assert.Equal(2, level.RouteList.Count);
        Assert.Single(level.WaveList[0].WaveRouteList);
        Assert.Empty(_logSink.Entries);
    }

    /// <summary>
    /// Each text fails in a different way, and in each case the exception is caught and turned into
    /// one logged error, so constructing the catalogue doesn't throw.
    /// </summary>
    [Theory]
    [InlineData("[{ \"tiles\": [", "malformed")]
    [InlineData("[{ \"difficult\": 1.5, \"tiles\": [] }]", "a fraction for an integer")]
    [InlineData("[{ \"tokenCount\": \"100\", \"tiles\": [] }]", "a text for a number")]
    [InlineData("[{ \"tiles\": [{ \"name\": 5 }] }]", "a number for a text")]
    [InlineData("[{ \"tiles\": 3 }]", "a number for a list")]
    [InlineData("{ \"tiles\": [] }", "an object for the list of levels")]
    public void Text_that_does_not_read_as_levels_gives_an_empty_catalogue_and_the_readers_message(string text, string what)
    {
        var catalogue = Catalogue(text);

        Assert.Empty(catalogue.Levels);
        // Several of the texts have an empty tile list and would give an empty catalogue even if
        // they were read, so it is this error that proves they were rejected.
        var error = Assert.Single(_logSink.Errors);
        Assert.StartsWith("Failed to parse JSON: ", error);
        Assert.True(error.Length > "Failed to parse JSON: ".Length, what + ": the reader's message is missing");
    }

    /// <summary>
    /// A missing resource logs twice, once for the file and once for the null text passed on to the
    /// parser, and an empty text only the second time. An empty array and a JSON null are both
    /// readable, so they give no levels and no error.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "Levels file not found.", "Provided JSON data is null or empty." })]
    [InlineData("", new[] { "Provided JSON data is null or empty." })]
    [InlineData("[]", new string[0])]
    [InlineData("null", new string[0])]
    public void A_missing_or_empty_resource_gives_an_empty_catalogue(string? text, string[] errors)
    {
        var catalogue = Catalogue(text);

        Assert.Empty(catalogue.Levels);
        Assert.False(catalogue.IsLevelExist(1));
        Assert.Equal(errors, _logSink.Errors);
        Assert.Empty(_logSink.Warnings);
    }

    [Fact]
    public void A_missing_list_key_reads_as_an_empty_list_with_a_warning_naming_the_level_and_the_key()
    {
        // Has three gaps: a wave route without waveGroupList, a route without points, and a
        // trapPlaceList that is null, which counts as missing. The empty towerPlaceList is present
        // and brings no warning.
        const string first = """
            { "tokenCount": 1, "tiles": [{ "name": "tile01", "x": 0, "z": 0, "y": 0 }], "waveList": [{ "waveRouteList": [{}] }],
              "routeList": [{}], "towerPlaceList": [], "trapPlaceList": null }
            """;
        // Has tiles, so the catalogue keeps it, but lacks the four other lists.
        const string second = """{ "tokenCount": 2, "tiles": [{ "name": "tile01", "x": 0, "z": 0, "y": 0 }] }""";

        var catalogue = Catalogue(LevelTexts.Array(first, second));

        Assert.Equal(2, catalogue.Levels.Count);
        var one = catalogue.GetLevelDataById(1)!;
        Assert.Empty(one.TrapPlaceList);
        Assert.Empty(one.RouteList[0].Points);
        Assert.Empty(one.WaveList[0].WaveRouteList[0].WaveGroupList);
        var two = catalogue.GetLevelDataById(2)!;
        Assert.Empty(two.WaveList);
        Assert.Empty(two.RouteList);
        Assert.Empty(two.TowerPlaceList);
        Assert.Empty(two.TrapPlaceList);

        var warnings = _logSink.Warnings.ToList();
        // Three gaps in the first level and four in the second. The exact count also shows that no
        // present list was warned of.
        Assert.Equal(7, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("Level 1", StringComparison.Ordinal) && w.Contains("\"trapPlaceList\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Level 1", StringComparison.Ordinal) && w.Contains("\"points\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Level 1", StringComparison.Ordinal) && w.Contains("\"waveGroupList\"", StringComparison.Ordinal));
        foreach (var key in new[] { "waveList", "routeList", "towerPlaceList", "trapPlaceList" })
        {
            Assert.Contains(warnings, w => w.Contains("Level 2", StringComparison.Ordinal) && w.Contains($"\"{key}\"", StringComparison.Ordinal));
        }

        Assert.Empty(_logSink.Errors);
    }

    [Fact]
    public void Null_entries_are_left_out_and_a_null_level_ends_the_catalogue()
    {
        // Has a null among the tiles, one among the wave routes and one as the only route. The
        // first two stand before a good entry, so stopping at a null would lose it.
        const string first = """
            { "tiles": [null, { "name": "tile01", "x": 0, "z": 0, "y": 0 }], "waveList": [{ "waveRouteList": [null, { "waveGroupList": [] }] }],
              "routeList": [null], "towerPlaceList": [], "trapPlaceList": [] }
            """;

        var catalogue = Catalogue(LevelTexts.Array(first, "null", LevelTexts.Level()));

        // The level after the null one is valid and still not reached, just as after a level
        // without tiles.
        var level = Assert.Single(catalogue.Levels);
        Assert.Single(level.Tiles);
        Assert.Empty(level.RouteList);

        // entry r of a wave belongs to route r, so the null one stays as an entry that sends nothing
        Assert.Equal(2, level.WaveList[0].WaveRouteList.Count);
        Assert.Empty(level.WaveList[0].WaveRouteList[0].WaveGroupList);
        // Four nulls were in the text, counting the null level itself, and the log has four
        // warnings.
        Assert.Equal(4, _logSink.Warnings.Count());
        Assert.Contains(_logSink.Warnings, w => w.Contains("Level 2", StringComparison.Ordinal));
        Assert.Empty(_logSink.Errors);
    }

    /// <summary>
    /// Keeps hold of the very list the manager receives, which the copy test needs in order to
    /// change it after the catalogue is built.
    /// </summary>
    private sealed class RecordingParser(ILog log) : LevelDataParser(log)
    {
        public List<LevelData>? Output { get; private set; }

        /// <summary>
        /// The assignment's value is the list itself, so Output and the caller share one object; a
        /// copy here would make the test pass without proving anything.
        /// </summary>
        public override List<LevelData> ParseJson(string? jsonData) => Output = base.ParseJson(jsonData);
    }
}
