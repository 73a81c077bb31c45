using System.Numerics;
using Holdfast.Engine.Rendering;
using Color = Holdfast.Engine.Color;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// Gathers a frame's shapes as instances of the unit meshes and orders them into as few draws as the
/// picture allows: every solid copy of a mesh in one draw, then the see-through ones far to near, one draw
/// per run of the same mesh. Its arrays grow to the largest frame and are reused, so a frame allocates nothing.
/// </summary>
public sealed class ShapeBatch
{
    /// <summary>A sphere or cylinder narrower than this (in world units) is drawn with the coarser mesh.</summary>
    public const float SmallShape = 0.6f;

    // the outline of n slices strays from the circle by r(1 - cos(pi / n)): with 12 slices under a pixel up to about 58 pixels
    // across in a 720-line view, with 8 up to about 26, with 6 up to about 15. The middle mesh stops well short of that, at 36:
    // its coarser bands of light show on a large shape, and one near the edge of the view looks larger than its distance says

    /// <summary>A sphere or cylinder whose width spans less than this part of the view's height is drawn with the middle mesh.</summary>
    public const float MediumOnScreen = 0.05f;

    /// <summary>A sphere, cylinder or cone whose width spans less than this part of the view's height is drawn with the coarser mesh.</summary>
    public const float SmallOnScreen = 0.036f;

    /// <summary>Below this part of the view's height the coarsest mesh is drawn.</summary>
    public const float TinyOnScreen = 0.021f;

    // eight faces stray from the circle by r(1 - cos(pi / 4)), under a pixel up to about 6 pixels across

    /// <summary>A sphere narrower on screen than this part of the view's height is drawn as a speck.</summary>
    public const float SpeckOnScreen = 0.008f;

    /// <summary>A sphere narrower on screen than this part of the view's height (about three pixels of 720) is drawn as a dot.</summary>
    public const float DotOnScreen = 0.004f;

    /// <summary>
    /// A solid shape (a ground plane too) longer than this (in world units) gets its haze per pixel: over a shorter one the
    /// haze, drawn per vertex, strays from it by far less than a shade.
    /// </summary>
    public const float WideShape = 30f;

    private static readonly int MeshCount = Enum.GetValues<MeshKind>().Length;

    // solid meshes in the order they are drawn: the ground tiles last, so that what stands on them has already filled the
    // depth buffer and most of their pixels are skipped. The wide shapes (the big ground) come in a pass of their own, which
    // InstancedShapes sends first when it places the rest ahead: their pixels are then filled while the rest is sent
    private static readonly MeshKind[] SolidOrder =
    {
        MeshKind.Box, MeshKind.TinyCylinder, MeshKind.SmallCylinder, MeshKind.MediumCylinder, MeshKind.Cylinder, MeshKind.DotSphere, MeshKind.SpeckSphere, MeshKind.TinySphere,
        MeshKind.SmallSphere, MeshKind.MediumSphere, MeshKind.Sphere, MeshKind.TinyCone, MeshKind.SmallCone, MeshKind.Cone, MeshKind.Plane,
    };

    // the shapes are sorted as keys of 64 bits that point into the pool, not as whole instances: the order in the high half
    // (the bits of a float that is never negative order as the float does), the place in the pool in the low half, so
    // that equal keys keep the order they came in

    private readonly ulong[][] _solid;
    private readonly int[] _solidCount;
    private ulong[] _seeThrough = new ulong[16];
    private int _seeThroughCount;
    private ShapeInstance[] _pool = new ShapeInstance[256];
    private MeshKind[] _poolMesh = new MeshKind[256];
    private ShapeInstance[] _instances = new ShapeInstance[256];
    private int _instanceCount;
    private DrawRange[] _ranges = new DrawRange[16];
    private int _rangeCount;
    private int _order;

    public ShapeBatch()
    {
        // a list per mesh, and one more per mesh for its wide copies
        _solid = new ulong[MeshCount * 2][];
        _solidCount = new int[MeshCount * 2];
        for (var i = 0; i < _solid.Length; i++)
        {
            _solid[i] = new ulong[64];
        }
    }

