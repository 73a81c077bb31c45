using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// A collision volume on a scene object: a trigger reports contacts, a solid one blocks movers. It is in the
/// physics world while it is enabled on an active object; sizes scale with the object's world scale.
/// <para>
/// Layers: a collider is on one <see cref="Layer"/> (0 to 31) and pairs with the layers of its
/// <see cref="CollidesWith"/> mask. Two colliders meet (contacts, a mover's blocking) only when each one's mask
/// holds the other's layer. By default every collider is on layer 0 and pairs with every layer.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private Transform? _transform;
    private bool _isTrigger;
    private int _layer;
    private LayerMask _collidesWith = LayerMask.Everything;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            World?.TriggerChanged(this);
        }
    }

    /// <summary>The collider's layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            LayerMask.Bit(value);
            _layer = value;
            World?.LayersChanged(this);
        }
    }

    /// <summary>The layers this collider pairs with.</summary>
    public LayerMask CollidesWith
    {
        get => _collidesWith;
        set
        {
            _collidesWith = value;
            World?.LayersChanged(this);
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

    /// <summary>The object's pose was just set whole: the world re-reads the volume now.</summary>
    internal void ReadNow() => World?.ReadNow(this);

    /// <summary>Reads the transform once and works out the volume in world axes.</summary>
    internal WorldShape ComputeShape()
    {
        var shape = default(WorldShape);
        ComputeShape(ref shape);
        return shape;
    }

    internal void ComputeShape(ref WorldShape into)
    {
        // an object keeps its transform for life: held here, re-reading a crowd's volumes skips a hop per collider
        var transform = _transform ??= Transform;
        transform.GetWorldPose(out var position, out var rotation, out var scale);
        // a finite pose turns a zero offset into zero: the object's own position, without the turn
        var center = _center == Vector3.Zero && float.IsFinite(scale.X + scale.Y + scale.Z + rotation.X + rotation.Y + rotation.Z + rotation.W)
            ? position
            : position + Vector3.Transform(_center * scale, rotation);
        BuildShape(center, rotation, Vector3.Abs(scale), ref into);
    }

    private protected abstract void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, ref WorldShape into);

    /// <summary>Size setters of the shapes call this, so that a resized volume is re-read.</summary>
    private protected void SizeChanged() => MarkMoved();
}
