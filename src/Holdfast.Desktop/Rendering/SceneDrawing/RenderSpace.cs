using System.Numerics;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// The mapping from the game's left-handed world (x right, y up, z forward) to the right-handed space that
/// OpenGL draws in: z is negated. Mirroring both a rotation's frame and its result keeps it a rotation,
/// so a quaternion (x, y, z, w) becomes (-x, -y, z, w).
/// </summary>
public static class RenderSpace
{
    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Quaternion Rotation(Quaternion world) => new(-world.X, -world.Y, world.Z, world.W);

    /// <summary>
    /// The model matrix (System.Numerics row-vector order) of a shape centred on <paramref name="worldCenter"/>,
    /// turned by <paramref name="worldRotation"/> and scaled to <paramref name="size"/> from a unit mesh.
    /// </summary>
    public static Matrix4x4 Model(Vector3 worldCenter, Quaternion worldRotation, Vector3 size)
    {
        // scale, then turn, then move: the rotation's rows scaled by the size, and the centre below them
        var model = Matrix4x4.CreateFromQuaternion(Rotation(worldRotation));
        model.M11 *= size.X;
        model.M12 *= size.X;
        model.M13 *= size.X;
        model.M21 *= size.Y;
        model.M22 *= size.Y;
        model.M23 *= size.Y;
        model.M31 *= size.Z;
        model.M32 *= size.Z;
        model.M33 *= size.Z;
        model.Translation = Point(worldCenter);
        return model;
    }

    /// <summary>Where the render camera stands, what it looks at and which way is up.</summary>
    public static (Vector3 Position, Vector3 Target, Vector3 Up) View(Camera camera)
    {
        var transform = camera.Transform;
        var position = Point(transform.Position);
        return (position, position + Direction(transform.Forward), Direction(transform.Up));
    }

    /// <summary>The view and projection of the render camera (row-vector order), as OpenGL will use them.</summary>
    public static Matrix4x4 ViewProjection(Camera camera)
    {
        var (position, target, up) = View(camera);
        var view = Matrix4x4.CreateLookAt(position, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            camera.FieldOfView * MathF.PI / 180f, camera.Aspect, camera.NearClip, camera.FarClip);
        return view * projection;
    }
}
