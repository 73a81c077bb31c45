using System.Numerics;
using System.Runtime.CompilerServices;

namespace Holdfast.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Width over height of the view; the host keeps it in step with the window.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public Color Background { get; set; } = new(120, 170, 210);

    public Vector3 Position => Transform.Position;

    /// <summary>
    /// Viewport coordinates of a world point: x and y from 0 (left, bottom) to 1 (right, top) when in view,
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world) => WorldToViewport(world, Transform.Position);

    /// <summary>
    /// The same as <see cref="WorldToViewport(Vector3)"/> for the camera standing at <paramref name="position"/>
    /// (a world position) with its own turn, without moving it: to try places for a camera.
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world, Vector3 position)
    {
        Span<Vector3> one = [world];
        WorldToViewport(one, position, one);
        return one[0];
    }

    /// <summary>Each of <paramref name="worlds"/> as <see cref="WorldToViewport(Vector3, Vector3)"/> gives it, into <paramref name="views"/>.</summary>
    // tried thousands of times in a row by a search that runs once a raid: optimised from its first call
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WorldToViewport(ReadOnlySpan<Vector3> worlds, Vector3 position, Span<Vector3> views)
    {
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var tan = MathF.Tan(FieldOfView * 0.5f * Orientation.Deg2Rad);
        for (var i = 0; i < worlds.Length; i++)
        {
            var local = Vector3.Transform(worlds[i] - position, inverse);
            var depth = local.Z;
            if (MathF.Abs(depth) < 1e-6f)
            {
                depth = 1e-6f;
            }

            var x = local.X / (depth * tan * Aspect);
            var y = local.Y / (depth * tan);
            views[i] = new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
        }
    }
}
