using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>A collider's volume in world axes, worked out once per move so that tests never touch transforms.</summary>
internal struct WorldShape
{
    public Vector3 Min;

    public Vector3 Max;

    public ColliderShape Kind;

    /// <summary>Swept: the segment's ends (equal for a sphere). Box: A is the centre.</summary>
    public Vector3 A;

    public Vector3 B;

    public float Radius;

    /// <summary>Box: unit axes and half sizes along them.</summary>
    public Vector3 AxisX;

    public Vector3 AxisY;

    public Vector3 AxisZ;

    public Vector3 HalfSize;

    public void SetSwept(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        Kind = ColliderShape.Swept;
        A = a;
        B = b;
        Radius = radius;
        Min = Vector3.Min(a, b) - r;
        Max = Vector3.Max(a, b) + r;
    }

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 halfSize)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = (Vector3.Abs(x) * halfSize.X) + (Vector3.Abs(y) * halfSize.Y) + (Vector3.Abs(z) * halfSize.Z);
        Kind = ColliderShape.Box;
        A = center;
        B = center;
        Radius = 0f;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
        HalfSize = halfSize;
        Min = center - reach;
        Max = center + reach;
    }

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max, float slack) =>
        Min.X <= max.X + slack && Max.X >= min.X - slack
        && Min.Y <= max.Y + slack && Max.Y >= min.Y - slack
        && Min.Z <= max.Z + slack && Max.Z >= min.Z - slack;

    /// <summary>A point in the box's own axes, measured from its centre.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - A;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => A + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);
}
