using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// Copies of colliders as the overlap queries read them, one array per number, so that a query tests eight
/// of them at once: the bounds, the swept shape (a box is told by a negative radius and read from the table),
/// the layer (0 once a copy is out of date and left to be dropped) and the join number with the slot.
/// The arrays reach a vector's width past the last copy, so that a walk may read whole vectors.
/// </summary>
internal sealed class PackedVolumes
{
    public const int Padding = 8;

    public float[] MinX = new float[Padding];
    public float[] MinY = new float[Padding];
    public float[] MinZ = new float[Padding];
    public float[] MaxX = new float[Padding];
    public float[] MaxY = new float[Padding];
    public float[] MaxZ = new float[Padding];
    public float[] AX = new float[Padding];
    public float[] AY = new float[Padding];
    public float[] AZ = new float[Padding];
    public float[] BX = new float[Padding];
    public float[] BY = new float[Padding];
    public float[] BZ = new float[Padding];
    public float[] Radius = new float[Padding];

    /// <summary>The sizes of the swept shape's numbers (the start's and the segment's), times the walk's margin share.</summary>
    public float[] Slack = new float[Padding];
    public uint[] LayerBit = new uint[Padding];

    /// <summary>The join number in the high half, the slot in the low one: the key the results are sorted by.</summary>
    public long[] Key = new long[Padding];

    public int Capacity => Key.Length - Padding;

    public void EnsureCapacity(int count)
    {
        if (Capacity >= count)
        {
            return;
        }

        var size = Math.Max(count, Capacity * 2) + Padding;
        MinX = new float[size];
        MinY = new float[size];
        MinZ = new float[size];
        MaxX = new float[size];
        MaxY = new float[size];
        MaxZ = new float[size];
        AX = new float[size];
        AY = new float[size];
        AZ = new float[size];
        BX = new float[size];
        BY = new float[size];
        BZ = new float[size];
        Radius = new float[size];
        Slack = new float[size];
        LayerBit = new uint[size];
        Key = new long[size];
    }

    public Vector3 Min(int at) => new(MinX[at], MinY[at], MinZ[at]);

    public Vector3 Max(int at) => new(MaxX[at], MaxY[at], MaxZ[at]);

    public int Slot(int at) => (int)(Key[at] & 0xFFFFFFFF);

    public void Copy(in SlotEntry entry, in WorldShape shape, int slot, int at, float margin)
    {
        MinX[at] = entry.Min.X;
        MinY[at] = entry.Min.Y;
        MinZ[at] = entry.Min.Z;
        MaxX[at] = entry.Max.X;
        MaxY[at] = entry.Max.Y;
        MaxZ[at] = entry.Max.Z;
        LayerBit[at] = entry.LayerBit;
        Key[at] = ((long)entry.Sequence << 32) | (uint)slot;
        if (shape.Kind == ColliderShape.Swept)
        {
            AX[at] = shape.A.X;
            AY[at] = shape.A.Y;
            AZ[at] = shape.A.Z;
            BX[at] = shape.B.X;
            BY[at] = shape.B.Y;
            BZ[at] = shape.B.Z;
            Radius[at] = shape.Radius;
            var d = Vector3.Abs(shape.B - shape.A);
            var a = Vector3.Abs(shape.A);
            Slack[at] = (a.X + a.Y + a.Z + d.X + d.Y + d.Z) * margin;
        }
        else
        {
            AX[at] = AY[at] = AZ[at] = BX[at] = BY[at] = BZ[at] = 0f;
            Radius[at] = -1f;
            Slack[at] = 0f;
        }
    }
}
