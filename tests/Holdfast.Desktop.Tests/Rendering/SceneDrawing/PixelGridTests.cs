using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

public class PixelGridTests
{
    private static readonly PixelGrid Grid = new(Matrix4x4.Identity, 64, 48, 0.1f);

    [Theory]
    // a pixel's centre lies at its corner plus a half
    [InlineData(10.2f, 10.2f, 10.8f, 10.2f, 10.2f, 10.8f, true)]
    [InlineData(10.6f, 10.6f, 10.9f, 10.6f, 10.6f, 10.9f, false)]
    // between the centres of four pixels, however it winds
    [InlineData(10.6f, 10.6f, 11.4f, 10.6f, 11.0f, 11.4f, false)]
    [InlineData(10.6f, 10.6f, 11.0f, 11.4f, 11.4f, 10.6f, false)]
    // a sliver along a row of centres covers them; one between two rows covers none
    [InlineData(2f, 20.49f, 30f, 20.49f, 30f, 20.52f, true)]
    [InlineData(2f, 20.6f, 30f, 20.6f, 30f, 20.9f, false)]
    // a centre on an edge may be drawn, depending on the rasteriser's rule
    [InlineData(10f, 10.5f, 12f, 10.5f, 11f, 12f, true)]
    // edge-on: no area, but through a centre
    [InlineData(1.5f, 1.5f, 3.5f, 3.5f, 5.5f, 5.5f, true)]
    // off the grid, or large
    [InlineData(-5f, -5f, -1f, -5f, -1f, -1f, false)]
    [InlineData(70f, 10f, 80f, 10f, 75f, 20f, false)]
    [InlineData(0f, 0f, 40f, 0f, 0f, 40f, true)]
    public void A_triangle_covers_a_pixel_when_a_centre_lies_inside_it(float ax, float ay, float bx, float by, float cx, float cy, bool covers)
    {
        Assert.Equal(covers, Grid.CoversAny(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy)));
    }

    [Fact]
    public void A_point_lands_where_the_camera_sees_it_and_one_behind_the_eye_is_left_to_the_clipping()
    {
        var grid = PixelGrid.Of(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 0.3f, 100f, 1280, 720);

        Assert.True(grid.ToPixels(new Vector3(0f, 0f, -10f), out var middle));
        Assert.Equal(640f, middle.X, 3);
        Assert.Equal(360f, middle.Y, 3);
        // the top of a 60° view at 10 m is 10·tan 30° up: the top row
        Assert.True(grid.ToPixels(new Vector3(0f, 10f * MathF.Tan(MathF.PI / 6f), -10f), out var top));
        Assert.Equal(720f, top.Y, 2);
        Assert.False(grid.ToPixels(new Vector3(0f, 0f, 5f), out _));
    }

    /// <summary>
    /// A crowd of boxes from near to far: with the pixels given, the triangles left out are only ones that cover no
    /// pixel's centre, so every centre is covered by the same shapes as before, and far boxes lose most of theirs.
    /// </summary>
    [Fact]
    public void Leaving_out_triangles_that_cover_no_pixel_keeps_every_pixel_a_shape_covers()
    {
        using var world = new TestWorld();
        var camera = world.Scene.CreateObject("Camera", new Vector3(0f, 0f, -20f)).AddComponent<Camera>();
        camera.FarClip = 500f;
        camera.Aspect = 320f / 180f;
        var view = new ViewVolume(camera);
        var batch = new ShapeBatch();
        var random = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            var distance = 2f + i * 0.5f;
            var at = new Vector3((float)(random.NextDouble() - 0.5) * distance, (float)(random.NextDouble() - 0.5) * distance * 0.5f, -20f + distance);
            var turn = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f, 0f);
            batch.Add(i % 3 == 0 ? ShapeKind.Cylinder : ShapeKind.Box, at, turn, new Vector3(0.3f, 1.2f, 0.2f), new Color(200, 100, 50), false, view);
        }

        batch.Finish();
        var (position, target, up) = RenderSpace.View(camera);
        var grid = PixelGrid.Of(position, target, up, camera.FieldOfView, camera.NearClip, camera.FarClip, 320, 180);
        var all = new MergedSolids();
        all.Build(batch, position);
        var culled = new MergedSolids();
        culled.Build(batch, position, grid);

        Assert.Equal(grid.Width, culled.Pixels!.Value.Width);
        Assert.True(culled.Triangles < all.Triangles * 0.8, $"{culled.Triangles} of {all.Triangles} triangles kept");
        Assert.Equal(Covered(all, grid), Covered(culled, grid));
    }

    // which pixel centres some triangle covers, strictly inside it
    private static bool[] Covered(MergedSolids merged, PixelGrid grid)
    {
        var covered = new bool[grid.Width * grid.Height];
        var vertices = merged.Vertices;
        var indices = merged.Indices;
        var corner = new Vector2[3];
        foreach (var chunk in merged.Chunks)
        {
            for (var i = chunk.FirstIndex; i < chunk.FirstIndex + chunk.IndexCount; i += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    Assert.True(grid.ToPixels(vertices[chunk.FirstVertex + indices[i + k]].Position, out corner[k]));
                }

                var min = Vector2.Min(corner[0], Vector2.Min(corner[1], corner[2]));
                var max = Vector2.Max(corner[0], Vector2.Max(corner[1], corner[2]));
                for (var y = Math.Max(0, (int)min.Y - 1); y <= Math.Min(grid.Height - 1, (int)max.Y + 1); y++)
                {
                    for (var x = Math.Max(0, (int)min.X - 1); x <= Math.Min(grid.Width - 1, (int)max.X + 1); x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        float e0 = Cross(corner[1] - corner[0], p - corner[0]), e1 = Cross(corner[2] - corner[1], p - corner[1]), e2 = Cross(corner[0] - corner[2], p - corner[2]);
                        covered[y * grid.Width + x] |= (e0 > 0f && e1 > 0f && e2 > 0f) || (e0 < 0f && e1 < 0f && e2 < 0f);
                    }
                }
            }
        }

        return covered;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
