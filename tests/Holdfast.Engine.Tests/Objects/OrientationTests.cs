/*
 * Checks the rotation helpers and the transform arithmetic built on them. The tests share one
 * convention: +Z is forward, +Y is up, and a positive yaw turns forward towards +X. Results are
 * mostly compared by distance or to a few decimals, because float rotation leaves small errors.
 */
using System.Numerics;

using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

public class OrientationTests
{
    /// <summary>
    /// Covers no turn, a quarter turn, a half turn, a vector of length 5 and a climbing one. The
    /// last two are not unit length, so LookRotation must cope with that itself.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(-3, 0, 4), new Vector3(1, 2, 1),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Look_rotation_turns_forward_onto_the_direction_and_keeps_up_upwards(Vector3 direction)
    {
        var rotation = Orientation.LookRotation(direction);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(direction), forward) < 1e-5f, $"forward {forward}");
        Assert.True(up.Y > 0f);
    }

    [Fact]
    public void A_quarter_turn_to_the_right_points_forward_at_plus_x()
    {
        var yaw = Orientation.Yaw(90f);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, yaw)) < 1e-5f);
        // A quaternion and its negative describe the same rotation but give a dot near -1, so this
        // asks for the same sign too.
        Assert.True(Quaternion.Dot(yaw, Orientation.LookRotation(Vector3.UnitX)) > 0.9999f);
    }

    [Fact]
    public void Angles_and_interpolation()
    {
        Assert.Equal(90f, Orientation.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        Assert.Equal(180f, Orientation.Angle(Vector3.UnitX, -Vector3.UnitX), 3);
        // A zero vector has no direction; the angle is 0 and not NaN.
        Assert.Equal(0f, Orientation.Angle(Vector3.Zero, Vector3.UnitX));
        var half = Orientation.Slerp(Quaternion.Identity, Orientation.Yaw(90f), 0.5f);
        Assert.Equal(45f, Orientation.Angle(Quaternion.Identity, half), 2);
        // A factor of 3 is held at the end rotation and does not turn on past 90 degrees.
        Assert.Equal(Orientation.Yaw(90f), Orientation.Slerp(Quaternion.Identity, Orientation.Yaw(90f), 3f));
    }

    [Fact]
    public void World_position_follows_parents_rotation_and_scale()
    {
        var (scene, _) = TestScene.Create();
        var parent = scene.CreateObject("parent", new Vector3(5, 0, 0));
        parent.Transform.LocalRotation = Orientation.Yaw(90f);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child", new Vector3(0, 0, 1), parent);

        // Scale, then rotation, then offset: (0, 0, 1) becomes (0, 0, 2), turns to (2, 0, 0), and
        // adding (5, 0, 0) gives (7, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(7, 0, 0), child.Transform.Position) < 1e-5f);
        // The same path backwards: less the parent's position it is (0, 0, -4), turned back (4, 0,
        // 0), halved (2, 0, 0).
        child.Transform.Position = new Vector3(5, 0, -4);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), child.Transform.LocalPosition) < 1e-5f);

        // Leaving the parent keeps the world position, so the local one has to be recomputed.
        child.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(5, 0, -4), child.Transform.Position) < 1e-5f);
    }
}
