using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// What the camera can see, for skipping shapes outside it before they cost the renderer anything: a shape
/// is kept when a sphere round it reaches into the view between the near and far clip.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toCamera;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _slantX;
    private readonly float _slantY;
    private readonly float _near;
    private readonly float _far;

    public ViewVolume(Camera camera)
    {
        _eye = camera.Position;
        _toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * Orientation.Deg2Rad);
        _tanX = _tanY * camera.Aspect;
        // how far a sphere's centre may lie past a side plane (measured across the view) and still touch it
        _slantX = MathF.Sqrt(1f + _tanX * _tanX);
        _slantY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    public Vector3 Eye => _eye;

    /// <summary>
    /// About how much of the view's height a thing <paramref name="width"/> across at <paramref name="center"/> (world space)
    /// spans, for choosing how finely to draw it.
    /// </summary>
    public float OnScreen(Vector3 center, float width) =>
        width / (2f * _tanY * MathF.Max(Vector3.Distance(center, _eye), _near));

    /// <summary>Whether any of the sphere of <paramref name="radius"/> round <paramref name="center"/> (world space) can be seen.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var local = Vector3.Transform(center - _eye, _toCamera);
        if (local.Z + radius < _near || local.Z - radius > _far)
        {
            return false;
        }

        return MathF.Abs(local.X) - local.Z * _tanX <= radius * _slantX
            && MathF.Abs(local.Y) - local.Z * _tanY <= radius * _slantY;
    }
}
