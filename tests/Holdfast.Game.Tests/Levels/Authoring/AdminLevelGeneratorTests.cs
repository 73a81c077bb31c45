/*
 * Lays pictures and level data out through the level generator and checks both the tiles that
 * result and the text the generator exports from them. Each test fills the rig's scene with
 * LayOutPicture or LayOut, then reads the children of _tileParent, the returned export strings, or
 * the entries the rig's log has kept. An export describes the layout made last in that scene, so
 * the layout call has to come first. Tiles are given and exported in cells, while places and
 * routes are given in world units of five to a cell and exported divided by five.
 */
using System.Numerics;
using Holdfast.Engine.Images;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Authoring;

namespace Holdfast.Game.Tests.Levels.Authoring;

public sealed class AdminLevelGeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a layout or log entry of one test
    /// is not seen by the next.
    /// </summary>
    private readonly AuthoringRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private AdminLevelGenerator Generator => _rig.Authoring.Generator;

    [Fact]
    public void A_white_and_a_black_pixel_give_tile01_at_the_origin_and_tile02_one_cell_to_the_right()
    {
        _rig.Authoring.LayOutPicture(AuthoringRig.PictureOf(["FFFFFF", "000000"]));

        var tiles = Generator._tileParent!.Children;
        // Column 1 lands at x = 1 × 5 = 5. The comparison also fixes the order of the children,
        // left pixel first.
        Assert.Equal(new[] { ("tile01", Vector3.Zero), ("tile02", new Vector3(5f, 0f, 0f)) }, tiles.Select(t => (t.Name, t.Transform.Position)));
        Assert.All(tiles, t => Assert.Equal(Quaternion.Identity, t.Transform.LocalRotation));
        Assert.Empty(_rig.LogSink.Warnings);
    }

    [Fact]
    public void Laying_out_again_replaces_the_tiles_at_once_and_rows_count_from_the_bottom()
    {
        _rig.Authoring.LayOutPicture(AuthoringRig.PictureOf(["FFFFFF", "000000"]));
        _rig.Authoring.LayOutPicture(AuthoringRig.PictureOf(["DE1414"], ["454545"]));

        // PictureOf takes the top row first, so 454545 is row 0 and DE1414 is row 1, at z = 1 × 5.
        // No frame is stepped between the two layouts, so tiles of the first one that were only
        // marked for later removal would still be counted here.
        Assert.Equal(
            new[] { ("tile04", Vector3.Zero), ("tileStart", new Vector3(0f, 0f, 5f)) },
            Generator._tileParent!.Children.Select(t => (t.Name, t.Transform.Position)));
        Assert.Equal("tile04,0,0,0;\ntilestart,0,1,0;\n", Generator.ExportTileData());
    }

    [Fact]
    public void A_colour_without_a_tile_is_warned_of_and_the_rest_of_the_picture_is_laid_out()
    {
        var picture = new Picture(3, 1);
        picture.SetColor(0, 0, Engine.Color.White);
        picture.SetColor(2, 0, Engine.Color.Black);
        // 127 is 7F in hex, the code the warning must name. The unknown pixel sits between two
        // known ones, so the tile for column 2 shows that the layout went on past it.
        picture.SetColor(1, 0, new Engine.Color(127, 127, 127));

        _rig.Authoring.LayOutPicture(picture);

        Assert.Equal(new[] { "Цвет 7F7F7F не найден в словаре!" }, _rig.LogSink.Warnings);
        Assert.Equal(new[] { "tile01", "tile02" }, Generator._tileParent!.Children.Select(t => t.Name));
    }

    /// <summary>
    /// Worked through for the fourth case: 0.999 × 255 = 254.7 gives 254 (FE), 0.0039 × 255 = 0.99
    /// gives 0 (00), and 0.004 × 255 = 1.02 gives 1 (01). Rounding to nearest would turn the first
    /// two into FF and 01. The last case holds that a byte divided by 255 comes back as the same
    /// byte.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, "7F7F7F")]
    [InlineData(1f, 1f, 1f, "FFFFFF")]
    [InlineData(0f, 0f, 0f, "000000")]
    [InlineData(0.999f, 0.0039f, 0.004f, "FE0001")]
    [InlineData(222 / 255f, 20 / 255f, 20 / 255f, "DE1414")]
    public void A_colour_code_is_each_component_times_255_cut_towards_zero_in_upper_case_hex(float r, float g, float b, string code)
    {
        Assert.Equal(code, AdminLevelGenerator.ColorToHEX(new PixelColor(r, g, b)));
    }

    [Fact]
    public void The_colour_of_half_grey_has_no_tile()
    {
        Assert.False(Generator.colorToTile.ContainsKey(AdminLevelGenerator.ColorToHEX(new PixelColor(0.5f, 0.5f, 0.5f))));
    }

    [Fact]
    public void A_tile_name_without_a_template_is_an_error_and_skipped()
    {
        // Only the template goes; the colour B9B9B9 still maps to the name tile08. So the lookup
        // by colour succeeds and the one by name fails, which is logged as an error and not as the
        // warning an unknown colour gets.
        Generator._tileList.RemoveAll(t => t.Name == "tile08");

        _rig.Authoring.LayOutPicture(AuthoringRig.PictureOf(["B9B9B9", "FFFFFF"]));

        Assert.Equal(new[] { "Tile with name tile08 not found in _tileList!" }, _rig.LogSink.Errors);
        Assert.Equal(new[] { "tile01" }, Generator._tileParent!.Children.Select(t => t.Name));
    }

    [Fact]
    public void A_turned_tile_exports_its_lower_case_mesh_name_its_cell_and_its_yaw_and_the_text_is_logged()
    {
        _rig.Authoring.LayOut(AuthoringRig.Level(tiles: [new TileData { Name = "tile01", X = 2, Z = 3, Y = 90 }, new TileData { Name = "tileStart", X = 0.5f, Z = 0, Y = -90 }]), "1");

        var text = Generator.ExportTileData();

        // Turns come out from 0 up to 360, so -90 is written as 270, and half a cell stays a
        // fraction.
        Assert.Equal("tile01,2,3,90;\ntilestart,0.5,0,270;\n", text);
        Assert.Equal(new[] { text }, _rig.Infos);
    }

    [Fact]
    public void Places_named_tower_go_to_the_first_text_and_the_others_to_the_second_each_logged_in_that_order()
    {
        _rig.Authoring.LayOut(
            AuthoringRig.Level(
                towers: [new PlaceData { X = 10, Z = 15, Y = 0, Y2 = -90 }],
                traps: [new PlaceData { X = 2.5f, Z = 7.5f, Y = 90, Y2 = 0 }, new PlaceData { X = -5, Z = 0, Y = 180, Y2 = 45 }]),
            "1");

        var (towers, traps) = Generator.ExportTowerTrapData();

        // Positions are divided by five and both turns are brought into range: (10, 15) with -90
        // becomes 2,3 with 270, and (-5, 0) becomes -1,0.
        Assert.Equal("2,3,0,270;\n", towers);
        Assert.Equal("0.5,1.5,90,0;\n-1,0,180,45;\n", traps);
        Assert.Equal(new[] { towers, traps }, _rig.Infos);
    }

    [Fact]
    public void Routes_export_as_pairs_joined_by_commas_one_line_a_route_and_a_route_without_points_is_left_out()
    {
        _rig.Authoring.LayOut(AuthoringRig.Level(routes: [[(5f, 10f), (7.5f, 10f)], [], [(0f, 0f)]]), "1");

        // The empty middle route leaves no blank line, so a line's number in this text need not be
        // the route's index.
        Assert.Equal("1:2,1.5:2;\n0:0;\n", Generator.ExportPathData());
    }

    [Fact]
    public void The_route_numbers_keep_the_decimal_point_whatever_the_culture()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // German writes 1.5 as 1,5, and that comma would run into the one that separates the
        // points of a route.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            _rig.Authoring.LayOut(AuthoringRig.Level(routes: [[(7.5f, -2.5f)]]), "1");

            Assert.Equal("1.5:-0.5;\n", Generator.ExportPathData());
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assertion throws.
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_database_export_writes_a_text_a_route_with_quoted_values_orders_by_tens_and_doubles_quotes_in_the_label()
    {
        _rig.Authoring.LayOut(AuthoringRig.Level(routes: [[(5f, 10f), (7.5f, 10f)], [], [(0f, -2.5f)]]), "Bob's 'night'");

        var texts = Generator.ExportPathDataOLD();

        const string insert = "INSERT INTO paths (positionX, positionZ, id_path, _order, id_level) VALUES ";
        // The empty route keeps its slot as an empty string, so the third route is still written
        // with id_path 2. The order is (point index + 1) × 10, hence 10 and 20.
        Assert.Equal(
            new[]
            {
                insert + "('1', '2', '0', '10', 'Bob''s ''night''');\n" + insert + "('1.5', '2', '0', '20', 'Bob''s ''night''');\n",
                string.Empty,
                insert + "('0', '-0.5', '2', '10', 'Bob''s ''night''');\n",
            },
            texts);
        Assert.Equal(texts, _rig.Infos);
    }

    [Theory]
    [InlineData("level\\")]
    [InlineData("one\nline")]
    public void A_label_a_database_could_read_as_an_escape_is_refused(string label)
    {
        // The first label ends in a single backslash, which would swallow the closing quote where
        // a database reads backslash escapes. Doubling quotes doesn't help there, so nothing is
        // exported and one error is logged.
        _rig.Authoring.LayOut(AuthoringRig.Level(routes: [[(5f, 10f)]]), label);

        Assert.Empty(Generator.ExportPathDataOLD());
        Assert.Single(_rig.LogSink.Errors);
        Assert.Empty(_rig.Infos);
    }
}