    /// <summary>The instances of the frame in draw order; valid after <see cref="Finish"/>.</summary>
    public ReadOnlySpan<ShapeInstance> Instances => _instances.AsSpan(0, _instanceCount);

    public ReadOnlySpan<DrawRange> Ranges => _ranges.AsSpan(0, _rangeCount);

    public void Clear()
    {
        Array.Clear(_solidCount);
        _seeThroughCount = 0;
        _instanceCount = 0;
        _rangeCount = 0;
        _order = 0;
    }

    /// <summary>
    /// Adds a shape of full extent <paramref name="size"/> centred on <paramref name="center"/> (world space),
    /// unless it lies outside the view. False when it was left out.
    /// </summary>
    public bool Add(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 size, Color color, bool unlit, in ViewVolume view)
    {
        // a plane's y extent is only its thickness, which is nothing
        var extent = kind == ShapeKind.Plane ? new Vector3(size.X, 0f, size.Z) : size;
        if (!view.Sees(center, extent.Length() * 0.5f))
        {
            return false;
        }

        var eye = view.Eye;
        var colour = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        var extra = new Vector4(unlit ? 1f : 0f, 0f, 0f, 0f);
        var seeThrough = color.A < 255;
        var distance = Vector3.DistanceSquared(center, eye);
        var wide = extent.Length() > WideShape;
        switch (kind)
        {
            case ShapeKind.Plane:
                // a plane is ordered by its area, so that a small one, which usually lies on a larger one, comes first.
                // A ground tile is short enough for its haze per vertex, like any other short shape
                Put(MeshKind.Plane, Model(center, rotation, new Vector3(size.X, 1f, size.Z)), colour, extra, seeThrough,
                    seeThrough ? distance : MathF.Abs(size.X * size.Z), wide);
                break;
            case ShapeKind.Capsule:
                // the ends are half spheres as wide as the capsule; what is left of the height is the cylinder
                var capHeight = MathF.Min(size.Y, MathF.Min(size.X, size.Z));
                var middle = size.Y - capHeight;
                var up = Vector3.Transform(Vector3.UnitY, rotation) * (middle / 2f);
                var capSize = new Vector3(size.X, capHeight, size.Z);
                var cap = MeshOf(ShapeKind.Sphere, capSize, view.OnScreen(center, Width(ShapeKind.Sphere, capSize)));
                Put(cap, Model(center + up, rotation, capSize), colour, extra, seeThrough, distance, wide);
                Put(cap, Model(center - up, rotation, capSize), colour, extra, seeThrough, distance, wide);
                if (middle > 1e-4f)
                {
                    var body = new Vector3(size.X, middle, size.Z);
                    Put(MeshOf(ShapeKind.Cylinder, body, view.OnScreen(center, Width(ShapeKind.Cylinder, body))), Model(center, rotation, body), colour, extra, seeThrough, distance, wide);
                }

                break;
            default:
                Put(MeshOf(kind, size, view.OnScreen(center, Width(kind, size))), Model(center, rotation, size), colour, extra, seeThrough, distance, wide);
                break;
        }

        return true;
    }

    /// <summary>Puts the gathered shapes in draw order and splits them into draws.</summary>
    public void Finish()
    {
        _instanceCount = 0;
        _rangeCount = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var wide = pass == 1;
            foreach (var mesh in SolidOrder)
            {
                var index = (int)mesh + (wide ? MeshCount : 0);
                var count = _solidCount[index];
                if (count == 0)
                {
                    continue;
                }

                // near to far, so that the depth test skips what is hidden
                var pending = _solid[index].AsSpan(0, count);
                pending.Sort();
                AddRange(mesh, pending, seeThrough: false, wide);
            }
        }

