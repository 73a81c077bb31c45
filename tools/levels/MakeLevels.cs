/*
 * Reads the source line by line into LevelSource objects, then Build checks each one and turns it
 * into JSON. Both stages add to one shared list of faults and mostly carry on after a fault, so a
 * run can report many at once. The target is written only when that list is empty. Map cells are
 * x,z pairs with z = 0 at the bottom row, where the base stands, and are multiplied by Cell for
 * the routes and places in the output.
 */
#:property PublishAot=false
// Turns the campaign's level maps (campaign.txt beside this file) into content/Levels.json.
// Run from the repository root: dotnet run tools/levels/MakeLevels.cs
// It refuses a map whose routes leave the drawn road, whose tower places are beyond the reach of the shortest-ranged
// tower kind of content/defenses.json, or whose trap places are off the road, and prints each fault with the level
// and the cell. (The game's content check asks less: only the kinds open by each level must reach; a map that
// passes here passes there.)
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

// World units per map cell: cell 3,2 lies at 15,10.
const float Cell = 5f;

var root = Directory.GetCurrentDirectory();
// a tower place must stand within this distance of a route's walking line, so that every tower kind built on it
// reaches the road at its base range
var (towerReach, shortestTower) = ShortestTower(Path.Combine(root, "content", "defenses.json"));
// The first argument replaces the source and the second the target; defenses.json is still found
// from the working directory.
var source = args.Length > 0 ? args[0] : Path.Combine(root, "tools", "levels", "campaign.txt");
var target = args.Length > 1 ? args[1] : Path.Combine(root, "content", "Levels.json");

var mobs = new Dictionary<string, string>();
var themes = new Dictionary<string, string[]>();
var levels = new List<LevelSource>();
var faults = new List<string>();
// Stays null until the first "level" line, which is how a "theme" line knows whether it declares
// or picks.
LevelSource? current = null;
var inMap = false;

foreach (var raw in File.ReadAllLines(source))
{
    var line = raw.TrimEnd();
    // A blank line or a comment also ends a map, so neither can stand between its rows.
    if (line.StartsWith('#') || line.Trim().Length == 0)
    {
        inMap = false;
        continue;
    }

    var word = line.Split(' ', 2)[0];
    var rest = line.Length > word.Length ? line[(word.Length + 1)..].Trim() : "";
    // Inside a map, any line that does not begin with a keyword is a row. Rows are not checked
    // here; Build finds wrong characters and lengths.
    if (inMap && current != null && !IsKeyword(word))
    {
        current.Map.Add(line.Trim());
        continue;
    }

    inMap = false;
    switch (word)
    {
        case "mob":
            var mob = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Maps the short word used in wave lines to the name written to the output; declaring
            // a word again replaces it.
            mobs[mob[0]] = mob[1];
            break;
        case "theme":
            var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Before the first level, "theme NAME TILE TILE TILE" declares a theme; within a
            // level, "theme NAME" picks one. Build uses the first three tiles.
            if (current == null)
            {
                themes[parts[0]] = parts[1..];
            }
            else
            {
                current.Theme = parts[0];
            }

            break;
        case "level":
            // "level N Title": the number is the level's place in the file, written for the reader
            current = new LevelSource { Number = levels.Count + 1, Title = rest.Split(' ', 2) is [_, var title] ? title : rest };
            levels.Add(current);
            break;
        case "difficult":
            // This and the other settings of a level need a "level" line above them.
            current!.Difficult = int.Parse(rest, CultureInfo.InvariantCulture);
            break;
        case "tokens":
            current!.Tokens = int.Parse(rest, CultureInfo.InvariantCulture);
            break;
        case "base":
            current!.BaseColumn = int.Parse(rest, CultureInfo.InvariantCulture);
            break;
        case "map":
            inMap = true;
            break;
        case "route":
            var (name, cells) = SplitNamed(rest);
            // Only the corners are listed, in walking order; Build fills in the cells between
            // them.
            current!.Routes.Add((name, cells.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ParseCell).ToList()));
            break;
        case "wave":
            // Kept as text and parsed in Build, so a wave line may stand above the routes it
            // names.
            current!.Waves.Add(rest);
            break;
        default:
            faults.Add($"unknown line '{line}'");
            break;
    }
}

