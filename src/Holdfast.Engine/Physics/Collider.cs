using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// A collision volume on a scene object: a trigger reports contacts, a solid one blocks movers. It is in the
/// physics world while it is enabled on an active object; sizes scale with the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private WorldShape _shape;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the volume in the object's own axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkMoved();
        }
    }

    /// <summary>The world axis-aligned box around the volume, as the object stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = World == null || InMovedList ? ComputeShape() : _shape;
            return Bounds.FromMinMax(shape.Min, shape.Max);
        }
    }

    /// <summary>The world this collider has joined, or null while it is out.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>Join number: counts up with every join, so it orders colliders by when they joined.</summary>
    internal int Sequence { get; set; }

    /// <summary>Place in the world's member list.</summary>
    internal int Index { get; set; }

    internal bool InMovedList { get; set; }

    /// <summary>The grid cells the volume covers (x and z), or <see cref="Oversized"/> when it covers too many.</summary>
    internal int CellMinX { get; set; }

    internal int CellMinZ { get; set; }

    internal int CellMaxX { get; set; }

    internal int CellMaxZ { get; set; }

    internal bool Oversized { get; set; }

    /// <summary>Marks the collider as already seen by the query running now.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>Number of tracked contacts this collider is in, so that leaving skips the search when it has none.</summary>
    internal int ContactCount { get; set; }

    internal ref WorldShape Shape => ref _shape;

    internal override void EngineEnable() => Scene.Physics.Add(this);

    internal override void EngineDisable() => Scene.Physics.Remove(this);

    /// <summary>The object (or a size) changed: the world re-reads the volume before its next query or step.</summary>
    internal void MarkMoved() => World?.MarkMoved(this);

    internal void RefreshShape() => _shape = ComputeShape();

    /// <summary>Reads the transform once and works out the volume in world axes.</summary>
    internal WorldShape ComputeShape()
    {
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var scale = Vector3.Abs(transform.LossyScale);
        var center = position + Vector3.Transform(_center * transform.LossyScale, rotation);
        return BuildShape(center, rotation, scale);
    }

    private protected abstract WorldShape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale);

    /// <summary>Size setters of the shapes call this, so that a resized volume is re-read.</summary>
    private protected void SizeChanged() => MarkMoved();
}
