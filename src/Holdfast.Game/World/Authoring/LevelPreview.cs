using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Images;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World.Authoring;

/// <summary>
/// Draws a level from above into a picture, with no window: the laid-out tiles, the walls round the level area,
/// each route as a line with arrows the way its mobs walk, each tower place with a ring for every tower kind's
/// reach (in the kind's colour), the trap places, route markers and the base as laid out.
/// </summary>
public static class LevelPreview
{
    public const float DefaultPixelsPerUnit = 8f;

    private const float CellSize = LevelGenerator.CellSize;
    private const float WallWidth = 1f;
    private const float RouteWidth = 0.6f;
    private const float ArrowSize = 1.1f;
    private const float RingWidth = 0.2f;

    private static readonly Color Background = new(47, 59, 42);
    private static readonly Color Wall = new(118, 80, 47);
    /// <summary>The colour a kind's model shows most: its own, beside the stone and metal every tower shares.</summary>
    private static Color KindColor(DefenseData kind)
    {
        var colours = new List<Color>();
        var todo = new Stack<PieceDefinition>(kind.Template?.Parts ?? []);
        while (todo.TryPop(out var part))
        {
            if (part.Shape is { } shape)
            {
                colours.Add(shape.Color);
            }

            foreach (var child in part.Parts)
            {
                todo.Push(child);
            }
        }

        return colours.GroupBy(c => c).OrderByDescending(g => g.Count()).Select(g => g.Key).FirstOrDefault(new Color(128, 128, 128));
    }

    private static readonly Color[] RouteColors =
    [
        new(224, 64, 64, 220), new(58, 123, 224, 220), new(224, 160, 32, 220), new(154, 79, 208, 220), new(32, 176, 160, 220),
    ];

    /// <param name="ground">What lies flat on the level, drawn first: the tiles.</param>
    /// <param name="above">What stands on it, drawn over the routes and rings: places, route markers, the base.</param>
    /// <param name="towers">The tower kinds, whose reach is drawn round every tower place.</param>
    public static Picture Draw(
        LevelData level, IEnumerable<GameObject> ground, IEnumerable<GameObject> above, IReadOnlyList<DefenseData> towers,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var reach = towers.Count == 0 ? 0f : towers.Max(t => t.BaseRange);
        var margin = MathF.Max(CellSize, reach + 1f);
        var left = -CellSize / 2;
        var near = -CellSize / 2;
        var right = (level.Width - 0.5f) * CellSize;
        var far = (level.Height - 0.5f) * CellSize;
        var canvas = new PreviewCanvas(left - margin, near - margin, right + margin, far + margin, pixelsPerUnit, Background);

        PaintShapes(canvas, ground);
        PaintWalls(canvas, level, left, near, right, far);
        foreach (var place in level.TowerPlaceList)
        {
            foreach (var tower in towers.OrderByDescending(t => t.BaseRange))
            {
                var at = new Vector2(place.X, place.Z);
                canvas.Ring(at, tower.BaseRange, RingWidth, KindColor(tower).WithAlpha(190));
            }
        }

        for (var r = 0; r < level.RouteList.Count; r++)
        {
            PaintRoute(canvas, level.RouteList[r], RouteColors[r % RouteColors.Length]);
        }

        PaintShapes(canvas, above);
        return canvas.Picture;
    }

    private static void PaintWalls(PreviewCanvas canvas, LevelData level, float left, float near, float right, float far)
    {
        canvas.FillRectangle(new Vector2((left + right) / 2, far), new Vector2(right - left + WallWidth, WallWidth), 0f, Wall);
        canvas.FillRectangle(new Vector2(left, (near + far) / 2), new Vector2(WallWidth, far - near + WallWidth), 0f, Wall);
        canvas.FillRectangle(new Vector2(right, (near + far) / 2), new Vector2(WallWidth, far - near + WallWidth), 0f, Wall);
        for (var c = 0; c < level.Width; c++)
        {
            // the base column stays open, as in the raid
            if (c != level.BasePositionX)
            {
                canvas.FillRectangle(new Vector2(CellSize * c, near), new Vector2(CellSize + WallWidth, WallWidth), 0f, Wall);
            }
        }
    }

    private static void PaintRoute(PreviewCanvas canvas, RouteData route, Color color)
    {
        var points = route.Points.Select(p => new Vector2(p.X, p.Z)).ToList();
        if (points.Count == 0)
        {
            return;
        }

        canvas.FillEllipse(points[0], new Vector2(RouteWidth * 1.6f), 0f, color);
        for (var i = 1; i < points.Count; i++)
        {
            canvas.Line(points[i - 1], points[i], RouteWidth, color);
        }

        for (var i = 1; i < points.Count; i++)
        {
            var segment = points[i] - points[i - 1];
            if (segment.Length() < ArrowSize * 2.5f)
            {
                continue;
            }

            // one head in the middle of each leg, pointing the way the mobs walk
            var along = Vector2.Normalize(segment);
            var across = new Vector2(-along.Y, along.X);
            var middle = points[i - 1] + (segment / 2f);
            canvas.FillPolygon([middle + (along * ArrowSize), middle - (along * ArrowSize) + (across * ArrowSize), middle - (along * ArrowSize) - (across * ArrowSize)], color.WithAlpha(255));
        }
    }

    /// <summary>Every shape under the roots seen from above, the lower ones first.</summary>
    private static void PaintShapes(PreviewCanvas canvas, IEnumerable<GameObject> roots)
    {
        var shapes = new List<(float Top, int Order, Action Paint)>();
        foreach (var root in roots)
        {
            foreach (var shape in root.GetComponentsInChildren<ShapeRenderer>())
            {
                var transform = shape.Transform;
                var centre = transform.TransformPoint(shape.Offset);
                var size = shape.Size * Vector3.Abs(transform.LossyScale);
                var yaw = AdminLevelGenerator.YawOf(transform.Rotation);
                var flat = new Vector2(centre.X, centre.Z);
                var top = shape.Shape == ShapeKind.Plane ? centre.Y : centre.Y + (size.Y / 2);
                var color = shape.Color;
                Action paint = shape.Shape is ShapeKind.Plane or ShapeKind.Box
                    ? () => canvas.FillRectangle(flat, new Vector2(size.X, size.Z), yaw, color)
                    : () => canvas.FillEllipse(flat, new Vector2(size.X, size.Z) / 2f, yaw, color);
                shapes.Add((top, shapes.Count, paint));
            }
        }

        foreach (var shape in shapes.OrderBy(s => s.Top).ThenBy(s => s.Order))
        {
            shape.Paint();
        }
    }
}
