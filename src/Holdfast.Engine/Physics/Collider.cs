using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// A collision volume on a scene object: a trigger reports contacts, a solid one blocks movers. It is in the
/// physics world while it is enabled on an active object; sizes scale with the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            World?.TriggerChanged(this);
        }
    }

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
            var shape = World == null || InMovedList ? ComputeShape() : Shape;
            return Bounds.FromMinMax(shape.Min, shape.Max);
        }
    }

    /// <summary>The world this collider has joined, or null while it is out.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>Join number: counts up with every join, so it orders colliders by when they joined.</summary>
    internal int Sequence { get; set; }

    /// <summary>The collider's slot in the world's table while it is in the world.</summary>
    internal int Slot { get; set; }

    internal bool InMovedList { get; set; }

    /// <summary>Number of tracked contacts this collider is in, so that leaving skips the search when it has none.</summary>
    internal int ContactCount { get; set; }

    /// <summary>The volume as the world last read it; only while in the world.</summary>
    internal ref WorldShape Shape => ref World!.Table.Shapes[Slot];

    internal override void EngineEnable() => Scene.Physics.Add(this);

    internal override void EngineDisable() => Scene.Physics.Remove(this);

    /// <summary>The object (or a size) changed: the world re-reads the volume before its next query or step.</summary>
    internal void MarkMoved() => World?.MarkMoved(this);

    /// <summary>Reads the transform once and works out the volume in world axes.</summary>
    internal WorldShape ComputeShape()
    {
        var shape = default(WorldShape);
        ComputeShape(ref shape);
        return shape;
    }

    internal void ComputeShape(ref WorldShape into)
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        var center = transform.Position + Vector3.Transform(_center * scale, rotation);
        BuildShape(center, rotation, Vector3.Abs(scale), ref into);
    }

    private protected abstract void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, ref WorldShape into);

    /// <summary>Size setters of the shapes call this, so that a resized volume is re-read.</summary>
    private protected void SizeChanged() => MarkMoved();
}
