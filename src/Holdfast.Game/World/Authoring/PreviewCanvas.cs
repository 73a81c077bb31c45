using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Images;

namespace Holdfast.Game.World.Authoring;

/// <summary>
/// A picture of the ground seen from above, drawn on in world units: x to the right, z up the picture. Each shape
/// covers the pixels whose centres it holds, blended by its colour's alpha.
/// </summary>
public sealed class PreviewCanvas
{
    private readonly float _minX;
    private readonly float _minZ;
    private readonly float _scale;

    /// <param name="pixelsPerUnit">How many pixels one world unit takes.</param>
    public PreviewCanvas(float minX, float minZ, float maxX, float maxZ, float pixelsPerUnit, Color background)
    {
        _minX = minX;
        _minZ = minZ;
        _scale = pixelsPerUnit;
        Picture = new Picture(Math.Max(1, (int)MathF.Ceiling((maxX - minX) * pixelsPerUnit)), Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) * pixelsPerUnit)));
        for (var row = 0; row < Picture.Height; row++)
        {
            for (var column = 0; column < Picture.Width; column++)
            {
                Picture.SetColor(column, row, background);
            }
        }
    }

    public Picture Picture { get; }

    /// <summary>A convex polygon, its corners in order.</summary>
    public void FillPolygon(IReadOnlyList<Vector2> corners, Color color)
    {
        if (corners.Count < 3)
        {
            return;
        }

        var sign = Cross(corners[1] - corners[0], corners[2] - corners[1]) >= 0f ? 1f : -1f;
        Fill(Bounds(corners), color, p =>
        {
            for (var i = 0; i < corners.Count; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Count];
                if (Cross(b - a, p - a) * sign < 0f)
                {
                    return false;
                }
            }

            return true;
        });
    }

    /// <summary>A rectangle of <paramref name="size"/> about its centre, turned by <paramref name="yaw"/> degrees as an object on the ground turns.</summary>
    public void FillRectangle(Vector2 center, Vector2 size, float yaw, Color color)
    {
        var (right, forward) = Axes(yaw);
        var half = size / 2f;
        FillPolygon(
        [
            center - (right * half.X) - (forward * half.Y),
            center + (right * half.X) - (forward * half.Y),
            center + (right * half.X) + (forward * half.Y),
            center - (right * half.X) + (forward * half.Y),
        ], color);
    }

    /// <summary>An ellipse with its radii along the object's own x and z, turned by <paramref name="yaw"/> degrees.</summary>
    public void FillEllipse(Vector2 center, Vector2 radii, float yaw, Color color)
    {
        if (radii.X <= 0f || radii.Y <= 0f)
        {
            return;
        }

        var (right, forward) = Axes(yaw);
        var reach = MathF.Max(radii.X, radii.Y);
        Fill((center - new Vector2(reach), center + new Vector2(reach)), color, p =>
        {
            var d = p - center;
            var x = Vector2.Dot(d, right) / radii.X;
            var z = Vector2.Dot(d, forward) / radii.Y;
            return (x * x) + (z * z) <= 1f;
        });
    }

    /// <summary>A circle's outline of <paramref name="width"/>, centred on <paramref name="radius"/>.</summary>
    public void Ring(Vector2 center, float radius, float width, Color color)
    {
        var outer = radius + (width / 2f);
        var inner = MathF.Max(0f, radius - (width / 2f));
        Fill((center - new Vector2(outer), center + new Vector2(outer)), color, p =>
        {
            var distance = Vector2.Distance(p, center);
            return distance <= outer && distance >= inner;
        });
    }

    /// <summary>A straight line of <paramref name="width"/> with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var half = width / 2f;
        Fill((Vector2.Min(from, to) - new Vector2(half), Vector2.Max(from, to) + new Vector2(half)), color, p => DistanceToSegment(p, from, to) <= half);
    }

    private void Fill((Vector2 Min, Vector2 Max) bounds, Color color, Func<Vector2, bool> covers)
    {
        if (color.A == 0)
        {
            return;
        }

        var firstColumn = Math.Max(0, (int)MathF.Floor((bounds.Min.X - _minX) * _scale));
        var lastColumn = Math.Min(Picture.Width - 1, (int)MathF.Ceiling((bounds.Max.X - _minX) * _scale));
        var firstRow = Math.Max(0, (int)MathF.Floor((bounds.Min.Y - _minZ) * _scale));
        var lastRow = Math.Min(Picture.Height - 1, (int)MathF.Ceiling((bounds.Max.Y - _minZ) * _scale));
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                var centre = new Vector2(_minX + ((column + 0.5f) / _scale), _minZ + ((row + 0.5f) / _scale));
                if (covers(centre))
                {
                    Picture.SetColor(column, row, Blend(Picture.GetColor(column, row), color));
                }
            }
        }
    }

    private static Color Blend(Color under, Color over)
    {
        if (over.A == 255)
        {
            return over;
        }

        var a = over.A / 255f;
        return new Color(Mix(under.R, over.R, a), Mix(under.G, over.G, a), Mix(under.B, over.B, a), 255);
    }

    private static byte Mix(byte under, byte over, float a) => (byte)MathF.Round((under * (1f - a)) + (over * a));

    // the ground's axes of something turned by yaw degrees about the vertical, as seen from above
    private static (Vector2 Right, Vector2 Forward) Axes(float yaw)
    {
        var radians = yaw * Orientation.Deg2Rad;
        var (sin, cos) = MathF.SinCos(radians);
        return (new Vector2(cos, -sin), new Vector2(sin, cos));
    }

    private static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
