/*
 * Turns a picture and a plan into level data in two stages. Build first gathers the faults of the
 * picture and the plan themselves and stops if there is one, since the conversion looks routes up
 * by name and needs a tile for each pixel. It then makes the level with LevelOf and runs the
 * game's rules over it through RuleFaults. Those rules report mostly in text, so PlaceOf and the
 * patterns at the end read their messages back into plan paths or pixels. The wording of the rule
 * messages and these patterns must therefore change together.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Holdfast.Engine.Images;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Authoring;

/// <summary>
/// Makes a level of the campaign from its picture and its plan: the tiles from the picture by the designer's
/// colours, the rest from the plan, routes and places multiplied from cells into world units, and the mob count
/// from the waves. The level is checked by the game's level rules; each fault is given with its place in the
/// picture or the plan, and a level with a fault is not made.
/// </summary>
public static partial class LevelPlanBuilder
{
    private const float CellSize = LevelGenerator.CellSize;

    /// <param name="before">The campaign's levels before this one, which decide the tower kinds a player has here.</param>
    public static LevelEntry Build(
        Picture picture, string pictureName, LevelPlan plan, string planName, GameContent content, IReadOnlyList<LevelData> before,
        ContentSourceMap? planSource = null)
    {
        var source = planSource ?? ContentSourceMap.None;
        var faults = new List<ContentFault>();
        // Paths are written as the plan's own JSON paths and pass through the source map, so that
        // a fault names the spot in the file the designer edits.
        void PlanFault(string path, string problem) => faults.Add(new ContentFault(planName, source.ToSource(path), problem));

        // Faults of the picture go straight into the shared list, so a bad colour and a bad route
        // are reported in one run.
        var tiles = TilesOf(picture, pictureName, faults);
        // Columns count from 0: in a picture 20 wide, 19 is the last one accepted and 20 is a
        // fault.
        if (plan.BasePositionX >= picture.Width)
        {
            PlanFault("$.basePositionX", $"column {plan.BasePositionX} is beyond the picture, which has {picture.Width} columns");
        }

        if (plan.Routes.Count == 0)
        {
            PlanFault("$.routes", "the level has no route; it needs at least one");
        }

        // the first and the last point are the level rules' (in the level area, in the base); the others are checked here
        for (var r = 0; r < plan.Routes.Count; r++)
        {
            var points = plan.Routes[r].Points;
            // Starts at 1 and stops before the last point, so a route of two points or fewer has
            // nothing to check here.
            for (var k = 1; k < points.Count - 1; k++)
            {
                if (!InArea(picture, points[k].X, points[k].Y))
                {
                    PlanFault($"$.routes[{r}].points[{k}]", $"({Num(points[k].X)}, {Num(points[k].Y)}) lies outside the level's {picture.Width} × {picture.Height} cells");
                }
            }
        }

        // Route name to position in the plan, compared by exact case. TryAdd keeps the first
        // position of a repeated name, which the message below then quotes.
        var routeIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var r = 0; r < plan.Routes.Count; r++)
        {
            if (!routeIndex.TryAdd(plan.Routes[r].Name, r))
            {
                PlanFault($"$.routes[{r}].name", $"route {routeIndex[plan.Routes[r].Name]} is named \"{plan.Routes[r].Name}\" already; the waves find a route by its name");
            }
        }

        for (var w = 0; w < plan.Waves.Count; w++)
        {
            for (var g = 0; g < plan.Waves[w].Count; g++)
            {
                if (!routeIndex.ContainsKey(plan.Waves[w][g].Route))
                {
                    PlanFault($"$.waves[{w}][{g}].route", $"no route is named \"{plan.Waves[w][g].Route}\" (the routes: {string.Join(", ", routeIndex.Keys)})");
                }
            }
        }

        // LevelOf must not run past a fault: its lookup of an unknown route name would throw, and
        // a pixel without a tile would leave the tile list short.
        if (faults.Count > 0)
        {
            return new LevelEntry(null, faults);
        }

        var level = LevelOf(picture, plan, tiles, routeIndex);
        foreach (var fault in RuleFaults(level, plan, routeIndex, content, before))
        {
            // RuleFaults leaves the file name empty; the start of the path decides it here. Pixel
            // places are already final, while plan paths still need the source map.
            faults.Add(fault.Path.StartsWith("pixel", StringComparison.Ordinal)
                ? fault with { File = pictureName }
                : fault with { File = planName, Path = source.ToSource(fault.Path) });
        }

        return new LevelEntry(faults.Count == 0 ? level : null, faults);
    }

    /// <summary>The tiles of the picture, row by row from the bottom, each pixel the tile of its colour.</summary>
    private static List<TileData> TilesOf(Picture picture, string pictureName, List<ContentFault> faults)
    {
        var table = AdminLevelGenerator.ColorTable.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        var tiles = new List<TileData>(picture.Width * picture.Height);
        // Row 0 is the bottom of the picture, so c and r serve as the tile's X and Z in cells
        // without any flip.
        for (var r = 0; r < picture.Height; r++)
        {
            for (var c = 0; c < picture.Width; c++)
            {
                var code = AdminLevelGenerator.ColorToHEX(picture.GetPixel(c, r));
                if (table.TryGetValue(code, out var name))
                {
                    tiles.Add(new TileData { Name = name, X = c, Z = r, Y = 0 });
                }
                else
                {
                    faults.Add(new ContentFault(pictureName, Pixel(c, r), $"the colour {code} has no tile (the colours with one: {string.Join(", ", table.Keys)})"));
                }
            }
        }

        return tiles;
    }

    private static LevelData LevelOf(Picture picture, LevelPlan plan, List<TileData> tiles, Dictionary<string, int> routeIndex)
    {
        var waves = new List<WaveData>();
        foreach (var wave in plan.Waves)
        {
            // entry r of a wave is what route r sends; routes after the last one that sends are left out
            var last = wave.Count == 0 ? -1 : wave.Max(g => routeIndex[g.Route]);
            // The position in this list is the route number, so routes that send nothing before
            // the last sender get an empty entry. A wave sending only on route 2 gives three
            // entries, the first two empty; a wave without groups gives none.
            var routes = Enumerable.Range(0, last + 1).Select(_ => new WaveRouteData()).ToList();
            foreach (var group in wave)
            {
                // Groups on the same route keep their order in the plan; the order between groups
                // on different routes is not kept.
                routes[routeIndex[group.Route]].WaveGroupList.Add(new WaveGroupData { Name = group.Mob, Count = group.Count, Interval = group.Interval });
            }

            waves.Add(new WaveData { WaveRouteList = routes });
        }

        // Tiles, sizes and the base column stay in cells; only route points and places are scaled.
        // A plan point's second coordinate becomes Z: at five units a cell, (3, 4) becomes X 15, Z
        // 20.
        return new LevelData
        {
            Type = plan.Type,
            Difficult = plan.Difficult,
            TokenCount = plan.TokenCount,
            MobCount = plan.Waves.Sum(wave => wave.Sum(g => g.Count)),
            Width = picture.Width,
            Height = picture.Height,
            BasePositionX = plan.BasePositionX,
            BasePositionZ = 0,
            BaseOrientation = plan.BaseOrientation,
            Tiles = tiles,
            WaveList = waves,
            RouteList = plan.Routes.Select(r => new RouteData { Points = r.Points.Select(p => new PointData { X = p.X * CellSize, Z = p.Y * CellSize }).ToList() }).ToList(),
            TowerPlaceList = plan.TowerPlaces.Select(PlaceOf).ToList(),
            TrapPlaceList = plan.TrapPlaces.Select(PlaceOf).ToList(),
        };
    }

    /// <summary>
    /// Only X and Z are positions in cells; Y and Y2 are copied unscaled.
    /// </summary>
    private static PlaceData PlaceOf(PlanPlace place) => new() { X = place.X * CellSize, Z = place.Z * CellSize, Y = place.Y, Y2 = place.Y2 };

    /// <summary>The game's rules of a level, their faults moved to the places of the plan (or the picture) they come from.</summary>
    private static IEnumerable<ContentFault> RuleFaults(LevelData level, LevelPlan plan, Dictionary<string, int> routeIndex, GameContent content, IReadOnlyList<LevelData> before)
    {
        // A tile name counts as known only if the raid lists it and a template exists for it.
        var tileNames = content.Raid.Tiles.Where(content.RaidTemplates.Contains).ToHashSet(StringComparer.Ordinal);
        var mobKinds = content.Mobs.All.Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        // The level is checked alone, so the level number in the messages says nothing about its
        // place in the campaign; the prefix is cut off, which also lets the patterns anchor at the
        // subject.
        foreach (var text in LevelRules.Check([level], tileNames, mobKinds))
        {
            var problem = RulePrefix().Replace(text, string.Empty);
            yield return new ContentFault(string.Empty, PlaceOf(problem, level, plan, routeIndex), problem);
        }

        if (level.Type is { Length: > LevelData.MaxNameLength } name)
        {
            yield return new ContentFault(string.Empty, "$.type", $"the name has {name.Length} characters; at most {LevelData.MaxNameLength} fit in the raid's title");
        }

        // The level goes last, so its index in the campaign equals before.Count; the filter below
        // relies on that.
        var campaign = before.Append(level).ToList();
        foreach (var fault in TowerReachRule.Check(campaign, content.Defenses.Towers, kind => content.Mobs.Find(kind)?.Exp ?? 0))
        {
            var place = TowerReachPlace().Match(fault.Path);
            // Faults of earlier levels are dropped, as this plan cannot cure them. With three
            // levels before, "$[3].towerPlaceList[1]" becomes "$.towerPlaces[1]", and "$[2]..." is
            // ignored.
            if (place.Success && int.Parse(place.Groups[1].Value, CultureInfo.InvariantCulture) == before.Count)
            {
                yield return new ContentFault(string.Empty, $"$.towerPlaces[{place.Groups[2].Value}]", RulePrefix().Replace(fault.Problem, string.Empty));
            }
        }
    }

    /// <summary>
    /// Finds the place a rule message speaks of, from its text without the prefix. A message that
    /// fits no pattern gets "$", the whole plan, so the fault is still reported.
    /// </summary>
    private static string PlaceOf(string problem, LevelData level, LevelPlan plan, Dictionary<string, int> routeIndex)
    {
        if (problem.StartsWith("tile ", StringComparison.Ordinal))
        {
            var cell = TileCell().Match(problem);
            return cell.Success ? Pixel(int.Parse(cell.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(cell.Groups[2].Value, CultureInfo.InvariantCulture)) : "$";
        }

        var match = RuleSubject().Match(problem);
        if (!match.Success)
        {
            return "$";
        }

        // Used as it stands for routes and places, which the messages count from 0; waves are
        // counted from 1 and shifted below.
        var index = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        switch (match.Groups[1].Value)
        {
            case "route":
                var points = level.RouteList[index].Points.Count;
                return problem.Contains(" starts at ", StringComparison.Ordinal) ? $"$.routes[{index}].points[0]"
                    : problem.Contains(" ends at ", StringComparison.Ordinal) ? $"$.routes[{index}].points[{points - 1}]"
                    : $"$.routes[{index}].points";
            case "tower place":
                return $"$.towerPlaces[{index}]";
            case "trap place":
                return $"$.trapPlaces[{index}]";
            case "wave":
                // "wave 2 sends 'X' along route 1": the first group of that wave sending X on that route
                var wave = index - 1;
                // For "wave 2 sends 'X' along route 1" the search runs in plan.Waves[1] for mob X
                // on the route at position 1; if that is its first group, the result is
                // "$.waves[1][0].mob". Without a match the whole wave is named.
                var sent = WaveSends().Match(problem);
                if (sent.Success && wave >= 0 && wave < plan.Waves.Count)
                {
                    var route = int.Parse(sent.Groups[2].Value, CultureInfo.InvariantCulture);
                    var group = plan.Waves[wave].ToList().FindIndex(g => g.Mob == sent.Groups[1].Value && routeIndex[g.Route] == route);
                    if (group >= 0)
                    {
                        return $"$.waves[{wave}][{group}].mob";
                    }
                }

                return $"$.waves[{wave}]";
            default:
                return "$";
        }
    }

    /// <summary>
    /// Cell centres lie on whole numbers, so the area reaches half a cell beyond the outer ones: a
    /// width of 20 allows x from -0.5 to 19.5, both ends included.
    /// </summary>
    private static bool InArea(Picture picture, float x, float z) =>
        x >= -0.5f && x <= picture.Width - 0.5f && z >= -0.5f && z <= picture.Height - 0.5f;

    /// <summary>
    /// Build recognises picture faults by the leading word "pixel", so the two must agree.
    /// </summary>
    private static string Pixel(int column, int row) => $"pixel ({column}, {row})";

    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^Level \d+: ")]
    private static partial Regex RulePrefix();

    [GeneratedRegex(@"^(route|tower place|trap place|wave) (\d+)")]
    private static partial Regex RuleSubject();

    [GeneratedRegex(@"^wave \d+ sends '([^']*)' along route (\d+)")]
    private static partial Regex WaveSends();

    /// <summary>
    /// Accepts negative cells, and needs a space after the second number.
    /// </summary>
    [GeneratedRegex(@" at cell (-?\d+),(-?\d+) ")]
    private static partial Regex TileCell();

    /// <summary>
    /// Group 1 is the level's index in the campaign, group 2 the tower place's index in that level.
    /// </summary>
    [GeneratedRegex(@"^\$\[(\d+)\]\.towerPlaceList\[(\d+)\]$")]
    private static partial Regex TowerReachPlace();
}
