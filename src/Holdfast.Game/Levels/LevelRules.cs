using System.Globalization;
using System.Numerics;
using Holdfast.Game.World.Check;

namespace Holdfast.Game.Levels;

/// <summary>
/// What a designer can break in the levels: unknown tile or mob names, routes that do not run from the level area
/// into the base, waves for routes that do not exist, places off the area, tower places in a route's way and trap
/// places off it, and a mob count that differs from what the waves send. One fault text per fault, naming the level
/// (1-based). Whether a tower place is in reach of a route is <see cref="TowerReachRule"/>'s, as it needs the towers.
/// </summary>
public static class LevelRules
{
    /// <summary>Half the width (x) of the box around the base's spot in which every route must end.</summary>
    public const float BaseHalfWidth = 3f;

    /// <summary>Half the depth (z) of the box around the base's spot in which every route must end.</summary>
    public const float BaseHalfDepth = 2.5f;

    /// <summary>A tower place stays at least this far from every route's walking line, so mobs do not walk through it.</summary>
    public const float TowerMinDistance = 2.5f;

    /// <summary>A trap place lies on a route's walking line, within this distance.</summary>
    public const float TrapMaxDistance = 1.5f;

    // the numbers of the format are 32-bit floats; a point exactly on an edge counts as inside
    private const float Tolerance = 1e-4f;

    /// <param name="tileNames">Known tile template names, or null to leave tile names unchecked.</param>
    /// <param name="mobKinds">Known mob kind names, or null to leave mob names unchecked.</param>
    public static List<string> Check(IReadOnlyList<LevelData> levels, IReadOnlySet<string>? tileNames, IReadOnlySet<string>? mobKinds)
    {
        var faults = new List<string>();
        for (var i = 0; i < levels.Count; i++)
        {
            CheckLevel(levels[i], i + 1, tileNames, mobKinds, faults);
        }

        return faults;
    }

    private static void CheckLevel(LevelData level, int number, IReadOnlySet<string>? tileNames, IReadOnlySet<string>? mobKinds, List<string> faults)
    {
        void Fault(string text) => faults.Add($"Level {number}: {text}");

        if (tileNames != null)
        {
            foreach (var tile in level.Tiles)
            {
                if (tile.Name == null || !tileNames.Contains(tile.Name))
                {
                    Fault($"tile '{tile.Name}' at cell {Num(tile.X)},{Num(tile.Z)} is not a known tile template");
                }
            }
        }

        var sent = 0;
        for (var w = 0; w < level.WaveList.Count; w++)
        {
            var waveRoutes = level.WaveList[w].WaveRouteList;
            if (waveRoutes.Count > level.RouteList.Count)
            {
                Fault($"wave {w + 1} lists {waveRoutes.Count} routes, but the level has {level.RouteList.Count}");
            }

            for (var r = 0; r < waveRoutes.Count; r++)
            {
                foreach (var group in waveRoutes[r].WaveGroupList)
                {
                    if (mobKinds != null && (group.Name == null || !mobKinds.Contains(group.Name)))
                    {
                        Fault($"wave {w + 1} sends '{group.Name}' along route {r}, which is not a known mob kind");
                    }

                    // a route the level does not have sends nothing
                    if (r < level.RouteList.Count)
                    {
                        sent += group.Count;
                    }
                }
            }
        }

        if (sent != level.MobCount)
        {
            Fault($"mobCount is {level.MobCount}, but the waves send {sent}");
        }

        var baseSpot = new Vector2(LevelGenerator.CellSize * level.BasePositionX, -LevelGenerator.CellSize / 2);
        for (var r = 0; r < level.RouteList.Count; r++)
        {
            var points = level.RouteList[r].Points;
            if (points.Count < 2)
            {
                Fault($"route {r} has {points.Count} point{(points.Count == 1 ? "" : "s")}; a route needs at least two");
                if (points.Count == 0)
                {
                    continue;
                }
            }

            var first = points[0];
            if (!InArea(level, first.X, first.Z))
            {
                Fault($"route {r} starts at {At(first.X, first.Z)}, outside the level area");
            }

            var last = points[^1];
            if (MathF.Abs(last.X - baseSpot.X) > BaseHalfWidth + Tolerance || MathF.Abs(last.Z - baseSpot.Y) > BaseHalfDepth + Tolerance)
            {
                Fault($"route {r} ends at {At(last.X, last.Z)}, outside the base at {At(baseSpot.X, baseSpot.Y)}");
            }
        }

        for (var p = 0; p < level.TowerPlaceList.Count; p++)
        {
            var place = level.TowerPlaceList[p];
            var where = $"tower place {p} at {At(place.X, place.Z)}";
            if (!InArea(level, place.X, place.Z))
            {
                Fault($"{where} lies outside the level area");
            }

            var distance = DistanceToRoutes(level, place.X, place.Z);
            if (distance < TowerMinDistance - Tolerance)
            {
                Fault($"{where} is {Num(distance)} from a route's walking line; it needs at least {Num(TowerMinDistance)}");
            }
        }

        for (var p = 0; p < level.TrapPlaceList.Count; p++)
        {
            var place = level.TrapPlaceList[p];
            var where = $"trap place {p} at {At(place.X, place.Z)}";
            if (!InArea(level, place.X, place.Z))
            {
                Fault($"{where} lies outside the level area");
            }

            var distance = DistanceToRoutes(level, place.X, place.Z);
            if (distance > TrapMaxDistance + Tolerance)
            {
                Fault($"{where} is not on a route's walking line (the nearest is "
                    + (float.IsInfinity(distance) ? "none" : Num(distance) + " away") + $", at most {Num(TrapMaxDistance)} allowed)");
            }
        }
    }

    private static bool InArea(LevelData level, float x, float z)
    {
        const float edge = LevelGenerator.CellSize / 2;
        return x >= -edge - Tolerance && x <= (LevelGenerator.CellSize * level.Width) - edge + Tolerance
            && z >= -edge - Tolerance && z <= (LevelGenerator.CellSize * level.Height) - edge + Tolerance;
    }

    /// <summary>The distance from a point to the nearest segment of any route; infinite when there is none.</summary>
    internal static float DistanceToRoutes(LevelData level, float x, float z)
    {
        var here = new Vector2(x, z);
        var best = float.PositiveInfinity;
        foreach (var route in level.RouteList)
        {
            var points = route.Points;
            if (points.Count == 1)
            {
                best = MathF.Min(best, Vector2.Distance(here, new Vector2(points[0].X, points[0].Z)));
            }

            for (var i = 1; i < points.Count; i++)
            {
                var a = new Vector2(points[i - 1].X, points[i - 1].Z);
                var b = new Vector2(points[i].X, points[i].Z);
                best = MathF.Min(best, DistanceToSegment(here, a, b));
            }
        }

        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static string At(float x, float z) => $"({Num(x)}, {Num(z)})";

    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
