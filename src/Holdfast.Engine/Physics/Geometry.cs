using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>Overlap and distance tests between world shapes. Volumes that only touch overlap.</summary>
internal static class Geometry
{
    /// <summary>Shapes closer than this count as touching, so that exact contact survives float rounding.</summary>
    public const float Touch = 1e-4f;

    /// <summary>A squared length below this is no length: the segment is a point.</summary>
    public const float Tiny = 1e-12f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b.Min, b.Max, Touch))
        {
            return false;
        }

        if (a.Kind == ColliderShape.Swept)
        {
            return b.Kind == ColliderShape.Swept
                ? SweptSwept(a, b)
                : SweptBox(a.A, a.B, a.Radius, b);
        }

        return b.Kind == ColliderShape.Swept
            ? SweptBox(b.A, b.B, b.Radius, a)
            : BoxBox(a, b);
    }

    public static bool SphereOverlaps(Vector3 center, float radius, in WorldShape shape)
    {
        var reach = radius + Touch;
        if (shape.Kind == ColliderShape.Swept)
        {
            return SphereMeetsSwept(center, reach, shape.A, shape.B, shape.Radius);
        }

        var local = shape.ToBoxLocal(center);
        var closest = Vector3.Clamp(local, -shape.HalfSize, shape.HalfSize);
        return Vector3.DistanceSquared(local, closest) <= reach * reach;
    }

    /// <summary>A sphere of <paramref name="reach"/> (its radius and the touch distance) against segment a-b swept by <paramref name="radius"/>.</summary>
    public static bool SphereMeetsSwept(Vector3 center, float reach, Vector3 a, Vector3 b, float radius)
    {
        var t = ClosestOnSegment(center, a, b);
        var limit = reach + radius;
        return Vector3.DistanceSquared(center, Lerp(a, b, t)) <= limit * limit;
    }

    /// <summary>The parameter (0..1) of the point of segment a-b nearest to <paramref name="point"/>.</summary>
    public static float ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var d = b - a;
        var lengthSquared = d.LengthSquared();
        return lengthSquared <= Tiny ? 0f : Math.Clamp(Vector3.Dot(point - a, d) / lengthSquared, 0f, 1f);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2, with the nearest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Tiny && e <= Tiny)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // parallel segments: any s will do, the clamp of t below finds the matching point
                s = denominator > Tiny ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Squared distance between segment a-b and a box, with the nearest points (world axes); 0 when the
    /// segment passes through the box, and then both points are where it enters.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToBoxLocal(a);
        var lb = box.ToBoxLocal(b);
        var e = box.HalfSize;

        if (SegmentEntersBox(la, lb, e, out var entry))
        {
            onSegment = onBox = box.FromBoxLocal(entry);
            return 0f;
        }

        // apart: the nearest pair involves an end of the segment or an edge of the box
        var bestSeg = la;
        var bestBox = Vector3.Clamp(la, -e, e);
        var best = Vector3.DistanceSquared(bestSeg, bestBox);
        var atB = Vector3.Clamp(lb, -e, e);
        var distanceB = Vector3.DistanceSquared(lb, atB);
        if (distanceB < best)
        {
            best = distanceB;
            bestSeg = lb;
            bestBox = atB;
        }

        if (Vector3.DistanceSquared(la, lb) > Tiny)
        {
            for (var axis = 0; axis < 3; axis++)
            {
                for (var corner = 0; corner < 4; corner++)
                {
                    EdgeOf(e, axis, corner, out var from, out var to);
                    var d = SegmentSegment(la, lb, from, to, out var c1, out var c2);
                    if (d < best)
                    {
                        best = d;
                        bestSeg = c1;
                        bestBox = c2;
                    }
                }
            }
        }

        onSegment = box.FromBoxLocal(bestSeg);
        onBox = box.FromBoxLocal(bestBox);
        return best;
    }

    private static bool SweptSwept(in WorldShape a, in WorldShape b)
    {
        var limit = a.Radius + b.Radius + Touch;
        var d = SegmentSegment(a.A, a.B, b.A, b.B, out _, out _);
        return d <= limit * limit;
    }

    private static bool SweptBox(Vector3 a, Vector3 b, float radius, in WorldShape box)
    {
        var limit = radius + Touch;
        if (Vector3.DistanceSquared(a, b) <= Tiny)
        {
            var local = box.ToBoxLocal(a);
            return Vector3.DistanceSquared(local, Vector3.Clamp(local, -box.HalfSize, box.HalfSize)) <= limit * limit;
        }

        // cheap answers first: an end within reach, or a gap along one of the box's own axes
        var la = box.ToBoxLocal(a);
        var lb = box.ToBoxLocal(b);
        var e = box.HalfSize;
        var limitSquared = limit * limit;
        if (Vector3.DistanceSquared(la, Vector3.Clamp(la, -e, e)) <= limitSquared
            || Vector3.DistanceSquared(lb, Vector3.Clamp(lb, -e, e)) <= limitSquared)
        {
            return true;
        }

        var low = Vector3.Min(la, lb) - new Vector3(limit);
        var high = Vector3.Max(la, lb) + new Vector3(limit);
        if (low.X > e.X || low.Y > e.Y || low.Z > e.Z || high.X < -e.X || high.Y < -e.Y || high.Z < -e.Z)
        {
            return false;
        }

        return SegmentBox(a, b, box, out _, out _) <= limitSquared;
    }

    /// <summary>Separating-axis test of two oriented boxes (the three face axes of each and their nine crossings).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> ea = stackalloc float[] { a.HalfSize.X, a.HalfSize.Y, a.HalfSize.Z };
        Span<float> eb = stackalloc float[] { b.HalfSize.X, b.HalfSize.Y, b.HalfSize.Z };
        ReadOnlySpan<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        ReadOnlySpan<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(axesA[i], axesB[j]);
                // the small addition keeps crossings of nearly parallel edges from reporting false gaps
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + 1e-6f;
            }
        }

        var offset = b.A - a.A;
        Span<float> t = stackalloc float[] { Vector3.Dot(offset, a.AxisX), Vector3.Dot(offset, a.AxisY), Vector3.Dot(offset, a.AxisZ) };

        for (var i = 0; i < 3; i++)
        {
            var rb = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb + Touch)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            var projected = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(projected) > ra + eb[j] + Touch)
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                var rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                var projected = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(projected) > ra + rb + Touch)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Slab test of a segment against the box [-e, e]; the entry point when it passes through.</summary>
    private static bool SegmentEntersBox(Vector3 a, Vector3 b, Vector3 e, out Vector3 entry)
    {
        var d = b - a;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var delta = d[axis];
            var half = e[axis];
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (start < -half || start > half)
                {
                    entry = default;
                    return false;
                }

                continue;
            }

            var t1 = (-half - start) / delta;
            var t2 = (half - start) / delta;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave)
            {
                entry = default;
                return false;
            }
        }

        entry = a + (d * enter);
        return true;
    }

    /// <summary>One of the four edges of the box [-e, e] that run along <paramref name="axis"/>.</summary>
    private static void EdgeOf(Vector3 e, int axis, int corner, out Vector3 from, out Vector3 to)
    {
        var u = (axis + 1) % 3;
        var v = (axis + 2) % 3;
        var point = Vector3.Zero;
        point[u] = (corner & 1) == 0 ? -e[u] : e[u];
        point[v] = (corner & 2) == 0 ? -e[v] : e[v];
        point[axis] = -e[axis];
        from = point;
        point[axis] = e[axis];
        to = point;
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);
}
