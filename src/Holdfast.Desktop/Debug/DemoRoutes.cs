using System.Numerics;
using Holdfast.Game.Levels;

namespace Holdfast.Desktop.Debug;

/// <summary>Distances along a level's routes, in the routes' own frame (x and z of the ground): what the defence demos place things by.</summary>
public static class DemoRoutes
{
    /// <summary>The route that passes nearest to a point, how far along it that nearest point lies, and how far off the point is.</summary>
    public static (int Route, float Along, float Distance) Nearest(IReadOnlyList<RouteData> routes, Vector2 point)
    {
        var best = (Route: 0, Along: 0f, Distance: float.MaxValue);
        for (var r = 0; r < routes.Count; r++)
        {
            var points = routes[r].Points;
            var walked = 0f;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var a = At(points[i]);
                var leg = At(points[i + 1]) - a;
                var length = leg.Length();
                var t = length < 1e-4f ? 0f : Math.Clamp(Vector2.Dot(point - a, leg) / (length * length), 0f, 1f);
                var distance = Vector2.Distance(a + leg * t, point);
                if (distance < best.Distance)
                {
                    best = (r, walked + t * length, distance);
                }

                walked += length;
            }
        }

        return best;
    }

    public static float Length(IReadOnlyList<PointData> points)
    {
        var length = 0f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            length += Vector2.Distance(At(points[i]), At(points[i + 1]));
        }

        return length;
    }

    /// <summary>The part of a route from a distance along it to its end (its start when the distance is below zero, nothing past the end).</summary>
    public static RouteData From(IReadOnlyList<PointData> points, float along)
    {
        along = Math.Max(0f, along);
        var rest = new RouteData { Points = [] };
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = At(points[i]);
            var b = At(points[i + 1]);
            var length = Vector2.Distance(a, b);
            if (rest.Points.Count == 0 && along <= length)
            {
                var start = length < 1e-4f ? a : Vector2.Lerp(a, b, along / length);
                rest.Points.Add(new PointData { X = start.X, Z = start.Y });
            }

            if (rest.Points.Count > 0)
            {
                rest.Points.Add(points[i + 1]);
            }

            along -= length;
        }

        return rest;
    }

    public static Vector2 At(PointData point) => new(point.X, point.Z);
}
