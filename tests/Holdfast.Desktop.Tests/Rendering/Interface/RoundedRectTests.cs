using System.Numerics;
using Holdfast.Desktop.Rendering.Interface;
using Raylib_cs;

namespace Holdfast.Desktop.Tests.Rendering.Interface;

public class RoundedRectTests
{
    [Theory]
    // raylib works out its own number below four: a corner of a few pixels is one segment
    [InlineData(2f, 2, 1)]
    [InlineData(3f, 2, 1)]
    [InlineData(10f, 2, 2)]
    [InlineData(10f, 7, 7)]
    public void Small_corners_get_the_segments_raylib_gives_them(float radius, int asked, int expected)
    {
        Assert.Equal(expected, RoundedRect.Segments(radius, asked));
    }

    [Theory]
    [InlineData(10f, 20f, 80f, 8f, 3f, 1)]
    [InlineData(0f, 0f, 200f, 60f, 12f, 8)]
    // a corner larger than half the short side is cut down to it: the ends are half circles
    [InlineData(5f, 5f, 40f, 4f, 9f, 4)]
    public void The_outline_runs_round_the_rounded_rectangle_counter_clockwise_on_screen(float x, float y, float width, float height, float radius, int segments)
    {
        var rect = new Rectangle(x, y, width, height);
        Span<Vector2> points = stackalloc Vector2[RoundedRect.MaxPoints];
        var count = RoundedRect.Outline(rect, radius, segments, points);
        Assert.Equal(4 * (segments + 1), count);

        var r = MathF.Min(radius, MathF.Min(width, height) / 2f);
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            Assert.InRange(p.X, x - 1e-3f, x + width + 1e-3f);
            Assert.InRange(p.Y, y - 1e-3f, y + height + 1e-3f);
            // every point is on a corner's arc, r from the corner's centre
            var centre = new Vector2(Math.Clamp(p.X, x + r, x + width - r), Math.Clamp(p.Y, y + r, y + height - r));
            Assert.Equal(r, Vector2.Distance(p, centre), 3);
            var next = points[(i + 1) % count];
            area += p.X * next.Y - next.X * p.Y;
            // convex: every turn goes the same way, so a fan from the first point fills it
            var after = points[(i + 2) % count];
            var turn = (next.X - p.X) * (after.Y - next.Y) - (next.Y - p.Y) * (after.X - next.X);
            Assert.True(turn <= 1e-3f, $"the outline turns the wrong way at point {(i + 1) % count}");
        }

        // the way raylib winds its own rectangles (left-top, left-bottom, right-bottom, right-top), and as much
        // area as the rectangle less its corners: at most round ones, at least cut straight across
        Assert.InRange(-area / 2f, width * height - 2f * r * r - 1e-2f, width * height - (4f - MathF.PI) * r * r + 1e-2f);
    }
}
