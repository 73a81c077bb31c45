using System.Numerics;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// The unit meshes the instancing shader draws: centred on the origin, 1 unit across on every axis (a
/// plane is 1 x 1 in x and z), with shared vertices and smooth normals. Every vertex is shaded once per
/// copy by the software renderer, so sides that are straight along their height have one band, not eight.
/// Triangles wind counter-clockwise seen from outside. A box keeps only the three faces towards +x, +y and +z, and
/// a cylinder only its top: each is turned half a circle about its <see cref="Turns"/> axis onto the opposite side
/// when the eye is on that side (see <see cref="Turned"/>), so only the faces that can show are shaded.
/// </summary>
public sealed class MeshGeometry
{
    // as round as the meshes the game was first drawn with
    public const int CylinderSlices = 18;
    public const int ConeSlices = 14;
    public const int SphereRings = 12;
    public const int SphereSlices = 18;
    public const int MediumCylinderSlices = 12;
    public const int MediumSphereRings = 6;
    public const int MediumSphereSlices = 12;
    public const int SmallCylinderSlices = 8;
    public const int SmallConeSlices = 8;
    public const int TinyConeSlices = 6;
    public const int SmallSphereRings = 5;
    public const int SmallSphereSlices = 8;
    public const int TinyCylinderSlices = 6;
    public const int TinySphereRings = 4;
    public const int TinySphereSlices = 6;
    public const int SpeckSphereRings = 2;
    public const int SpeckSphereSlices = 4;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector3> _turns = new();
    private readonly List<ushort> _indices = new();

    private MeshGeometry()
    {
    }

    /// <summary>x, y, z of every vertex.</summary>
    public float[] Positions { get; private set; } = Array.Empty<float>();

    public float[] Normals { get; private set; } = Array.Empty<float>();

    /// <summary>Per vertex, the axis its face turns about to face the other way; zero for a face that stays.</summary>
    public float[] Turns { get; private set; } = Array.Empty<float>();

    /// <summary>Three vertex numbers a triangle.</summary>
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();

    public int VertexCount => Positions.Length / 3;

    public static MeshGeometry Of(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box(),
        MeshKind.Cylinder => Cylinder(CylinderSlices),
        MeshKind.Cone => Cone(ConeSlices),
        MeshKind.Sphere => Sphere(SphereRings, SphereSlices),
        MeshKind.MediumCylinder => Cylinder(MediumCylinderSlices),
        MeshKind.MediumSphere => Sphere(MediumSphereRings, MediumSphereSlices),
        MeshKind.SmallCylinder => Cylinder(SmallCylinderSlices),
        MeshKind.SmallCone => Cone(SmallConeSlices),
        MeshKind.TinyCone => Cone(TinyConeSlices),
        MeshKind.SmallSphere => Sphere(SmallSphereRings, SmallSphereSlices),
        MeshKind.TinyCylinder => Cylinder(TinyCylinderSlices),
        MeshKind.TinySphere => Sphere(TinySphereRings, TinySphereSlices),
        MeshKind.SpeckSphere => Sphere(SpeckSphereRings, SpeckSphereSlices),
        MeshKind.DotSphere => Dot(),
        _ => Plane(),
    };

    public static MeshGeometry Box()
    {
        var mesh = new MeshGeometry();
        foreach (var normal in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // two axes across the face, so that the four corners are centre ± u ± v; a half turn about u
            // carries the face onto the opposite side with its winding still outwards
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var centre = normal * 0.5f;
            var first = mesh.Vertex(centre - (u + v) * 0.5f, normal, u);
            mesh.Vertex(centre + (u - v) * 0.5f, normal, u);
            mesh.Vertex(centre + (u + v) * 0.5f, normal, u);
            mesh.Vertex(centre - (u - v) * 0.5f, normal, u);
            mesh.Quad(first, first + 1, first + 2, first + 3);
        }

        return mesh.Done();
    }

    public static MeshGeometry Plane()
    {
        var mesh = new MeshGeometry();
        var first = mesh.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        mesh.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        mesh.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        mesh.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        mesh.Quad(first, first + 1, first + 2, first + 3);
        return mesh.Done();
    }

