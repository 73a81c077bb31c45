using System.Numerics;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// A unit mesh with every face it can show, for placing on the CPU: the faces that <see cref="MeshGeometry"/> turns onto
/// the eye's side in the shader are here twice, as they are and turned half a circle.
/// </summary>
public sealed class SolidMesh
{
    private static readonly SolidMesh[] Meshes = Enum.GetValues<MeshKind>().Select(kind => new SolidMesh(MeshGeometry.Of(kind))).ToArray();

    private SolidMesh(MeshGeometry mesh)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Read(mesh.Positions, i));
            normals.Add(Read(mesh.Normals, i));
        }

        var indices = new List<int>(mesh.Indices.Select(i => (int)i));
        // a turned copy of every vertex that turns, and of every triangle made of them
        var turned = new int[mesh.VertexCount];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var turn = Read(mesh.Turns, i);
            turned[i] = -1;
            if (turn != Vector3.Zero)
            {
                var p = positions[i];
                turned[i] = positions.Count;
                positions.Add(2f * Vector3.Dot(turn, p) * turn - p);
                normals.Add(-normals[i]);
            }
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            if (turned[a] >= 0 && turned[b] >= 0 && turned[c] >= 0)
            {
                // a half turn keeps the winding outwards
                indices.Add(turned[a]);
                indices.Add(turned[b]);
                indices.Add(turned[c]);
            }
        }

        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices.ToArray();
        FacePlanes = new Vector4[Indices.Length / 3];
        for (var t = 0; t < FacePlanes.Length; t++)
        {
            Vector3 a = Positions[Indices[t * 3]], b = Positions[Indices[t * 3 + 1]], c = Positions[Indices[t * 3 + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            FacePlanes[t] = new Vector4(normal, -Vector3.Dot(normal, a));
        }
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Three vertex numbers a triangle, wound counter-clockwise seen from outside.</summary>
    public int[] Indices { get; }

    /// <summary>
    /// Per triangle the plane it lies in, its normal (outwards, not of unit length) and its offset: a point p is on the
    /// triangle's outer side when normal · p + offset is above zero.
    /// </summary>
    public Vector4[] FacePlanes { get; }

    public static SolidMesh Of(MeshKind kind) => Meshes[(int)kind];

    private static Vector3 Read(float[] flat, int i) => new(flat[i * 3], flat[i * 3 + 1], flat[i * 3 + 2]);
}