        var seeThrough = _seeThrough.AsSpan(0, _seeThroughCount);
        seeThrough.Sort();
        var start = 0;
        for (var i = 1; i <= seeThrough.Length; i++)
        {
            if (i == seeThrough.Length || _poolMesh[PoolIndex(seeThrough[i])] != _poolMesh[PoolIndex(seeThrough[start])])
            {
                AddRange(_poolMesh[PoolIndex(seeThrough[start])], seeThrough[start..i], seeThrough: true, wide: true);
                start = i;
            }
        }
    }

    /// <summary>
    /// The mesh a shape of <paramref name="kind"/> and full extent <paramref name="size"/> is drawn with, when its width
    /// spans <paramref name="onScreen"/> of the view's height (see <see cref="ViewVolume.OnScreen"/>).
    /// </summary>
    public static MeshKind MeshOf(ShapeKind kind, Vector3 size, float onScreen = float.PositiveInfinity)
    {
        var tiny = onScreen < TinyOnScreen;
        var small = Width(kind, size) < SmallShape || onScreen < SmallOnScreen;
        var medium = onScreen < MediumOnScreen;
        return kind switch
        {
            ShapeKind.Box => MeshKind.Box,
            ShapeKind.Sphere => onScreen < DotOnScreen ? MeshKind.DotSphere : onScreen < SpeckOnScreen ? MeshKind.SpeckSphere : tiny ? MeshKind.TinySphere : small ? MeshKind.SmallSphere
                : medium ? MeshKind.MediumSphere : MeshKind.Sphere,
            // a cone's outline seen from above is its base's circle
            ShapeKind.Cone => onScreen < TinyOnScreen ? MeshKind.TinyCone : onScreen < SmallOnScreen ? MeshKind.SmallCone : MeshKind.Cone,
            ShapeKind.Plane => MeshKind.Plane,
            _ => tiny ? MeshKind.TinyCylinder : small ? MeshKind.SmallCylinder : medium ? MeshKind.MediumCylinder : MeshKind.Cylinder,
        };
    }

    /// <summary>How wide a round shape is across its roundness: every axis of a sphere, the two across a cylinder.</summary>
    private static float Width(ShapeKind kind, Vector3 size) => kind == ShapeKind.Sphere
        ? MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z)))
        : MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));

    /// <summary>The render-space model matrix of a unit mesh scaled to <paramref name="size"/> and centred on <paramref name="center"/>.</summary>
    public static Matrix4x4 Model(Vector3 center, Quaternion rotation, Vector3 size) => RenderSpace.Model(center, rotation, size);

    private void Put(MeshKind mesh, Matrix4x4 model, Vector4 colour, Vector4 extra, bool seeThrough, float key, bool wide)
    {
        if (_order == _pool.Length)
        {
            Array.Resize(ref _pool, _pool.Length * 2);
            Array.Resize(ref _poolMesh, _pool.Length);
        }

        _pool[_order] = new ShapeInstance { Model = model, Color = colour, Extra = extra };
        _poolMesh[_order] = mesh;
        // far to near for the see-through ones: the order's bits turned over
        var order = BitConverter.SingleToUInt32Bits(key);
        var sortKey = ((ulong)(seeThrough ? ~order : order) << 32) | (uint)_order++;
        if (seeThrough)
        {
            Append(ref _seeThrough, ref _seeThroughCount, sortKey);
            return;
        }

        var index = (int)mesh + (wide ? MeshCount : 0);
        Append(ref _solid[index], ref _solidCount[index], sortKey);
    }

    private void AddRange(MeshKind mesh, ReadOnlySpan<ulong> pending, bool seeThrough, bool wide)
    {
        if (_instanceCount + pending.Length > _instances.Length)
        {
            Array.Resize(ref _instances, Math.Max(_instances.Length * 2, _instanceCount + pending.Length));
        }

        if (_rangeCount == _ranges.Length)
        {
            Array.Resize(ref _ranges, _ranges.Length * 2);
        }

        _ranges[_rangeCount++] = new DrawRange(mesh, _instanceCount, pending.Length, seeThrough, wide);
        foreach (var item in pending)
        {
            _instances[_instanceCount++] = _pool[PoolIndex(item)];
        }
    }

    private static void Append(ref ulong[] items, ref int count, ulong item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }

    private static int PoolIndex(ulong sortKey) => (int)(uint)sortKey;
}
