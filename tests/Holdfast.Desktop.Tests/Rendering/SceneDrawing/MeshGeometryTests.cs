using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

public class MeshGeometryTests
{
    public static TheoryData<MeshKind> Kinds()
    {
        var kinds = new TheoryData<MeshKind>();
        foreach (var kind in Enum.GetValues<MeshKind>())
        {
            kinds.Add(kind);
        }

        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_mesh_fills_the_unit_box_and_faces_outwards(MeshKind kind)
    {
        var mesh = MeshGeometry.Of(kind);
        var points = Vectors(mesh.Positions);
        var normals = Vectors(mesh.Normals);
        Assert.Equal(points.Length, normals.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, points.Length - 1));

        // as high as the unit box; round ones need not have a corner exactly on each side, but come close
        // (six slices reach 0.5 cos 30° = 0.433 across the flats)
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        var flat = kind == MeshKind.Plane;
        Assert.Equal(flat ? 0f : -0.5f, min.Y, 4);
        Assert.Equal(flat ? 0f : 0.5f, max.Y, 4);
        foreach (var extent in new[] { -min.X, -min.Z, max.X, max.Z })
        {
            Assert.InRange(extent, 0.43f, 0.5f + 1e-4f);
        }

        for (var v = 0; v < points.Length; v++)
        {
            Assert.Equal(1f, normals[v].Length(), 4);
            // every surface point of these convex shapes sees its normal pointing away from the middle
            var outward = flat ? Vector3.UnitY : points[v];
            Assert.True(Vector3.Dot(normals[v], outward) > 0f, $"{kind}: vertex {v} at {points[v]} has normal {normals[v]}");
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (points[mesh.Indices[t]], points[mesh.Indices[t + 1]], points[mesh.Indices[t + 2]]);
            // counter-clockwise seen from outside, or back-face culling removes it
            var face = Vector3.Cross(b - a, c - a);
            var outward = flat ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{kind}: triangle {t / 3} ({a}, {b}, {c}) faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_solid_is_closed_with_each_edge_shared_by_two_triangles_in_opposite_directions(MeshKind kind)
    {
        if (kind == MeshKind.Plane)
        {
            return;
        }

        var mesh = MeshGeometry.Of(kind);
        var points = Vectors(mesh.Positions).ToList();
        var indices = mesh.Indices.Select(i => (int)i).ToList();
        // a box's faces that can turn are there on both sides, one at a time
        var normals = Vectors(mesh.Normals);
        var turns = Vectors(mesh.Turns);
        var own = points.Count;
        for (var v = 0; v < own; v++)
        {
            points.Add(turns[v] == Vector3.Zero ? points[v] : MeshGeometry.Turned(points[v], normals[v], turns[v], -normals[v]).Position);
        }

        foreach (var i in mesh.Indices.Chunk(3).Where(t => t.Any(i => turns[i] != Vector3.Zero)))
        {
            indices.AddRange(i.Select(v => v + own));
        }

        // corners meet by position: a box's faces, and a cone's tips, have vertices of their own
        var edges = new Dictionary<((int, int, int) From, (int, int, int) To), int>();
        for (var t = 0; t < indices.Count; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var from = Key(points[indices[t + e]]);
                var to = Key(points[indices[t + (e + 1) % 3]]);
                if (from != to)
                {
                    edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
                }
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{kind}: the edge {from} -> {to} is used {count} times one way");
            Assert.True(edges.ContainsKey((to, from)), $"{kind}: the edge {from} -> {to} has no neighbour: the surface has a hole or a flipped triangle");
        }
    }

    public static TheoryData<MeshKind, float, float, float> TurningMeshesAndEyes()
    {
        var cases = new TheoryData<MeshKind, float, float, float>();
        foreach (var kind in new[] { MeshKind.Box, MeshKind.Cylinder, MeshKind.TinyCylinder })
        {
            // beside a face but inside its slab (the last) only the faces beyond the eye's side show
            foreach (var (x, y, z) in new[] { (3f, 0.2f, -0.1f), (-3f, 2f, 0.3f), (0.2f, -4f, 0.1f), (-2f, -2f, -2f), (1.5f, 2.5f, -3f), (-0.8f, 0.6f, -0.7f), (0.1f, -0.9f, 0.2f), (0.3f, 0.1f, 2f) })
            {
                cases.Add(kind, x, y, z);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(TurningMeshesAndEyes))]
    public void A_mesh_with_turning_faces_shows_what_the_whole_solid_shows_to_the_eye(MeshKind kind, float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        var mesh = MeshGeometry.Of(kind);
        var points = Vectors(mesh.Positions);
        var normals = Vectors(mesh.Normals);
        var turns = Vectors(mesh.Turns);
        var drawn = new HashSet<string>();
        var whole = new HashSet<string>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var corners = mesh.Indices.Skip(t).Take(3).ToArray();
            AddIfFacing(drawn, corners.Select(i => MeshGeometry.Turned(points[i], normals[i], turns[i], eye).Position).ToArray(), eye);
            // the whole solid has each turning face on both sides
            AddIfFacing(whole, corners.Select(i => points[i]).ToArray(), eye);
            if (corners.Any(i => turns[i] != Vector3.Zero))
            {
                AddIfFacing(whole, corners.Select(i => MeshGeometry.Turned(points[i], normals[i], turns[i], -normals[i]).Position).ToArray(), eye);
            }
        }

        Assert.NotEmpty(drawn);
        Assert.Equal(whole.Order(), drawn.Order());
    }

    /// <summary>Adds the triangle by its corners when it is wound counter-clockwise towards the eye, as back-face culling keeps it.</summary>
    private static void AddIfFacing(HashSet<string> set, Vector3[] corners, Vector3 eye)
    {
        var (a, b, c) = (corners[0], corners[1], corners[2]);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f)
        {
            set.Add(string.Join(" ", corners.Select(Key).Order()));
        }
    }

    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    private static Vector3[] Vectors(float[] flat)
    {
        var vectors = new Vector3[flat.Length / 3];
        for (var i = 0; i < vectors.Length; i++)
        {
            vectors[i] = new Vector3(flat[i * 3], flat[i * 3 + 1], flat[i * 3 + 2]);
        }

        return vectors;
    }
}
