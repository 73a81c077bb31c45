using System.Numerics;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// The outline of a rectangle with round corners, as raylib rounds them, for filling a small one as one fan of triangles:
/// a health bar's plate then costs a few triangles instead of a fan per corner and five rectangles.
/// </summary>
public static class RoundedRect
{
    // raylib's own allowance (in pixels) for how far a corner's segments may stray from the arc
    private const float SmoothError = 0.5f;

    /// <summary>Up to this many segments a corner, and this many square pixels, a fan is cheaper than raylib's own fill.</summary>
    public const int FanSegments = 2;

    /// <inheritdoc cref="FanSegments"/>
    public const float FanArea = 4096f;

    /// <summary>The most points an outline has (ten segments a corner).</summary>
    public const int MaxPoints = 4 * 11;

    /// <summary>
    /// How many segments a corner of <paramref name="radius"/> pixels gets when <paramref name="asked"/> are asked for:
    /// below four raylib works the number out from its allowance.
    /// </summary>
    public static int Segments(float radius, int asked)
    {
        if (asked >= 4)
        {
            return asked;
        }

        var step = MathF.Acos(2f * MathF.Pow(1f - SmoothError / radius, 2f) - 1f);
        var segments = (int)(MathF.Ceiling(2f * MathF.PI / step) / 4f);
        return segments <= 0 ? 4 : segments;
    }

    /// <summary>
    /// Writes the outline of <paramref name="rect"/> with corners of <paramref name="radius"/> (at most half the shorter
    /// side) into <paramref name="points"/>, counter-clockwise on screen from the top of the left-top corner; returns how many.
    /// </summary>
    public static int Outline(Rectangle rect, float radius, int segments, Span<Vector2> points)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        var count = 0;
        // corner centres and where each corner's arc ends, going left-top, left-bottom, right-bottom, right-top
        Span<Vector2> centres =
        [
            new(rect.X + radius, rect.Y + radius),
            new(rect.X + radius, rect.Y + rect.Height - radius),
            new(rect.X + rect.Width - radius, rect.Y + rect.Height - radius),
            new(rect.X + rect.Width - radius, rect.Y + radius),
        ];
        ReadOnlySpan<float> ends = [270f, 180f, 90f, 360f];
        var step = 90f / segments;
        for (var corner = 0; corner < 4; corner++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var angle = (ends[corner] - s * step) * (MathF.PI / 180f);
                points[count++] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }

        return count;
    }
}
