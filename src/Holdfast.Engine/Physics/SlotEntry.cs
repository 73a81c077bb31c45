using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>What the broad phase reads of a collider, packed so that a query walks an array instead of objects.</summary>
internal struct SlotEntry
{
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Join number; 0 marks a free slot.</summary>
    public int Sequence;

    public bool IsTrigger;

    /// <summary>The collider's layer as a single bit.</summary>
    public uint LayerBit;

    /// <summary>The layers the collider pairs with.</summary>
    public uint Mask;

    /// <summary>Each side's mask holds the other's layer.</summary>
    public readonly bool Pairs(in SlotEntry other) => (Mask & other.LayerBit) != 0 && (other.Mask & LayerBit) != 0;

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X + Geometry.Touch && Max.X >= min.X - Geometry.Touch
        && Min.Z <= max.Z + Geometry.Touch && Max.Z >= min.Z - Geometry.Touch
        && Min.Y <= max.Y + Geometry.Touch && Max.Y >= min.Y - Geometry.Touch;
}