var output = new JsonArray();
foreach (var level in levels)
{
    // Every level is built even after faults, so that later levels are checked in the same run.
    output.Add(Build(level));
}

if (faults.Count > 0)
{
    foreach (var fault in faults)
    {
        Console.Error.WriteLine(fault);
    }

    Console.Error.WriteLine($"{faults.Count} fault(s); {target} not written");
    return 1;
}

// indented, with each small record (a tile, a point, a place, a group) on a line of its own
var json = Regex.Replace(
    output.ToJsonString(new JsonSerializerOptions { WriteIndented = true }),
    @"\{\s*([^{}\[\]]*?)\s*\}",
    m => "{ " + Regex.Replace(m.Groups[1].Value, @",\s+", ", ") + " }");
File.WriteAllText(target, json + "\n");
Console.WriteLine($"{levels.Count} levels written to {target}");
return 0;

// Checks the level and makes its JSON in one pass. It returns an object even for a faulty level;
// the caller discards it when any fault was noted.
JsonObject Build(LevelSource level)
{
    string Where(string what) => $"level {level.Number} ({level.Title}): {what}";
    var map = level.Map;
    var height = map.Count;
    var width = map.Count == 0 ? 0 : map[0].Length;
    if (map.Any(row => row.Length != width))
    {
        faults.Add(Where("map rows differ in length"));
    }

    // The map is written top row first while z grows upwards, so the row index is flipped: with 10
    // rows, z = 0 reads map[9]. Anything outside, or past the end of a short row, reads as a
    // space, which is neither road nor a known character.
    char At(int x, int z) => z >= 0 && z < height && x >= 0 && x < width && x < map[height - 1 - z].Length ? map[height - 1 - z][x] : ' ';
    // A start and a trap place lie on the road; a tower place does not.
    static bool IsRoad(char c) => c is '=' or 'S' or 'X';

    if (!themes.TryGetValue(level.Theme, out var tiles))
    {
        faults.Add(Where($"theme '{level.Theme}' is not declared"));
        // Any three tiles do here: the fault above already prevents writing, and this only lets
        // the other checks go on.
        tiles = ["tile01", "tile05", "tile02"];
    }

    // the routes, cell by cell, checked against the drawn road
    var routeLines = new List<List<(float X, float Z)>>();
    // Runs parallel to routeLines: the position of a name here is its route's index in routeList
    // and in each wave.
    var routeNames = new List<string>();
    // Cells walked by any route of the level, gathered in full before the tile loop looks for
    // unused road.
    var onRoute = new HashSet<(int, int)>();
    foreach (var (name, corners) in level.Routes)
    {
        var points = new List<(float X, float Z)>();
        for (var i = 0; i < corners.Count; i++)
        {
            var (cx, cz) = corners[i];
            points.Add((cx * Cell, cz * Cell));
            if (i == 0)
            {
                onRoute.Add((cx, cz));
                if (!IsRoad(At(cx, cz)))
                {
                    faults.Add(Where($"route {name} starts off the road at {cx},{cz}"));
                }

                continue;
            }

            var (px, pz) = corners[i - 1];
            // Legs must run straight along x or z. A slanted one is reported and its cells are not
            // walked.
            if (px != cx && pz != cz)
            {
                faults.Add(Where($"route {name} turns off the grid between {px},{pz} and {cx},{cz}"));
                continue;
            }

            // One of the two differences is 0, so the larger is the length of the leg. From 2,5 to
            // 2,1 there are 4 steps, visiting z = 4, 3, 2 and 1, while Sign gives 0 for x and
            // holds it. Starting at 1 skips the corner that the previous leg already handled.
            var steps = Math.Max(Math.Abs(cx - px), Math.Abs(cz - pz));
            for (var s = 1; s <= steps; s++)
            {
                var x = px + Math.Sign(cx - px) * s;
                var z = pz + Math.Sign(cz - pz) * s;
                onRoute.Add((x, z));
                if (!IsRoad(At(x, z)))
                {
                    faults.Add(Where($"route {name} leaves the road at {x},{z}"));
                }
            }
        }

        // Needs at least one corner; a route line without cells throws here.
        var last = corners[^1];
        // a route that joins another one follows it from there into the base
        if (last != (level.BaseColumn, 0))
        {
            // Takes the first other route that passes through the last cell, at a corner or
            // between corners.
            var joined = level.Routes.Where(r => r.Name != name).Select(r => r.Corners)
                .FirstOrDefault(other => Expand(other).Contains(last));
            if (joined == null)
            {
                faults.Add(Where($"route {name} ends at {last.Item1},{last.Item2}, neither at the base nor on another route"));
            }
            else
            {
                var cells = Expand(joined);
                var from = cells.IndexOf(last);
                // Adds only corners beyond the meeting cell. If the joined route is 0,8 then 4,8
                // then 4,0 and this one ends at 4,5, the meeting cell has index 7 and the corners
                // have 0, 4 and 12, so only 4,0 is added.
                foreach (var corner in joined.Where(c => cells.IndexOf(c) > from))
                {
                    points.Add((corner.Item1 * Cell, corner.Item2 * Cell));
                }
            }
        }

        // Every line ends half a cell below the bottom row, at z = -2.5, in the base's column.
        points.Add((level.BaseColumn * Cell, -Cell / 2));
        routeLines.Add(points);
        routeNames.Add(name);
    }

    // Needed besides the check per route: two routes that only end on each other would both pass
    // that one.
    if (!level.Routes.Any(r => r.Corners.Count > 0 && r.Corners[^1] == (level.BaseColumn, 0)))
    {
        faults.Add(Where("no route ends at the base's cell"));
    }

    var tileList = new JsonArray();
    var towers = new JsonArray();
    var traps = new JsonArray();
    for (var z = 0; z < height; z++)
    {
        for (var x = 0; x < width; x++)
        {
            var c = At(x, z);
            var tile = c switch
            {
                '.' or 'T' => tiles[0],
                ',' => tiles[1],
                '=' or 'X' => tiles[2],
                'S' => "tileStart",
                _ => null,
            };
            if (tile == null)
            {
                faults.Add(Where($"unknown map character '{c}' at {x},{z}"));
                continue;
            }

            // The reverse of the route check: drawn road must also be used, which catches a
            // forgotten route or a stray character.
            if (IsRoad(c) && !onRoute.Contains((x, z)))
            {
                faults.Add(Where($"road at {x},{z} that no route walks"));
            }

            tileList.Add(new JsonObject { ["name"] = tile, ["x"] = x, ["z"] = z, ["y"] = 0 });
            var here = (X: x * Cell, Z: z * Cell);
            if (c == 'T')
            {
                // Measured against all routes, using the continuous walking lines and not just
                // cell centres.
                var (distance, toward) = Nearest(routeLines, here);
                // The small allowance keeps rounding from refusing a place that is exactly at the
                // limit.
                if (distance > towerReach + 0.01f)
                {
                    faults.Add(Where($"tower place at {x},{z} is {distance:0.#} from the nearest route; the {shortestTower} reaches {towerReach:0.#}"));
                }

                // Turns the tower towards the nearest road point, in whole degrees from the z
                // axis: 0 looks along +z, and a road straight to the +x side gives Atan2(5, 0),
                // which is 90.
                var yaw = (int)MathF.Round(MathF.Atan2(toward.X - here.X, toward.Z - here.Z) * 180f / MathF.PI);
                towers.Add(Place(here, 0, yaw));
            }
            else if (c == 'X')
            {
                // A trap is unturned where a route cell lies above or below it, and turned 90
                // degrees otherwise; at a bend, which has both kinds of neighbour, the first case
                // wins.
                var along = onRoute.Contains((x, z + 1)) || onRoute.Contains((x, z - 1)) ? 0 : 90;
                traps.Add(Place(here, along, 0));
            }
        }
    }

    // waves: for each route, its groups in order
    var waveList = new JsonArray();
    var mobCount = 0;
    foreach (var wave in level.Waves)
    {
        var perRoute = new Dictionary<string, JsonArray>();
        // With a mob word "rat", the wave "north: rat 5/1.5 rat 3/2; south: rat 2/1" sends two
        // groups on north, 5 at interval 1.5 and then 3 at interval 2, and one group of 2 on
        // south, and adds 10 to mobCount.
        foreach (var part in wave.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (route, groups) = SplitNamed(part.Trim());
            if (!routeNames.Contains(route))
            {
                faults.Add(Where($"wave names route '{route}', which the level does not have"));
                continue;
            }

            var list = new JsonArray();
            var words = groups.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i + 1 < words.Length; i += 2)
            {
                var countAndInterval = words[i + 1].Split('/');
                if (!mobs.TryGetValue(words[i], out var kind) || countAndInterval.Length != 2)
                {
                    faults.Add(Where($"wave group '{words[i]} {words[i + 1]}' is not KIND COUNT/INTERVAL"));
                    continue;
                }

                var count = int.Parse(countAndInterval[0], CultureInfo.InvariantCulture);
                mobCount += count;
                list.Add(new JsonObject
                {
                    ["name"] = kind,
                    ["count"] = count,
                    ["interval"] = float.Parse(countAndInterval[1], CultureInfo.InvariantCulture),
                });
            }

            perRoute[route] = list;
        }

        // entry r of a wave is what route r sends; trailing routes that send nothing are left out
        var used = routeNames.FindLastIndex(perRoute.ContainsKey);
        var routes = new JsonArray();
        // Routes before the last used one get an empty list to keep the indexes aligned. With
        // routes a, b and c and a wave only for b, the output has an empty entry and then b's; if
        // no route is used, the index is -1 and the list is empty.
        for (var r = 0; r <= used; r++)
        {
            routes.Add(new JsonObject { ["waveGroupList"] = perRoute.TryGetValue(routeNames[r], out var g) ? g : new JsonArray() });
        }

        waveList.Add(new JsonObject { ["waveRouteList"] = routes });
    }

    var routeList = new JsonArray();
    foreach (var line in routeLines)
    {
        routeList.Add(new JsonObject { ["points"] = new JsonArray(line.Select(p => (JsonNode)new JsonObject { ["x"] = p.X, ["z"] = p.Z }).ToArray()) });
    }

    return new JsonObject
    {
        ["type"] = level.Title,
        ["difficult"] = level.Difficult,
        ["tokenCount"] = level.Tokens,
        ["mobCount"] = mobCount,
        ["width"] = width,
        ["height"] = height,
        ["basePositionX"] = level.BaseColumn,
        ["basePositionZ"] = 0,
        ["baseOrientation"] = 0,
        ["tiles"] = tileList,
        ["waveList"] = waveList,
        ["routeList"] = routeList,
        ["towerPlaceList"] = towers,
        ["trapPlaceList"] = traps,
    };
}

