using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>A ball; its radius grows with the largest of the object's world scales.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            SizeChanged();
        }
    }

    private protected override void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, ref WorldShape into) =>
        into.SetSwept(center, center, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
