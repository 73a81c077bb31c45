using System.Globalization;
using System.Numerics;
using System.Text;
using Holdfast.Engine;
using Holdfast.Engine.Images;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World.Authoring;

/// <summary>
/// The level designer's tool in an authoring scene; the game never uses it. It lays ground tiles out from a
/// colour-coded picture of a level (one pixel a cell), and writes the tiles, the tower and trap places and the
/// routes arranged under its parents out as texts, one log entry a text, in cells, from which a level is made.
/// </summary>
public sealed class AdminLevelGenerator : Component
{
    /// <summary>A place of this name is a tower place; any other is a trap place.</summary>
    public const string TowerPlaceName = "Tower";

    private const float CellSize = LevelGenerator.CellSize;

    /// <summary>
    /// The tile of each colour code. The designer's palette has one more entry than the first tiles had: tile03,
    /// the forest ground, in its own green, so that every tile of the raid location can be drawn.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> ColorTable =
    [
        new("000000", "tile02"),
        new("FFFFFF", "tile01"),
        new("213C1A", "tile05"),
        new("B9B9B9", "tile08"),
        new("348A1D", "tile06"),
        new("77CC61", "tile07"),
        new("5E3722", "tile09"),
        new("454545", "tile04"),
        new("DE1414", "tileStart"),
        new("4F7F3C", "tile03"),
    ];

    // set up by whoever builds the authoring scene
    internal List<Prefab> _tileList = [];
    internal GameObject? _tileParent;
    internal GameObject? _placeParent;
    internal GameObject? _pathParent;

    /// <summary>The level's label in the database export.</summary>
    internal string _level = string.Empty;

    /// <summary>The picture of the level, one pixel a cell; pixel (c, r) with row 0 at the bottom is cell (c, r).</summary>
    public Picture? levelMap;

    /// <summary>The tile template of each colour code, filled when the component is made.</summary>
    public readonly Dictionary<string, string> colorToTile = new(ColorTable, StringComparer.Ordinal);

    /// <summary>The code of a colour: each of red, green and blue times 255, cut to a whole number, as two upper-case hex digits.</summary>
    public static string ColorToHEX(PixelColor color) => Hex(color.R) + Hex(color.G) + Hex(color.B);