// every cell a route passes through, in walking order (corners joined by straight lines)
static List<(int, int)> Expand(List<(int, int)> corners)
{
    // Steps through the legs as Build does, and adds each corner once, as the end of the leg
    // before it. Build relies on the order when it compares indexes along a joined route.
    var cells = new List<(int, int)>();
    for (var i = 0; i < corners.Count; i++)
    {
        var (cx, cz) = corners[i];
        if (i == 0)
        {
            cells.Add((cx, cz));
            continue;
        }

        var (px, pz) = corners[i - 1];
        var steps = Math.Max(Math.Abs(cx - px), Math.Abs(cz - pz));
        for (var s = 1; s <= steps; s++)
        {
            cells.Add((px + Math.Sign(cx - px) * s, pz + Math.Sign(cz - pz) * s));
        }
    }

    return cells;
}

// The two angles are used in turn: a tower place leaves the outer one at 0 and aims with the
// inner, while a trap place turns only the outer.
static JsonObject Place((float X, float Z) at, int yaw, int innerYaw) =>
    new() { ["x"] = at.X, ["z"] = at.Z, ["y"] = yaw, ["y2"] = innerYaw };

static (float Distance, (float X, float Z) Toward) Nearest(List<List<(float X, float Z)>> lines, (float X, float Z) p)
{
    // Without any line the distance stays at its maximum, so a tower place in a level without
    // routes is reported as out of reach.
    var best = (Distance: float.MaxValue, Toward: p);
    foreach (var line in lines)
    {
        for (var i = 1; i < line.Count; i++)
        {
            var (ax, az) = line[i - 1];
            var (bx, bz) = line[i];
            var dx = bx - ax;
            var dz = bz - az;
            var lengthSquared = dx * dx + dz * dz;
            // Projects p onto the segment and clamps to its ends; a segment between two equal
            // points has no direction, so its start is used and no division by zero happens.
            var t = lengthSquared == 0 ? 0 : Math.Clamp(((p.X - ax) * dx + (p.Z - az) * dz) / lengthSquared, 0f, 1f);
            var q = (X: ax + t * dx, Z: az + t * dz);
            var d = MathF.Sqrt((p.X - q.X) * (p.X - q.X) + (p.Z - q.Z) * (p.Z - q.Z));
            // At equal distances the earlier route and segment win, so the facing of a tower
            // between two roads depends on the order of the routes.
            if (d < best.Distance)
            {
                best = (d, q);
            }
        }
    }

    return best;
}

