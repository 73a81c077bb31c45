using System.Numerics;
using System.Runtime.InteropServices;
using Holdfast.Engine.Physics;

namespace Holdfast.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world frame is x right,
/// y up, z forward; a rotation of +90 degrees about y turns forward (0, 0, 1) to the right (1, 0, 0).
/// <para>
/// The world pose is worked out on the first read after a change and kept until the next one: a change of a
/// local value or of the parent marks this transform and everything below it stale. A stale transform only has
/// stale children, so marking stops at a subtree that is already stale.
/// </para>
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _stale;
    // every child is stale (and so everything below): a move need not walk them again
    private bool _childrenStale;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    /// <summary>The colliders of this object that are in the physics world; they re-sync when the object moves.</summary>
    internal List<Collider>? Colliders { get; set; }

    /// <summary>The number of the last typed physics query that listed a component of this object.</summary>
    internal long QueryMark { get; set; }

    public int ChildCount => GameObject.Children.Count;

    public Transform GetChild(int index) => GameObject.Children[index].Transform;

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _position;
        }

        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }

        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale, as the product of the scales up the hierarchy (rotation is not taken into account).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Divide(local.X, scale.X), Divide(local.Y, scale.Y), Divide(local.Z, scale.Z));
    }

    /// <summary>A direction in this object's own axes, expressed in world axes (not scaled).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Sets the world position and rotation together. The pose is then complete, so this object's own volumes are
    /// re-read at once, while the object is at hand; the objects below only learn that they moved and work out
    /// their poses when something reads them (a walking crowd's models and limbs are read by the picture, if at all).
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_stale)
        {
            // already waiting for a read, and so is everything below: the usual way marks nothing new
            Position = position;
            Rotation = rotation;
            return;
        }

        var parent = Parent;
        _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        MovedAndRead();
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Orientation.LookRotation(direction);
        }
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        GameObject.SetParent(parent?.GameObject, worldPositionStays);

    /// <summary>The world pose in one read, for a volume that needs all of it.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        Refresh();
        position = _position;
        rotation = _rotation;
        scale = _lossyScale;
    }

    /// <summary>The object was put under another parent (or none); kept here so that pose reads go straight up.</summary>
    internal void ParentChanged(Transform? parent)
    {
        Parent = parent;
        if (parent != null)
        {
            // a new child may be fresh: the parent's next move walks its children again
            parent._childrenStale = false;
        }
    }

    /// <summary>The world pose of this object and everything below it changed.</summary>
    internal void Moved()
    {
        // a stale transform has stale children whose colliders already wait for a re-read
        if (_stale)
        {
            return;
        }

        _stale = true;
        var colliders = Colliders;
        if (colliders != null)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].MarkMoved();
            }
        }

        MarkChildren();
    }

    /// <summary>
    /// The world pose of this fresh object and everything below it changed and is complete: this object's colliders
    /// are re-read now, and everything below is marked stale as any move marks it (their colliders wait for the
    /// next query or step, which reads the same pose).
    /// </summary>
    private void MovedAndRead()
    {
        _stale = true;
        var colliders = Colliders;
        if (colliders != null && colliders.Count > 0)
        {
            Refresh();
            foreach (var collider in CollectionsMarshal.AsSpan(colliders))
            {
                collider.ReadNow();
            }
        }

        MarkChildren();
    }

    private void MarkChildren()
    {
        // children that no read has refreshed since they were marked are marked still: a walking crowd's models
        // are then left alone, not visited at each step
        if (_childrenStale)
        {
            return;
        }

        // read as a span: marking a crowd skips the list's calls per child
        foreach (var child in GameObject.ChildSpan)
        {
            child.Transform.Moved();
        }

        _childrenStale = true;
    }

    /// <summary>Works out the world pose from the parent's, if a change made it stale.</summary>
    private void Refresh()
    {
        if (!_stale)
        {
            return;
        }

        var parent = Parent;
        if (parent == null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Refresh();
            parent._childrenStale = false;
            _position = parent._position + Vector3.Transform(_localPosition * parent._lossyScale, parent._rotation);
            _rotation = Quaternion.Normalize(parent._rotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
        }

        _stale = false;
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
