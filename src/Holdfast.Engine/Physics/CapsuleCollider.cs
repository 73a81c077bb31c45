using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// A capsule along the object's own vertical axis: Height is the full length including both round ends
/// (never less than the diameter). The radius follows the larger horizontal scale, the height the vertical one.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            SizeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            SizeChanged();
        }
    }

    private protected override void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, ref WorldShape into) =>
        Capsule(center, Vector3.Transform(Vector3.UnitY, rotation), _radius, _height, scale, ref into);

    internal static void Capsule(Vector3 center, Vector3 up, float radius, float height, Vector3 scale, ref WorldShape into)
    {
        var r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0f, (MathF.Abs(height) * scale.Y * 0.5f) - r);
        into.SetSwept(center - (up * half), center + (up * half), r);
    }
}