static (float Range, string Name) ShortestTower(string defensesFile)
{
    var towers = JsonNode.Parse(File.ReadAllText(defensesFile))?["towers"]?.AsArray()
        ?? throw new InvalidDataException($"{defensesFile} has no towers");
    // Ranges are compared before any upgrade, and an empty tower list throws, since there would be
    // no limit to check against.
    return towers.Select(t => (Range: t!["baseRange"]!.GetValue<float>(), Name: t["name"]!.GetValue<string>())).MinBy(t => t.Range);
}

static (string Name, string Body) SplitNamed(string text)
{
    var colon = text.IndexOf(':');
    // Splits at the first colon only; without one the whole text is the name and the body is
    // empty.
    return colon < 0 ? (text, "") : (text[..colon].Trim(), text[(colon + 1)..].Trim());
}

static (int, int) ParseCell(string text)
{
    // The text is "x,z": column from the left, then row counted from the bottom of the map, both
    // from 0.
    var xz = text.Split(',');
    return (int.Parse(xz[0], CultureInfo.InvariantCulture), int.Parse(xz[1], CultureInfo.InvariantCulture));
}

// Must list every word the reading loop's switch handles: a word missing here would be taken for a
// map row when it follows a map directly.
static bool IsKeyword(string word) =>
    word is "mob" or "theme" or "level" or "difficult" or "tokens" or "base" or "map" or "route" or "wave";

sealed class LevelSource
{
    /// <summary>
    /// Counted from 1 in file order and used in fault messages; it is not written to the output.
    /// </summary>
    public int Number { get; init; }

    public string Title { get; init; } = "";

    public string Theme { get; set; } = "";

    public int Difficult { get; set; }

    public int Tokens { get; set; }

    /// <summary>
    /// Column of the base, which is fixed to row 0; routes must end there or join one another.
    /// </summary>
    public int BaseColumn { get; set; }

    /// <summary>
    /// Rows as drawn, top first, so the last entry is z = 0.
    /// </summary>
    public List<string> Map { get; } = new();

    public List<(string Name, List<(int, int)> Corners)> Routes { get; } = new();

    public List<string> Waves { get; } = new();
}
