using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>
    /// Shapes are written "sphere r", "box sx sy sz yaw", "capsule r h", optionally followed by "scale s";
    /// the first sits at the origin, the second at (x, y, z).
    /// </summary>
    public static TheoryData<string, string, float, float, float, bool> Cases => new()
    {
        { "sphere 1", "sphere 1", 2f, 0f, 0f, true }, // touching
        { "sphere 1", "sphere 1", 2.01f, 0f, 0f, false },
        { "sphere 0.5 scale 2", "sphere 1", 2f, 0f, 0f, true },
        { "sphere 0.5 scale 2", "sphere 1", 2.05f, 0f, 0f, false },
        { "box 2 2 2 0", "sphere 0.5", 1.5f, 0f, 0f, true }, // touching a face
        { "box 2 2 2 0", "sphere 0.5", 1.9f, 0f, 0f, false },
        { "box 2 2 2 45", "sphere 0.5", 1.9f, 0f, 0f, true }, // the turned box's corner reaches out to 1.414
        { "box 2 2 2 45", "sphere 0.5", Root2 + 0.5f, 0f, 0f, true },
        { "box 2 2 2 45", "sphere 0.5", Root2 + 0.52f, 0f, 0f, false },
        { "box 2 2 2 0", "sphere 0.4", 1.3f, 0f, 1.3f, false }, // bounds meet, the corner is 0.424 away
        { "box 2 2 2 0", "sphere 0.45", 1.3f, 0f, 1.3f, true },
        { "box 2 2 2 0", "capsule 0.5 2", 1.5f, 0f, 0f, true }, // side on a face
        { "box 2 2 2 0", "capsule 0.5 2", 1.51f, 0f, 0f, false },
        { "box 2 2 2 0", "capsule 0.5 2", 0f, 2f, 0f, true }, // standing on the top
        { "box 2 2 2 0", "capsule 0.5 2", 0f, 2.01f, 0f, false },
        { "box 2 2 2 0", "capsule 0.5 2", 1.3f, 1.8f, 1.3f, false }, // round end beside the box's corner
        { "box 2 2 2 0", "capsule 0.5 2", 1.25f, 1.6f, 1.25f, true },
        // beside the long side of a turned box: 0.28 and 0.32 from it
        { "box 4 1 1 30", "capsule 0.3 3", OnTurnedBox(1.5f, 0.78f, 30f).X, 0f, OnTurnedBox(1.5f, 0.78f, 30f).Z, true },
        { "box 4 1 1 30", "capsule 0.3 3", OnTurnedBox(1.5f, 0.82f, 30f).X, 0f, OnTurnedBox(1.5f, 0.82f, 30f).Z, false },
        { "capsule 0.5 2", "capsule 0.5 2", 1f, 0f, 0f, true },
        { "capsule 0.5 2", "capsule 0.5 2", 1.01f, 0f, 0f, false },
        { "capsule 0.5 2", "capsule 0.5 2", 0.5f, 2.5f, 0f, false }, // bounds meet, the round ends do not
        { "capsule 0.5 2", "sphere 0.5", 0f, 1.5f, 0f, true }, // on top of the round end
        { "capsule 0.5 2", "sphere 0.5", 0.5f, 1.5f, 0f, false },
        { "box 2 2 2 0", "box 2 2 2 0", 2f, 0f, 0f, true }, // face to face
        { "box 2 2 2 0", "box 2 2 2 0", 2f, 2f, 2f, true }, // corner to corner
        { "box 2 2 2 0", "box 2 2 2 0", 2.01f, 0f, 0f, false },
        { "box 2 2 2 0", "box 2 2 2 45", 2.3f, 0f, 0f, true },
        { "box 2 2 2 0", "box 2 2 2 45", 2.5f, 0f, 0f, false },
        { "box 2 2 2 45", "box 2 2 2 45", 1.4f, 0f, 1.4f, true },
        { "box 2 2 2 45", "box 2 2 2 45", 1.5f, 0f, 1.5f, false }, // bounds meet, the faces do not
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Two_volumes_overlap_when_they_meet_or_touch(string first, string second, float x, float y, float z, bool overlap)
    {
        var (scene, _) = TestScene.Create();
        var a = Make(scene, "A", first, Vector3.Zero);
        var b = Make(scene, "B", second, new Vector3(x, y, z));
        a.IsTrigger = true;
        var hears = a.Record();

        scene.Tick(0.02f);

        Assert.Equal(overlap ? 1 : 0, hears.Enters);
        // the same rule answers the sphere query, whichever side asks
        if (second.StartsWith("sphere", StringComparison.Ordinal))
        {
            var radius = ((SphereCollider)b).Radius;
            Assert.Equal(overlap, scene.Physics.OverlapSphere(new Vector3(x, y, z), radius).Contains(a));
        }
    }

    [Fact]
    public void Bounds_follow_the_objects_rotation_scale_and_centre()
    {
        var (scene, _) = TestScene.Create();
        var box = scene.Box("Box", new Vector3(10f, 0f, 0f), new Vector3(2f, 1f, 4f), yaw: 90f);
        AssertBounds(new Vector3(10f, 0f, 0f), new Vector3(4f, 1f, 2f), box.Bounds);

        box.Transform.LocalRotation = Orientation.Yaw(45f);
        var reach = 3f * MathF.Sqrt(0.5f) * 2f;
        AssertBounds(new Vector3(10f, 0f, 0f), new Vector3(reach, 1f, reach), box.Bounds);

        // yaw +90 turns the object's x axis to world -z
        box.Transform.LocalRotation = Orientation.Yaw(90f);
        box.Center = new Vector3(1f, 0f, 0f);
        AssertBounds(new Vector3(10f, 0f, -1f), new Vector3(4f, 1f, 2f), box.Bounds);

        var sphere = scene.Sphere("Sphere", Vector3.Zero, 0.5f);
        sphere.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        AssertBounds(Vector3.Zero, new Vector3(2f), sphere.Bounds);

        var capsule = scene.Capsule("Capsule", Vector3.Zero, 0.5f, 2f);
        capsule.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        capsule.Center = new Vector3(0f, 1f, 0f);
        AssertBounds(new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 1f), capsule.Bounds);

        // a collider out of the world still tells where it would be
        capsule.Enabled = false;
        capsule.MoveTo(new Vector3(5f, 0f, 5f));
        AssertBounds(new Vector3(5f, 2f, 5f), new Vector3(1f, 4f, 1f), capsule.Bounds);
    }

    [Fact]
    public void Bounds_contain_and_intersect_up_to_and_including_their_faces()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f));

        Assert.Equal(new Vector3(-1f), bounds.Min);
        Assert.Equal(new Vector3(1f), bounds.Max);
        Assert.True(bounds.Contains(new Vector3(1f, -1f, 0f)));
        Assert.False(bounds.Contains(new Vector3(1.01f, 0f, 0f)));
        Assert.True(bounds.Intersects(new Bounds(new Vector3(2f, 2f, 0f), new Vector3(2f))));
        Assert.False(bounds.Intersects(new Bounds(new Vector3(0f, 0f, 2.1f), new Vector3(2f))));
        Assert.Equal(bounds, Bounds.FromMinMax(new Vector3(-1f), new Vector3(1f)));
    }

    /// <summary>World position of a point given in the axes of a box turned by <paramref name="yaw"/>.</summary>
    private static Vector3 OnTurnedBox(float localX, float localZ, float yaw) =>
        Vector3.Transform(new Vector3(localX, 0f, localZ), Orientation.Yaw(yaw));

    private static void AssertBounds(Vector3 center, Vector3 size, Bounds actual)
    {
        Assert.True(Vector3.Distance(center, actual.Center) < 1e-4f, $"centre {actual.Center}, expected {center}");
        Assert.True(Vector3.Distance(size, actual.Size) < 1e-4f, $"size {actual.Size}, expected {size}");
    }

    private static Collider Make(Scene scene, string name, string description, Vector3 position)
    {
        var words = description.Split(' ');
        var numbers = words.Skip(1).Where(w => w != "scale").Select(w => float.Parse(w, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Collider collider = words[0] switch
        {
            "sphere" => scene.Sphere(name, position, numbers[0]),
            "capsule" => scene.Capsule(name, position, numbers[0], numbers[1]),
            _ => scene.Box(name, position, new Vector3(numbers[0], numbers[1], numbers[2]), numbers[3]),
        };
        if (words.Contains("scale"))
        {
            collider.Transform.LocalScale = new Vector3(numbers[^1]);
        }

        return collider;
    }
}
