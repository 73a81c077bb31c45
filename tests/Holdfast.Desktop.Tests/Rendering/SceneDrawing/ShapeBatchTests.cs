using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

public class ShapeBatchTests
{
    private static readonly Color Solid = new(200, 100, 50);

    [Fact]
    public void Solid_shapes_take_one_draw_per_mesh_with_the_ground_last()
    {
        var (batch, view) = Batch();
        batch.Add(ShapeKind.Plane, new Vector3(0f, 0f, 10f), Quaternion.Identity, new Vector3(50f, 1f, 50f), Solid, false, view);
        for (var i = 0; i < 5; i++)
        {
            batch.Add(ShapeKind.Box, new Vector3(i, 0f, 10f), Quaternion.Identity, Vector3.One, Solid, false, view);
            batch.Add(ShapeKind.Sphere, new Vector3(i, 1f, 10f), Quaternion.Identity, new Vector3(2f), Solid, i == 0, view);
        }

        batch.Finish();

        var ranges = batch.Ranges.ToArray();
        Assert.Equal(new[] { MeshKind.Box, MeshKind.Sphere, MeshKind.Plane }, ranges.Select(r => r.Mesh));
        Assert.Equal(new[] { 5, 5, 1 }, ranges.Select(r => r.Count));
        Assert.All(ranges, r => Assert.False(r.SeeThrough));
        Assert.Equal(11, batch.Instances.Length);
        // the ranges cover the instances end to end
        Assert.Equal(new[] { 0, 5, 10 }, ranges.Select(r => r.Start));

        var spheres = batch.Instances.Slice(5, 5).ToArray();
        Assert.All(spheres, s => Assert.Equal(new Vector4(200, 100, 50, 255) / 255f, s.Color));
        Assert.Equal(1, spheres.Count(s => s.Extra.X == 1f));
    }

    [Theory]
    // far to near whatever the mesh, so that each see-through shape blends over what is behind it
    [InlineData("Box:30 Box:20 Sphere:10", "Box,2 Sphere,1")]
    [InlineData("Box:30 Sphere:20 Box:10", "Box,1 MediumSphere,1 Box,1")]
    [InlineData("Box:10 Sphere:20 Box:30", "Box,1 MediumSphere,1 Box,1")]
    // a unit sphere 30 away is small enough on screen for the coarser mesh
    [InlineData("Sphere:10 Sphere:30 Box:20", "SmallSphere,1 Box,1 Sphere,1")]
    public void See_through_shapes_come_after_the_solid_ones_far_to_near(string shapes, string expected)
    {
        var (batch, view) = Batch();
        batch.Add(ShapeKind.Box, new Vector3(0f, 0f, 15f), Quaternion.Identity, Vector3.One, Solid, false, view);
        foreach (var shape in shapes.Split(' '))
        {
            var parts = shape.Split(':');
            var kind = Enum.Parse<ShapeKind>(parts[0]);
            var distance = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            batch.Add(kind, new Vector3(0f, 0f, distance), Quaternion.Identity, Vector3.One, new Color(0, 0, 0, 70), false, view);
        }

        batch.Finish();

        var ranges = batch.Ranges.ToArray();
        Assert.Equal(new DrawRange(MeshKind.Box, 0, 1, false), ranges[0]);
        var seeThrough = ranges.Skip(1).ToArray();
        Assert.All(seeThrough, r => Assert.True(r.SeeThrough));
        Assert.Equal(expected, string.Join(" ", seeThrough.Select(r => $"{r.Mesh},{r.Count}")));
        // the far-to-near order holds inside a merged draw too
        var depths = batch.Instances[1..].ToArray().Select(i => -i.Model.M43).ToArray();
        Assert.Equal(depths.OrderByDescending(d => d), depths);
    }

