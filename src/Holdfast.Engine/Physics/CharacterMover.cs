using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// Moves its object by a displacement and slides along solid colliders (triggers do not block it). It is
/// itself a solid upright capsule, whatever the object's rotation, and takes part in trigger contacts like
/// any collider. By default the capsule stands on the object's position (Center is half the default height up).
/// </summary>
public sealed class CharacterMover : Collider
{
    // a pushed-out mover stops this far from what it touched, so that it ends clear of it
    private const float Skin = 1e-3f;
    private const int MaxIterations = 8;
    private const int MaxSubsteps = 256;

    private readonly List<Collider> _nearby = new();
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _offsetA;
    private Vector3 _offsetB;
    private float _worldRadius;

    public CharacterMover()
    {
        Center = new Vector3(0f, 1f, 0f);
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            SizeChanged();
        }
    }

    /// <summary>Full length of the capsule, round ends included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            SizeChanged();
        }
    }

    /// <summary>
    /// Moves by <paramref name="displacement"/> in steps of at most half the radius (so thin walls cannot be
    /// skipped), pushing out of every solid it would enter; the part of the move that runs into a solid is lost
    /// and the rest slides along it. A step that would leave it wedged is not taken, so it stops there.
    /// </summary>
    public void Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            Log.Warning($"CharacterMover on '{Name}' was asked to move by {displacement}; the move is ignored.");
            return;
        }

        var transform = Transform;
        var start = transform.Position;
        var capsule = ComputeShape();
        _offsetA = capsule.A - start;
        _offsetB = capsule.B - start;
        _worldRadius = capsule.Radius;

        // pushes out of solids never carry the capsule farther than the move's own length and a radius
        var length = displacement.Length();
        var margin = new Vector3(_worldRadius + length + Skin);
        var min = Vector3.Min(capsule.Min, capsule.Min + displacement) - margin;
        var max = Vector3.Max(capsule.Max, capsule.Max + displacement) + margin;
        Scene.Physics.GatherSolids(min, max, this, _nearby);

        var position = start;
        // a mover that starts inside something gets out first, as far as it can
        Resolve(ref position);

        // the pushes are kept apart from the straight path, so that a move in the open lands exactly
        var pushed = position - start;
        if (length > 0f)
        {
            var stepLength = MathF.Max(_worldRadius * 0.5f, 0.01f);
            var steps = (int)Math.Clamp(MathF.Ceiling(length / stepLength), 1f, MaxSubsteps);
            for (var i = 1; i <= steps; i++)
            {
                var straight = start + (i == steps ? displacement : displacement * ((float)i / steps)) + pushed;
                var next = straight;
                if (!Resolve(ref next))
                {
                    break;
                }

                pushed += next - straight;
                position = next;
            }
        }

        _nearby.Clear();
        if (position != start)
        {
            transform.Position = position;
        }
    }

    private protected override void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, ref WorldShape into) =>
        CapsuleCollider.Capsule(center, Vector3.UnitY, _radius, _height, scale, ref into);

    /// <summary>Pushes the capsule at <paramref name="position"/> out of the deepest solid, again and again; false if it stays inside one.</summary>
    private bool Resolve(ref Vector3 position)
    {
        for (var iteration = 0; iteration < MaxIterations; iteration++)
        {
            if (!Deepest(position, out var normal, out var depth))
            {
                return true;
            }

            position += normal * (depth + Skin);
        }

        return !Deepest(position, out _, out _);
    }

    private bool Deepest(Vector3 position, out Vector3 normal, out float depth)
    {
        var a = position + _offsetA;
        var b = position + _offsetB;
        var reach = new Vector3(_worldRadius);
        var min = Vector3.Min(a, b) - reach;
        var max = Vector3.Max(a, b) + reach;
        normal = default;
        depth = 0f;
        var found = false;
        for (var i = 0; i < _nearby.Count; i++)
        {
            ref var shape = ref _nearby[i].Shape;
            if (shape.BoundsOverlap(min, max, 0f)
                && Penetration(a, b, _worldRadius, shape, out var n, out var d)
                && d > depth)
            {
                normal = n;
                depth = d;
                found = true;
            }
        }

        return found;
    }

    /// <summary>How deep the capsule a-b (radius r) is in the shape and which way is out; false when it is not inside.</summary>
    private static bool Penetration(Vector3 a, Vector3 b, float r, in WorldShape shape, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (shape.Kind == ColliderShape.Swept)
        {
            var total = r + shape.Radius;
            var distanceSquared = Geometry.SegmentSegment(a, b, shape.A, shape.B, out var p, out var q);
            if (distanceSquared >= total * total)
            {
                return false;
            }

            var distance = MathF.Sqrt(distanceSquared);
            normal = distance > 1e-6f ? (p - q) / distance : Away((a + b) * 0.5f, (shape.A + shape.B) * 0.5f);
            depth = total - distance;
            return true;
        }

        var toBox = Geometry.SegmentBox(a, b, shape, out var onSegment, out var onBox);
        if (toBox >= r * r)
        {
            return false;
        }

        if (toBox > 1e-12f)
        {
            var distance = MathF.Sqrt(toBox);
            normal = (onSegment - onBox) / distance;
            depth = r - distance;
            return true;
        }

        // the segment itself is in the box: take the shortest push along one of the box's axes that clears it
        var middle = shape.ToBoxLocal((a + b) * 0.5f);
        var halfSegment = (b - a) * 0.5f;
        depth = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var direction = axis == 0 ? shape.AxisX : axis == 1 ? shape.AxisY : shape.AxisZ;
            var reach = MathF.Abs(Vector3.Dot(halfSegment, direction)) + r;
            var forward = shape.HalfSize[axis] - (middle[axis] - reach);
            var backward = middle[axis] + reach + shape.HalfSize[axis];
            if (forward < depth)
            {
                depth = forward;
                normal = direction;
            }

            if (backward < depth)
            {
                depth = backward;
                normal = -direction;
            }
        }

        return true;
    }

    /// <summary>Out of a shape whose axis the capsule's own axis crosses: sideways from its centre, else along x.</summary>
    private static Vector3 Away(Vector3 from, Vector3 center)
    {
        var away = from - center;
        away.Y = 0f;
        return away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitX;
    }
}
