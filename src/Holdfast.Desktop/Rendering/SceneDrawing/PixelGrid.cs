using System.Numerics;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// The pixels a picture is drawn into, as the rasteriser sees them: where a point of render space lands (window
/// coordinates, a pixel's centre at its corner plus a half), and whether a triangle covers any pixel's centre. A triangle
/// that covers none draws nothing, and on the software renderer it still costs the time to set it up; far figures and
/// thin sides are full of them.
/// </summary>
public readonly struct PixelGrid
{
    /// <summary>
    /// How near (in pixels) a centre may lie outside a triangle and still count as covered: far more than the rasteriser's
    /// rounding of the corners (1/256 of a pixel) and the difference of our arithmetic from the shader's.
    /// </summary>
    public const float Margin = 1f / 32f;

    // a triangle whose box holds more centres than this surely covers one (or is not worth testing)
    private const int MostTested = 16;

    private readonly Matrix4x4 _viewProjection;
    private readonly float _near;

    /// <param name="viewProjection">render space to clip space, row-vector order</param>
    /// <param name="near">the near clip: a point nearer to the eye than this is left to the clipping</param>
    public PixelGrid(Matrix4x4 viewProjection, int width, int height, float near)
    {
        _viewProjection = viewProjection;
        Width = width;
        Height = height;
        _near = near;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The grid of a camera at <paramref name="eye"/> looking at <paramref name="target"/> (render space), as raylib's 3D
    /// mode sets it up for a picture of <paramref name="width"/> by <paramref name="height"/> pixels.
    /// </summary>
    public static PixelGrid Of(Vector3 eye, Vector3 target, Vector3 up, float fieldOfView, float near, float far, int width, int height)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, width / (float)height, near, far);
        return new PixelGrid(view * projection, width, height, near);
    }

    /// <summary>Where <paramref name="point"/> (render space) lands, in pixels; false when it lies before the near plane.</summary>
    public bool ToPixels(Vector3 point, out Vector2 pixels)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), _viewProjection);
        if (clip.W < _near)
        {
            pixels = default;
            return false;
        }

        var inverse = 1f / clip.W;
        pixels = new Vector2((clip.X * inverse * 0.5f + 0.5f) * Width, (clip.Y * inverse * 0.5f + 0.5f) * Height);
        return true;
    }

    /// <summary>
    /// Whether the triangle (in pixels) may cover the centre of a pixel of the grid: false only when it surely covers none,
    /// whichever way it winds.
    /// </summary>
    public bool CoversAny(Vector2 a, Vector2 b, Vector2 c)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        // the centres i + 0.5 inside the box, and inside the grid
        var x0 = Math.Max(0, (int)MathF.Ceiling(min.X - 0.5f - Margin));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor(max.X - 0.5f + Margin));
        var y0 = Math.Max(0, (int)MathF.Ceiling(min.Y - 0.5f - Margin));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor(max.Y - 0.5f + Margin));
        if (x0 > x1 || y0 > y1)
        {
            return false;
        }

        if ((x1 - x0 + 1) * (y1 - y0 + 1) > MostTested)
        {
            return true;
        }

        var ab = Edge(a, b);
        var bc = Edge(b, c);
        var ca = Edge(c, a);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float dab = Distance(ab, a, p), dbc = Distance(bc, b, p), dca = Distance(ca, c, p);
                // inside, within the margin, for either winding
                if ((dab >= -Margin && dbc >= -Margin && dca >= -Margin) || (dab <= Margin && dbc <= Margin && dca <= Margin))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // an edge's direction over its length; a point-like edge says nothing about which side a point is on
    private static Vector2 Edge(Vector2 from, Vector2 to)
    {
        var along = to - from;
        var length = along.Length();
        return length > 1e-6f ? along / length : Vector2.Zero;
    }

    // how far p lies to the left of the edge from `from` along `unit`, in pixels
    private static float Distance(Vector2 unit, Vector2 from, Vector2 p) => unit.X * (p.Y - from.Y) - unit.Y * (p.X - from.X);
}