    [Fact]
    public void Large_ground_see_through_and_very_long_shapes_get_their_haze_per_pixel_after_the_rest()
    {
        var (batch, view) = Batch();
        batch.Add(ShapeKind.Plane, new Vector3(0f, -1f, 40f), Quaternion.Identity, new Vector3(200f, 1f, 200f), Solid, false, view);
        // a ground tile is short: per vertex, after the short shapes that stand on it
        batch.Add(ShapeKind.Plane, new Vector3(0f, -0.9f, 20f), Quaternion.Identity, new Vector3(5f, 1f, 5f), Solid, false, view);
        batch.Add(ShapeKind.Box, new Vector3(0f, 0f, 60f), Quaternion.Identity, new Vector3(40f, 2f, 2f), Solid, false, view);
        batch.Add(ShapeKind.Box, new Vector3(0f, 0f, 10f), Quaternion.Identity, Vector3.One, Solid, false, view);
        batch.Add(ShapeKind.Box, new Vector3(0f, 0f, 12f), Quaternion.Identity, Vector3.One, new Color(0, 0, 0, 70), false, view);
        batch.Finish();

        Assert.Equal(
            new[] { (MeshKind.Box, false, false), (MeshKind.Plane, false, false), (MeshKind.Box, true, false), (MeshKind.Plane, true, false), (MeshKind.Box, true, true) },
            batch.Ranges.ToArray().Select(r => (r.Mesh, r.Wide, r.SeeThrough)));
    }