    public static MeshGeometry Cylinder(int slices)
    {
        var mesh = new MeshGeometry();
        var bottom = new int[slices];
        var top = new int[slices];
        for (var i = 0; i < slices; i++)
        {
            var (x, z) = Around(i, slices);
            var normal = new Vector3(x, 0f, z);
            bottom[i] = mesh.Vertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), normal);
            top[i] = mesh.Vertex(new Vector3(x * 0.5f, 0.5f, z * 0.5f), normal);
        }

        for (var i = 0; i < slices; i++)
        {
            var next = (i + 1) % slices;
            mesh.Quad(bottom[i], bottom[next], top[next], top[i]);
        }

        // one end at a time can be seen: the top, turned half a circle about x onto the bottom when the eye is below
        mesh.Disk(slices, 0.5f, Vector3.UnitX);
        return mesh.Done();
    }

    /// <summary>
    /// The fewest faces that still fill the unit box: four, two edges across the top and the bottom at right angles, for a
    /// sphere of a pixel or two.
    /// </summary>
    public static MeshGeometry Dot()
    {
        var mesh = new MeshGeometry();
        var corners = new[] { new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0f, -0.5f, -0.5f), new Vector3(0f, -0.5f, 0.5f) };
        foreach (var corner in corners)
        {
            mesh.Vertex(corner, corner);
        }

        mesh.Triangle(0, 1, 2);
        mesh.Triangle(0, 1, 3);
        mesh.Triangle(2, 3, 0);
        mesh.Triangle(2, 3, 1);
        return mesh.Done();
    }

    public static MeshGeometry Cone(int slices)
    {
        var mesh = new MeshGeometry();
        // the side leans in by the radius over the height, so its normal rises by half
        for (var i = 0; i < slices; i++)
        {
            var (x, z) = Around(i, slices);
            var (nx, nz) = Around(i + 1, slices);
            var (mx, mz) = Around(i + 0.5f, slices);
            var a = mesh.Vertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), Vector3.Normalize(new Vector3(x, 0.5f, z)));
            var b = mesh.Vertex(new Vector3(nx * 0.5f, -0.5f, nz * 0.5f), Vector3.Normalize(new Vector3(nx, 0.5f, nz)));
            // one tip per slice, so that each slice keeps its own slope at the top
            var tip = mesh.Vertex(new Vector3(0f, 0.5f, 0f), Vector3.Normalize(new Vector3(mx, 0.5f, mz)));
            mesh.Triangle(a, b, tip);
        }

        mesh.Disk(slices, -0.5f);
        return mesh.Done();
    }

    public static MeshGeometry Sphere(int rings, int slices)
    {
        var mesh = new MeshGeometry();
        var north = mesh.Vertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        var rows = new int[rings - 1, slices];
        for (var r = 1; r < rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var i = 0; i < slices; i++)
            {
                var (x, z) = Around(i, slices);
                var normal = new Vector3(x * MathF.Sin(polar), MathF.Cos(polar), z * MathF.Sin(polar));
                rows[r - 1, i] = mesh.Vertex(normal * 0.5f, normal);
            }
        }

        var south = mesh.Vertex(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY);
        for (var i = 0; i < slices; i++)
        {
            var next = (i + 1) % slices;
            mesh.Triangle(north, rows[0, i], rows[0, next]);
            for (var r = 0; r < rings - 2; r++)
            {
                mesh.Quad(rows[r, i], rows[r + 1, i], rows[r + 1, next], rows[r, next]);
            }

            mesh.Triangle(south, rows[rings - 2, next], rows[rings - 2, i]);
        }

        return mesh.Done();
    }

    /// <summary>
    /// Where a vertex is drawn (unit-mesh space) for an eye at <paramref name="eye"/> in the same space: a face that can turn
    /// and whose side the eye is not on is turned half a circle about its axis. The shader does the same.
    /// </summary>
    public static (Vector3 Position, Vector3 Normal) Turned(Vector3 position, Vector3 normal, Vector3 turn, Vector3 eye)
    {
        if (turn == Vector3.Zero || Vector3.Dot(eye, normal) > 0f)
        {
            return (position, normal);
        }

        return (2f * Vector3.Dot(turn, position) * turn - position, -normal);
    }

    private static (float X, float Z) Around(float step, int steps)
    {
        var angle = MathF.PI * 2f * step / steps;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>
    /// A flat round end at height <paramref name="y"/>, facing away from the middle: a fan from one point of its rim, the
    /// fewest triangles that fill it. Its light is the same all over, so a middle point would add triangles and nothing else.
    /// </summary>
    private void Disk(int slices, float y, Vector3 turn = default)
    {
        var normal = new Vector3(0f, MathF.Sign(y), 0f);
        var first = _positions.Count;
        for (var i = 0; i < slices; i++)
        {
            var (x, z) = Around(i, slices);
            Vertex(new Vector3(x * 0.5f, y, z * 0.5f), normal, turn);
        }

        for (var i = 1; i + 1 < slices; i++)
        {
            Triangle(first, first + i, first + i + 1);
        }
    }

    private int Vertex(Vector3 position, Vector3 normal, Vector3 turn = default)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _turns.Add(turn);
        return _positions.Count - 1;
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a triangle wound to face the way its vertices' normals point.</summary>
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    private MeshGeometry Done()
    {
        Positions = Flatten(_positions);
        Normals = Flatten(_normals);
        Turns = Flatten(_turns);
        Indices = _indices.ToArray();
        return this;
    }

    private static float[] Flatten(List<Vector3> vectors)
    {
        var flat = new float[vectors.Count * 3];
        for (var i = 0; i < vectors.Count; i++)
        {
            flat[i * 3] = vectors[i].X;
            flat[i * 3 + 1] = vectors[i].Y;
            flat[i * 3 + 2] = vectors[i].Z;
        }

        return flat;
    }
}
