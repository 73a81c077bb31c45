using System.Numerics;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// The solid shapes of a batch that get their haze per vertex, placed, lit and culled on the CPU into one list of
/// triangles: only the faces turned towards the eye are kept. It is built with the game's step, away from the thread that
/// draws, and saves that thread the software renderer's work on every face turned away and on every copy of a mesh.
/// Chunks keep each run of vertices within reach of 16-bit indices. Its arrays grow to the largest frame and are reused.
/// </summary>
public sealed class MergedSolids
{
    /// <summary>The most vertices one chunk holds: its indices are 16 bits.</summary>
    public const int ChunkVertices = ushort.MaxValue + 1;

    private MergedVertex[] _vertices = new MergedVertex[4096];
    private ushort[] _indices = new ushort[8192];
    private Chunk[] _chunks = new Chunk[4];
    private int[] _kept = new int[256];
    private Vector3[] _placed = new Vector3[256];
    private Vector2[] _screen = new Vector2[256];
    private int _vertexCount;
    private int _indexCount;
    private int _chunkCount;

    public ReadOnlySpan<MergedVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>Runs of triangles whose indices count from the chunk's first vertex.</summary>
    public ReadOnlySpan<Chunk> Chunks => _chunks.AsSpan(0, _chunkCount);

    /// <summary>How many triangles were kept.</summary>
    public int Triangles => _indexCount / 3;

    /// <summary>Whether a range of a batch is drawn here rather than as instances.</summary>
    public static bool Takes(in DrawRange range) => !range.SeeThrough && !range.Wide;

    /// <summary>
    /// Places the ranges this takes of <paramref name="batch"/> (finished) as seen from <paramref name="eye"/> (render space).
    /// Given the <paramref name="pixels"/> the picture is drawn into, a triangle that covers no pixel's centre there is left
    /// out as well: the rasteriser would draw nothing of it, but it would still cost the time to set it up.
    /// </summary>
    public void Build(ShapeBatch batch, Vector3 eye, PixelGrid? pixels = null)
    {
        _vertexCount = 0;
        _indexCount = 0;
        _chunkCount = 0;
        Pixels = pixels;
        var instances = batch.Instances;
        foreach (var range in batch.Ranges)
        {
            if (!Takes(range))
            {
                continue;
            }

            var mesh = SolidMesh.Of(range.Mesh);
            for (var i = range.Start; i < range.Start + range.Count; i++)
            {
                Place(mesh, instances[i], eye, pixels);
            }
        }

        CloseChunk();
    }

    /// <summary>The pixels the last build left out the triangles for that cover none of them; null when it kept every one facing the eye.</summary>
    public PixelGrid? Pixels { get; private set; }

