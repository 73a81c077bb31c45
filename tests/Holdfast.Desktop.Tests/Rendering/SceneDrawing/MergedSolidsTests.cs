/*
 * Checks MergedSolids, which gathers the solid shapes of a ShapeBatch into shared vertex and index
 * lists, keeping only the faces towards the eye and storing a finished colour in each vertex.
 * Shapes are added to a batch, Finish closes it, and Build then reads it for one eye position. The
 * Box, Batch and Merge helpers carry out those steps for the simple cases. The first test looks at
 * the SolidMesh shapes themselves, whose winding decides which way a face points.
 */
using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

public class MergedSolidsTests
{
    [Fact]
    public void Every_mesh_has_all_its_faces_wound_outwards()
    {
        foreach (var kind in Enum.GetValues<MeshKind>())
        {
            var mesh = SolidMesh.Of(kind);
            var indices = mesh.Indices;
            for (var t = 0; t < indices.Length; t += 3)
            {
                Vector3 a = mesh.Positions[indices[t]], b = mesh.Positions[indices[t + 1]], c = mesh.Positions[indices[t + 2]];
                // the unit meshes are round the origin and bulge outwards: a face's normal points away from the middle
                var outward = Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f);
                // A plane is exempt because it encloses no middle for its face to point away from.
                Assert.True(kind == MeshKind.Plane || outward > 0f, $"{kind}: triangle {t / 3} faces inwards");
            }
        }