    [Fact]
    public void A_capsule_is_two_spheres_as_wide_as_it_and_a_cylinder_between_them()
    {
        var (batch, view) = Batch();
        var center = new Vector3(1f, 2f, 6f);
        batch.Add(ShapeKind.Capsule, center, Quaternion.Identity, new Vector3(0.9f, 1.9f, 0.9f), Solid, false, view);
        batch.Finish();

        var parts = batch.Ranges.ToArray().SelectMany(r => Enumerable.Repeat(r.Mesh, r.Count)).Zip(batch.Instances.ToArray()).ToArray();
        Assert.Equal(new[] { MeshKind.Cylinder, MeshKind.Sphere, MeshKind.Sphere }, parts.Select(p => p.First));
        var cylinder = parts[0].Second.Model;
        Assert.Equal(new Vector3(0.9f, 1.0f, 0.9f), Scale(cylinder), new Vector3Comparer());
        Assert.Equal(RenderSpace.Point(center), cylinder.Translation, new Vector3Comparer());
        var ends = parts.Skip(1).Select(p => p.Second.Model.Translation.Y).OrderBy(y => y).ToArray();
        // the spheres' centres sit where the cylinder ends, half the cylinder's height from the middle
        Assert.Equal(new[] { center.Y - 0.5f, center.Y + 0.5f }, ends, new FloatComparer());
        Assert.All(parts.Skip(1), p => Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), Scale(p.Second.Model), new Vector3Comparer()));
    }

    [Theory]
    [InlineData(ShapeKind.Sphere, 0.46f, 0.48f, 0.46f, MeshKind.SmallSphere)]
    [InlineData(ShapeKind.Sphere, 0.5f, 1.3f, 0.5f, MeshKind.Sphere)]
    [InlineData(ShapeKind.Sphere, 2f, 1.3f, 1.6f, MeshKind.Sphere)]
    // a cylinder's height does not show its roundness: a tall thin leg or pole is small
    [InlineData(ShapeKind.Cylinder, 0.22f, 0.84f, 0.22f, MeshKind.SmallCylinder)]
    [InlineData(ShapeKind.Cylinder, 0.14f, 5f, 0.14f, MeshKind.SmallCylinder)]
    [InlineData(ShapeKind.Cylinder, 0.9f, 1.2f, 0.9f, MeshKind.Cylinder)]
    [InlineData(ShapeKind.Cylinder, 1.3f, 0.02f, 1.3f, MeshKind.Cylinder)]
    [InlineData(ShapeKind.Cone, 0.2f, 0.2f, 0.2f, MeshKind.Cone)]
    [InlineData(ShapeKind.Box, 0.2f, 0.2f, 0.2f, MeshKind.Box)]
    public void Small_round_shapes_use_the_coarser_meshes(ShapeKind kind, float x, float y, float z, MeshKind expected)
    {
        Assert.Equal(expected, ShapeBatch.MeshOf(kind, new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Cone)]
    [InlineData(ShapeKind.Plane)]
    public void Every_fineness_of_a_shape_is_drawn_from_that_shape_s_unit_mesh(ShapeKind kind)
    {
        // from the full size down to a dot, every mesh the batch chooses belongs to the shape it was chosen for
        foreach (var onScreen in new[] { float.PositiveInfinity, 0.1f, 0.04f, 0.03f, 0.01f, 0.006f, 0.002f })
        {
            Assert.Equal(kind, MeshFamily.Of(ShapeBatch.MeshOf(kind, new Vector3(1f), onScreen)));
        }
    }

    // the camera sees 60 degrees up and down, so at distance d the view is 1.15 d high
    [Theory]
    [InlineData(ShapeKind.Sphere, 2f, 10f, "Sphere")]
    // 2 m at 40 m is about 31 of 720 lines: twelve slices stray from its outline by half a pixel
    [InlineData(ShapeKind.Sphere, 2f, 25f, "Sphere")]
    [InlineData(ShapeKind.Sphere, 2f, 40f, "MediumSphere")]
    [InlineData(ShapeKind.Sphere, 2f, 60f, "SmallSphere")]
    [InlineData(ShapeKind.Sphere, 2f, 120f, "TinySphere")]
    [InlineData(ShapeKind.Sphere, 0.46f, 5f, "SmallSphere")]
    [InlineData(ShapeKind.Sphere, 0.46f, 25f, "TinySphere")]
    [InlineData(ShapeKind.Sphere, 0.46f, 60f, "SpeckSphere")]
    // an eye of a zombie a few steps away is a speck; the head around it is not
    [InlineData(ShapeKind.Sphere, 0.06f, 8f, "SpeckSphere")]
    // and farther off, at a pixel or two, a dot
    [InlineData(ShapeKind.Sphere, 0.06f, 30f, "DotSphere")]
    [InlineData(ShapeKind.Sphere, 0.33f, 8f, "SmallSphere")]
    [InlineData(ShapeKind.Cylinder, 1.3f, 20f, "Cylinder")]
    [InlineData(ShapeKind.Cylinder, 1.3f, 25f, "MediumCylinder")]
    [InlineData(ShapeKind.Cylinder, 1.3f, 40f, "SmallCylinder")]
    [InlineData(ShapeKind.Cylinder, 1.3f, 80f, "TinyCylinder")]
    [InlineData(ShapeKind.Cone, 1.3f, 20f, "Cone")]
    [InlineData(ShapeKind.Cone, 1.3f, 40f, "SmallCone")]
    [InlineData(ShapeKind.Cone, 1.3f, 80f, "TinyCone")]
    [InlineData(ShapeKind.Capsule, 0.5f, 30f, "TinyCylinder TinySphere")]
    [InlineData(ShapeKind.Box, 2f, 120f, "Box")]
    public void Round_shapes_that_are_small_on_screen_use_the_coarser_meshes(ShapeKind kind, float width, float distance, string expected)
    {
        var (batch, view) = Batch();
        var size = new Vector3(width, kind == ShapeKind.Capsule ? width * 3f : width, width);
        Assert.True(batch.Add(kind, new Vector3(0f, 0f, distance), Quaternion.Identity, size, Solid, false, view));
        batch.Finish();
        Assert.Equal(expected, string.Join(' ', batch.Ranges.ToArray().Select(r => r.Mesh.ToString())));
    }

    [Fact]
    public void Shapes_outside_the_view_are_left_out()
    {
        var (batch, view) = Batch();
        Assert.True(batch.Add(ShapeKind.Box, new Vector3(0f, 0f, 10f), Quaternion.Identity, Vector3.One, Solid, false, view));
        Assert.False(batch.Add(ShapeKind.Box, new Vector3(0f, 0f, -10f), Quaternion.Identity, Vector3.One, Solid, false, view));
        // the ground's middle is behind the camera, but the ground reaches under it
        Assert.True(batch.Add(ShapeKind.Plane, new Vector3(0f, -1f, -20f), Quaternion.Identity, new Vector3(400f, 1f, 400f), Solid, false, view));
        batch.Finish();
        Assert.Equal(2, batch.Instances.Length);
    }

    /// <summary>A batch and the view of a camera at the origin looking along +z.</summary>
    private static (ShapeBatch Batch, ViewVolume View) Batch()
    {
        using var world = new TestWorld();
        var camera = world.Scene.CreateObject("Camera").AddComponent<Camera>();
        return (new ShapeBatch(), new ViewVolume(camera));
    }

    private static Vector3 Scale(Matrix4x4 model) =>
        new(new Vector3(model.M11, model.M12, model.M13).Length(), new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length());

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        public int GetHashCode(float v) => 0;
    }
}