    private void Place(SolidMesh mesh, in ShapeInstance instance, Vector3 eye, PixelGrid? pixels)
    {
        var positions = mesh.Positions;
        // the first shape opens the first chunk; one that might not fit opens the next
        if (_chunkCount == 0 || _vertexCount - CurrentChunkStart + positions.Length > ChunkVertices)
        {
            CloseChunk();
            OpenChunk();
        }

        if (_kept.Length < positions.Length)
        {
            _kept = new int[positions.Length * 2];
            _placed = new Vector3[_kept.Length];
            _screen = new Vector2[_kept.Length];
        }

        var model = instance.Model;
        for (var v = 0; v < positions.Length; v++)
        {
            _kept[v] = Unplaced;
        }

        // the inverse transpose of a rotation times a scale turns by the rotation and divides by the scale
        var inverseScale2 = new Vector3(
            1f / MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), 1e-12f),
            1f / MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), 1e-12f),
            1f / MathF.Max(new Vector3(model.M31, model.M32, model.M33).LengthSquared(), 1e-12f));
        // the eye in the mesh's own space: which side of a face it is on does not change with a turn, a scale or a move
        var fromCentre = eye - model.Translation;
        var localEye = new Vector3(
            Vector3.Dot(fromCentre, new Vector3(model.M11, model.M12, model.M13)),
            Vector3.Dot(fromCentre, new Vector3(model.M21, model.M22, model.M23)),
            Vector3.Dot(fromCentre, new Vector3(model.M31, model.M32, model.M33))) * inverseScale2;
        var color = new Vector3(instance.Color.X, instance.Color.Y, instance.Color.Z);
        var unlit = instance.Extra.X > 0.5f;
        var indices = mesh.Indices;
        var planes = mesh.FacePlanes;
        var start = CurrentChunkStart;
        EnsureIndices(indices.Length);
        for (var t = 0; t < planes.Length; t++)
        {
            // a face turned away from the eye, or seen edge-on, is never drawn
            var plane = planes[t];
            if (plane.X * localEye.X + plane.Y * localEye.Y + plane.Z * localEye.Z + plane.W <= 0f)
            {
                continue;
            }

            int a = indices[t * 3], b = indices[t * 3 + 1], c = indices[t * 3 + 2];
            if (pixels is { } grid)
            {
                Project(a, mesh, model, grid);
                Project(b, mesh, model, grid);
                Project(c, mesh, model, grid);
                // a corner before the near plane (or behind the eye) is left to the clipping
                if (_kept[a] != NearCorner && _kept[b] != NearCorner && _kept[c] != NearCorner
                    && !grid.CoversAny(_screen[a], _screen[b], _screen[c]))
                {
                    continue;
                }
            }

            _indices[_indexCount++] = Keep(a, mesh, model, inverseScale2, color, unlit, start);
            _indices[_indexCount++] = Keep(b, mesh, model, inverseScale2, color, unlit, start);
            _indices[_indexCount++] = Keep(c, mesh, model, inverseScale2, color, unlit, start);
        }
    }

    // what _kept holds for a vertex not yet placed, placed and projected but not kept, and placed before the near plane
    private const int Unplaced = -1;
    private const int Projected = -2;
    private const int NearCorner = -3;

    /// <summary>Places vertex <paramref name="v"/> and finds where it falls on the pixels, once a shape.</summary>
    private void Project(int v, SolidMesh mesh, in Matrix4x4 model, in PixelGrid grid)
    {
        if (_kept[v] != Unplaced)
        {
            return;
        }

        var placed = Vector3.Transform(mesh.Positions[v], model);
        _placed[v] = placed;
        _kept[v] = grid.ToPixels(placed, out _screen[v]) ? Projected : NearCorner;
    }

    private ushort Keep(int v, SolidMesh mesh, in Matrix4x4 model, Vector3 inverseScale2, Vector3 color, bool unlit, int start)
    {
        if (_kept[v] < 0)
        {
            if (_vertexCount == _vertices.Length)
            {
                Array.Resize(ref _vertices, _vertices.Length * 2);
            }

            var lit = color;
            if (!unlit)
            {
                var normal = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v] * inverseScale2, model));
                lit = LightingShader.Lit(color, normal);
            }

            var position = _kept[v] == Unplaced ? Vector3.Transform(mesh.Positions[v], model) : _placed[v];
            _vertices[_vertexCount] = new MergedVertex { Position = position, Color = Pack(lit) };
            _kept[v] = _vertexCount++ - start;
        }

        return (ushort)_kept[v];
    }

    private static uint Pack(Vector3 color)
    {
        var bytes = Vector3.Clamp(color, Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
        return (uint)bytes.X | ((uint)bytes.Y << 8) | ((uint)bytes.Z << 16) | (255u << 24);
    }

    private int CurrentChunkStart => _chunkCount == 0 ? 0 : _chunks[_chunkCount - 1].FirstVertex;

    private void OpenChunk()
    {
        if (_chunkCount == _chunks.Length)
        {
            Array.Resize(ref _chunks, _chunks.Length * 2);
        }

        _chunks[_chunkCount++] = new Chunk(_vertexCount, _indexCount, 0);
    }

    // a chunk's index count is known once the next one opens or the build ends
    private void CloseChunk()
    {
        if (_chunkCount > 0)
        {
            var last = _chunks[_chunkCount - 1];
            _chunks[_chunkCount - 1] = last with { IndexCount = _indexCount - last.FirstIndex };
        }
    }

    private void EnsureIndices(int more)
    {
        if (_indexCount + more > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + more));
        }
    }

    /// <summary>Triangles <paramref name="FirstIndex"/> on, whose indices count from vertex <paramref name="FirstVertex"/>.</summary>
    public readonly record struct Chunk(int FirstVertex, int FirstIndex, int IndexCount);
}