    /// <summary>Lays a tile out for every pixel of <see cref="levelMap"/> whose colour has one, the old tiles gone first.</summary>
    public void GenerateLevelData()
    {
        if (_tileParent == null || levelMap == null)
        {
            Log.Error("The level generator needs a tile parent and a level picture to lay tiles out.");
            return;
        }

        foreach (var child in _tileParent.Children.ToArray())
        {
            Scene.DestroyImmediate(child);
        }

        for (var r = 0; r < levelMap.Height; r++)
        {
            for (var c = 0; c < levelMap.Width; c++)
            {
                var code = ColorToHEX(levelMap.GetPixel(c, r));
                if (!colorToTile.TryGetValue(code, out var name))
                {
                    Log.Warning("Цвет " + code + " не найден в словаре!");
                    continue;
                }

                var template = _tileList.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.Ordinal));
                if (template == null)
                {
                    Log.Error("Tile with name " + name + " not found in _tileList!");
                    continue;
                }

                var tile = Scene.Instantiate(template, _tileParent);
                tile.Transform.LocalPosition = new Vector3(CellSize * c, 0f, CellSize * r);
                tile.Transform.LocalRotation = Quaternion.Identity;
            }
        }
    }

    /// <summary>One line a tile: the lower-case name of its mesh (the template it was copied from), x and z in cells, its yaw.</summary>
    public string ExportTileData()
    {
        var text = new StringBuilder();
        foreach (var tile in Children(_tileParent))
        {
            var position = tile.Transform.Position;
            text.Append(Line(tile.Name.ToLowerInvariant(), Number(position.X / CellSize), Number(position.Z / CellSize), Number(YawOf(tile.Transform.LocalRotation))));
        }

        return Logged(text.ToString());
    }

    /// <summary>One line a place, x and z in cells, its yaw and its inner part's: the tower places' text, then the trap places'.</summary>
    public (string Towers, string Traps) ExportTowerTrapData()
    {
        var towers = new StringBuilder();
        var traps = new StringBuilder();
        foreach (var place in Children(_placeParent))
        {
            var position = place.Transform.Position;
            var inner = place.Children.Count > 0 ? YawOf(place.Children[0].Transform.LocalRotation) : 0f;
            var line = Line(Number(position.X / CellSize), Number(position.Z / CellSize), Number(YawOf(place.Transform.LocalRotation)), Number(inner));
            (place.Name == TowerPlaceName ? towers : traps).Append(line);
        }

        return (Logged(towers.ToString()), Logged(traps.ToString()));
    }

    /// <summary>One line a route that has points: each point as "x:z" in cells, the points joined by ",", the line ended by ";".</summary>
    public string ExportPathData()
    {
        var text = new StringBuilder();
        foreach (var route in Children(_pathParent))
        {
            var points = Children(route).ToList();
            if (points.Count == 0)
            {
                continue;
            }

            text.AppendJoin(',', points.Select(p => Number(p.Transform.Position.X / CellSize) + ":" + Number(p.Transform.Position.Z / CellSize)));
            text.Append(";\n");
        }

        return Logged(text.ToString());
    }

    /// <summary>
    /// One text a route, with an insert statement into the table paths for each of its points: x and z in cells,
    /// the route's number from 0, the point's order (10, 20, 30 ...) and the level's label, each an SQL text.
    /// </summary>
    public IReadOnlyList<string> ExportPathDataOLD()
    {
        // doubling the quotes is all the standard asks; a backslash or a control character would still mislead a
        // database that reads escapes in texts, so such a label is refused rather than written
        if (_level.Any(c => c == '\\' || char.IsControl(c)))
        {
            Log.Error("The level label holds a backslash or a control character; the database export is not written.");
            return [];
        }

        var texts = new List<string>();
        var route = 0;
        foreach (var path in Children(_pathParent))
        {
            var text = new StringBuilder();
            var order = 10;
            foreach (var point in Children(path))
            {
                var position = point.Transform.Position;
                text.Append("INSERT INTO paths (positionX, positionZ, id_path, _order, id_level) VALUES (")
                    .AppendJoin(", ", new[]
                    {
                        Number(position.X / CellSize), Number(position.Z / CellSize),
                        route.ToString(CultureInfo.InvariantCulture), order.ToString(CultureInfo.InvariantCulture), _level,
                    }.Select(SqlText))
                    .Append(");\n");
                order += 10;
            }

            texts.Add(Logged(text.ToString()));
            route++;
        }

        return texts;
    }

    /// <summary>A number of the exports: at most 7 significant digits, "." as the decimal point, no trailing zeros.</summary>
    internal static string Number(float value) => (value == 0f ? 0f : value).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The rotation about the vertical axis in degrees, from 0 up to but not including 360.</summary>
    internal static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // rounded, so that a quarter turn reads 90 and not 89.99999 or 360
        var yaw = MathF.Round(MathF.Atan2(forward.X, forward.Z) * Orientation.Rad2Deg, 3);
        return yaw < 0f ? (yaw + 360f) % 360f : yaw % 360f;
    }

    /// <summary>A value as an SQL text literal: in single quotes, each quote inside doubled.</summary>
    internal static string SqlText(string value) => "'" + value.Replace("'", "''", StringComparison.Ordinal) + "'";

    private static string Line(string a, string b, string c, string d) => $"{a},{b},{c},{d};\n";

    private static string Hex(float component) => Math.Clamp((int)(component * 255f), 0, 255).ToString("X2", CultureInfo.InvariantCulture);

    // an object destroyed in this step is on its way out: the exports see the scene as it will be
    private static IEnumerable<GameObject> Children(GameObject? parent) =>
        parent == null ? [] : parent.Children.Where(c => !c.IsDestroyPending);

    private string Logged(string text)
    {
        Log.Info(text);
        return text;
    }
}
