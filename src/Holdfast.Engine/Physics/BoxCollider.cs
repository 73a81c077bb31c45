using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>A box turned with its object; Size is the full extent along the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            SizeChanged();
        }
    }

    private protected override void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, ref WorldShape into) =>
        into.SetBox(center, rotation, Vector3.Abs(_size) * scale * 0.5f);
}
