/*
 * Holds the renderer's change of space to the engine's own answers: where a shape's model matrix
 * puts its corners, and where the view-projection puts points on the screen. Each test builds its
 * own TestWorld, poses objects in its scene, and compares what RenderSpace gives with what
 * Transform or Camera gives, or with a known side of the screen. Project does by hand the divide
 * that OpenGL does after the vertex shader, so no window is needed.
 */
using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

public class RenderSpaceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(-35f, 50f, 0f)]
    [InlineData(20f, 130f, -60f)]
    public void A_shape_is_drawn_where_its_object_puts_its_points(float pitch, float yaw, float roll)
    {
        using var world = new TestWorld();
        var parent = world.Scene.CreateObject("Parent", new Vector3(3f, 1f, -2f));
        // The parent is both moved and turned, so a model made from the local pose in place of the
        // world one would miss.
        parent.Transform.LocalRotation = Orientation.Euler(10f, -40f, 5f);
        var obj = world.Scene.CreateObject("Shape", new Vector3(1f, 2f, 4f), parent);
        obj.Transform.LocalRotation = Orientation.Euler(pitch, yaw, roll);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1.5f);
        var size = new Vector3(1.5f, 0.5f, 3f);
        // The size goes into the matrix with the scale, axis by axis: under an unscaled parent,
        // (1.5, 0.5, 3) times (2, 1, 1.5) is (3, 0.5, 4.5).
        var model = RenderSpace.Model(obj.Transform.Position, obj.Transform.Rotation, size * obj.Transform.LossyScale);

        // corners of a box (the shapes are the same mirrored in z, so a mesh corner stands for its mirror too)
        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f) })
        {
            // TransformPoint knows nothing of the size, so the corner is multiplied by it first;
            // the drawn corner stays a unit one, as its model already holds the size.
            var inWorld = obj.Transform.TransformPoint(corner * size);
            var drawn = Vector3.Transform(RenderSpace.Point(corner), model);
            AssertClose(RenderSpace.Point(inWorld), drawn);
        }
    }

    [Fact]
    public void Looking_along_z_the_x_axis_shows_to_the_right()
    {
        using var world = new TestWorld();
        var camera = world.Scene.CreateObject("Camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();

        var right = Project(camera, new Vector3(2f, 0f, 0f));
        var up = Project(camera, new Vector3(0f, 2f, 0f));

        // 0.5 is the middle of the viewport; a picture mirrored left to right would put +x below
        // it.
        Assert.True(right.X > 0.5f, $"a point at +x drew at {right.X}");
        Assert.Equal(0.5f, right.Y, 3);
        Assert.True(up.Y > 0.5f, $"a point at +y drew at {up.Y}");
    }

    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(30f, 70f)]
    [InlineData(10f, -145f)]
    public void The_drawn_view_agrees_with_the_cameras_own_projection(float pitch, float yaw)
    {
        using var world = new TestWorld();
        var cameraObject = world.Scene.CreateObject("Camera", new Vector3(2f, 12f, -9f));
        cameraObject.Transform.LocalRotation = Orientation.Euler(pitch, yaw, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        // Wider than the 16:9 of an untouched camera, so a projection that ignored the camera's
        // aspect would differ in x.
        camera.Aspect = 21f / 9f;

        foreach (var point in new[] { new Vector3(0f, 0f, 0f), new Vector3(5f, 1f, 3f), new Vector3(-4f, 2f, -1f) })
        {
            var expected = camera.WorldToViewport(point);
            // A point level with the eye or behind it has no place on screen to compare: the
            // divide by w would fail or mirror it.
            if (expected.Z <= 0f)
            {
                continue;
            }

            var drawn = Project(camera, point);
            Assert.Equal(expected.X, drawn.X, 3);
            Assert.Equal(expected.Y, drawn.Y, 3);
        }
    }

    /// <summary>Viewport position (0..1, y up) of a world point as OpenGL will draw it.</summary>
    private static Vector2 Project(Camera camera, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(RenderSpace.Point(world), 1f), RenderSpace.ViewProjection(camera));
        // The divide by w gives -1 to 1, which is moved to 0 to 1: 0.2 becomes 0.6.
        return new Vector2((clip.X / clip.W + 1f) / 2f, (clip.Y / clip.W + 1f) / 2f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, drawn at {actual}");
    }
}
