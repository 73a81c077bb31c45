using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// A collider as the overlap queries read it, copied out of the table into one cache line: its bounds, its
/// swept shape (a box is told by a negative radius and read from the table), its layer and join number.
/// </summary>
internal struct PackedVolume
{
    public Vector3 Min;

    public Vector3 Max;

    public Vector3 A;

    public Vector3 B;

    /// <summary>The swept radius; negative for a box, whose axes stay in the table.</summary>
    public float Radius;

    /// <summary>The collider's layer as a single bit; 0 once the copy is out of date and left to be dropped.</summary>
    public uint LayerBit;

    public int Sequence;

    public int Slot;
}