        // the faces the shader turns onto the eye's side are all here: six for a box, both ends of a cylinder
        Assert.Equal(12, SolidMesh.Of(MeshKind.Box).Indices.Length / 3);
        var cylinder = SolidMesh.Of(MeshKind.Cylinder);
        Assert.Contains(cylinder.Normals, n => n == Vector3.UnitY);
        Assert.Contains(cylinder.Normals, n => n == -Vector3.UnitY);
    }

    [Theory]
    // straight in front of a face only that face shows; past an edge two; past a corner three
    [InlineData(0f, 0f, 5f, 1)]
    [InlineData(3f, 0f, 5f, 2)]
    [InlineData(3f, 4f, 5f, 3)]
    [InlineData(-3f, -4f, -5f, 3)]
    public void A_box_keeps_only_the_faces_towards_the_eye(float x, float y, float z, int faces)
    {
        // The box is 2 wide, so its faces lie at 1 and -1 on each axis, and a face shows when the
        // eye is beyond it. For (3, 0, 5), x and z are past 1 but y is between the faces, which
        // gives two.
        var merged = Merge(Box(Vector3.Zero, Solid), new Vector3(x, y, z));

        Assert.Equal(faces * 2, merged.Triangles);
        // Four vertices a face, none shared between faces, so that each face can have its own
        // lighting.
        Assert.Equal(faces * 4, merged.Vertices.Length);
        var vertices = merged.Vertices.ToArray();
        var indices = merged.Indices.ToArray();
        for (var t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = vertices[indices[t]].Position, b = vertices[indices[t + 1]].Position, c = vertices[indices[t + 2]].Position;
            // The cross product gives the side a triangle is wound towards, and a positive value
            // means the eye is on it. The indices are used without a chunk's first vertex, which
            // works because one box fits in the first chunk.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), new Vector3(x, y, z) - a) > 0f);
        }
    }

    [Fact]
    public void Vertices_are_lit_as_the_shader_lights_them_and_unlit_ones_keep_their_colour()
    {
        var eye = new Vector3(0f, 5f, 0f);
        var lit = Merge(Box(Vector3.Zero, Solid), eye);
        var unlit = Merge(Box(Vector3.Zero, Solid, unlit: true), eye);

        // from straight above only the top shows
        var expected = LightingShader.Lit(new Vector3(200, 100, 50) / 255f, Vector3.UnitY);
        Assert.All(lit.Vertices.ToArray(), v => Near(expected, v.Color));
        Assert.All(unlit.Vertices.ToArray(), v => Near(new Vector3(200, 100, 50) / 255f, v.Color));
    }

    [Fact]
    public void See_through_and_wide_shapes_are_left_to_the_instances()
    {
        var (batch, view) = Batch();
        // An alpha of 120 makes this box see-through; the plane below is opaque but 80 across, and
        // only the last box is fit for merging.
        batch.Add(ShapeKind.Box, new Vector3(0f, 0f, 10f), Quaternion.Identity, Vector3.One, new Color(200, 100, 50, 120), false, view);
        batch.Add(ShapeKind.Plane, new Vector3(0f, 0f, 10f), Quaternion.Identity, new Vector3(80f, 1f, 80f), Solid, false, view);
        batch.Add(ShapeKind.Box, new Vector3(0f, 0f, 10f), Quaternion.Identity, Vector3.One, Solid, false, view);
        batch.Finish();
        var merged = new MergedSolids();

        merged.Build(batch, Vector3.Zero);

        // The negation makes false mean "merged". The solid box was added last but its range comes
        // first, so ranges do not follow the order of adding.
        Assert.Equal(new[] { false, true, true }, batch.Ranges.ToArray().Select(r => !MergedSolids.Takes(r)));
        // the one solid box, seen from the eye straight in front of one face
        Assert.Equal(2, merged.Triangles);
    }

    [Fact]
    public void Chunks_keep_their_indices_within_sixteen_bits()
    {
        var (batch, view) = Batch();
        // about 200 vertices a sphere: far more than one chunk holds
        for (var i = 0; i < 700; i++)
        {
            // Integer division gives rows of 30 spheres. At about 200 vertices each, 700 make some
            // 140,000, while a sixteen-bit index reaches only 65,535.
            batch.Add(ShapeKind.Sphere, new Vector3(i % 30, i / 30, 40f), Quaternion.Identity, new Vector3(10f), Solid, false, view);
        }

        batch.Finish();
        var merged = new MergedSolids();
        merged.Build(batch, Vector3.Zero);

        var chunks = merged.Chunks.ToArray();
        Assert.True(chunks.Length > 1);
        // The counts must add up to the whole list, so no triangle is lost where one chunk ends
        // and another begins.
        Assert.Equal(merged.Indices.Length, chunks.Sum(c => c.IndexCount));
        var indices = merged.Indices.ToArray();
        for (var c = 0; c < chunks.Length; c++)
        {
            // A chunk does not store its vertex count; it ends where the next one starts, or at
            // the end of the list for the last.
            var end = c + 1 < chunks.Length ? chunks[c + 1].FirstVertex : merged.Vertices.Length;
            Assert.True(end - chunks[c].FirstVertex <= MergedSolids.ChunkVertices);
            // Indices count from the chunk's own first vertex, which must be added before looking
            // up a vertex in the shared list.
            Assert.All(indices.AsSpan(chunks[c].FirstIndex, chunks[c].IndexCount).ToArray(), i => Assert.True(chunks[c].FirstVertex + i < end));
        }
    }

    private static readonly Color Solid = new(200, 100, 50);

    private static MergedSolids Merge(ShapeBatch batch, Vector3 eye)
    {
        var merged = new MergedSolids();
        merged.Build(batch, eye);
        return merged;
    }

    private static ShapeBatch Box(Vector3 renderCenter, Color color, bool unlit = false)
    {
        var (batch, view) = Batch();
        // the view only culls; this one sees everything near the origin
        batch.Add(ShapeKind.Box, RenderSpace.Point(renderCenter), Quaternion.Identity, new Vector3(2f), color, unlit, view);
        batch.Finish();
        return batch;
    }

    /// <summary>
    /// The camera stands 20 behind the origin, so shapes at z 0, 10 and 40 are ahead of it and well
    /// within the far clip. The world is disposed on return, so callers go on with the view alone.
    /// </summary>
    private static (ShapeBatch Batch, ViewVolume View) Batch()
    {
        using var world = new TestWorld();
        var camera = world.Scene.CreateObject("Camera", new Vector3(0f, 0f, -20f)).AddComponent<Camera>();
        camera.FarClip = 500f;
        return (new ShapeBatch(), new ViewVolume(camera));
    }

    // red in the first byte, then green, blue and a whole alpha
    private static void Near(Vector3 expected, uint packed)
    {
        var channels = new Vector3(packed & 0xff, (packed >> 8) & 0xff, (packed >> 16) & 0xff) / 255f;
        // Rounding a channel to a byte shifts it by at most half a step; over three channels that
        // is a distance of about 0.87 / 255, just inside the limit.
        Assert.True(Vector3.Distance(expected, channels) < 1f / 255f, $"{channels} is not {expected}");
        Assert.Equal(255u, packed >> 24);
    }
}
