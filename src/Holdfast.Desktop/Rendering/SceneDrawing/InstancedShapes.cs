using System.Numerics;
using System.Runtime.InteropServices;
using Holdfast.Engine.Services;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// Draws a <see cref="ShapeBatch"/> with one instanced draw call per range: each unit mesh has a vertex
/// array whose per-copy attributes (model matrix, colour, unlit) come from a buffer of the frame's instances.
/// Without the lighting shader it falls back to one flat draw per shape.
/// </summary>
public sealed unsafe class InstancedShapes : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const uint PositionLocation = 0;
    private const uint NormalLocation = 2;
    private const uint TurnLocation = 3;

    // the lit colour of a vertex placed ahead
    private const uint MergedColorLocation = 3;

    // the shader's per-copy attributes: four columns of the model matrix, the colour, the extras
    private const uint FirstInstanceLocation = 8;
    private const int InstanceVectors = 6;

    // the instance buffers take turns, so a frame never writes to one the renderer may still be reading
    private const int BufferRing = 3;

    private static readonly int MeshCount = Enum.GetValues<MeshKind>().Length;

    // raylib's own meshes, for drawing without the lighting shader
    private readonly ShapeMeshes _meshes = new();
    private readonly LightingShader _light = new();
    private readonly uint[] _mergedVertices = new uint[BufferRing];
    private readonly uint[] _mergedIndices = new uint[BufferRing];
    private uint _mergedArray;
    private int _mergedVertexCapacity;
    private int _mergedIndexCapacity;
    private readonly GpuMesh[] _gpu;
    private readonly uint[] _instanceBuffers = new uint[BufferRing];
    private int _bufferCapacity = 1024;
    private int _turn;
    private Material _flat;

    public InstancedShapes(ILog log)
    {
        _flat = Raylib.LoadMaterialDefault();
        _gpu = new GpuMesh[MeshCount];
        if (!_light.IsValid)
        {
            log.Warning("The lighting shader did not compile; shapes are drawn flat, one by one.");
            return;
        }

        for (var i = 0; i < BufferRing; i++)
        {
            _instanceBuffers[i] = Rlgl.LoadVertexBuffer(null, _bufferCapacity * ShapeInstance.Stride, true);
        }

        for (var i = 0; i < MeshCount; i++)
        {
            _gpu[i] = Upload(MeshGeometry.Of((MeshKind)i), _instanceBuffers[0]);
        }

        if (_light.CanDrawPlaced)
        {
            _mergedArray = Rlgl.LoadVertexArray();
            GrowMerged(16_384, 32_768);
        }
        else
        {
            log.Warning("The shader for shapes placed ahead did not compile; every shape is drawn as a copy of its mesh.");
        }
    }

    /// <summary>Sets the light's camera-dependent values for this frame (render space).</summary>
    public void BeginFrame(Vector3 renderViewPosition, Vector3 hazeColor)
    {
        if (_light.IsValid)
        {
            _light.BeginFrame(renderViewPosition, hazeColor);
        }
    }

    /// <summary>
    /// Draws the batch inside a 3D mode; returns the draw calls it took. The ranges <paramref name="merged"/> holds (built from
    /// this batch) are drawn from it instead.
    /// </summary>
    public int Draw(ShapeBatch batch, MergedSolids? merged = null)
    {
        var instances = batch.Instances;
        if (instances.Length == 0)
        {
            return 0;
        }

        if (!_light.IsValid)
        {
            return DrawFlat(batch);
        }

        var buffer = NextBuffer(instances.Length);
        var useMerged = merged != null && _mergedArray != 0;
        fixed (ShapeInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, instances.Length * ShapeInstance.Stride, 0);
        }

        // raylib multiplies as (left, right) = right * left; in System.Numerics that is projection * view
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        int calls;
        if (useMerged)
        {
            // the ground and the other wide shapes first, handed to the renderer at once: their many pixels are filled while
            // the shapes placed ahead are sent. What stands on the ground is drawn over it; the pixels stay the same
            calls = DrawRanges(batch, buffer, viewProjection, seeThrough: false, wideOnly: true);
            GlFlush.Now();
            calls += DrawMerged(merged!, viewProjection);
            calls += DrawRanges(batch, buffer, viewProjection, seeThrough: true, wideOnly: false);
        }
        else
        {
            calls = DrawRanges(batch, buffer, viewProjection, seeThrough: false, wideOnly: false);
            calls += DrawRanges(batch, buffer, viewProjection, seeThrough: true, wideOnly: false);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        return calls;
    }

    /// <summary>Draws the solid ranges (only the wide ones if asked) or the see-through ones, as copies of their meshes; returns the draws.</summary>
    private int DrawRanges(ShapeBatch batch, uint buffer, Matrix4x4 viewProjection, bool seeThrough, bool wideOnly)
    {
        var calls = 0;
        bool? wide = null;
        // see-through shapes do not hide what is drawn after them
        if (seeThrough)
        {
            Rlgl.DisableDepthMask();
        }

        foreach (var range in batch.Ranges)
        {
            if (range.SeeThrough != seeThrough || (wideOnly && !range.Wide))
            {
                continue;
            }

            if (range.Wide != wide)
            {
                wide = range.Wide;
                _light.Begin(viewProjection, range.Wide);
            }

            var mesh = _gpu[(int)range.Mesh];
            Rlgl.EnableVertexArray(mesh.Array);
            Rlgl.EnableVertexBuffer(buffer);
            PointInstances(range.Start * ShapeInstance.Stride);
            DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, range.Count);
            calls++;
        }

        Rlgl.EnableDepthMask();
        return calls;
    }

    public void Dispose()
    {
        foreach (var mesh in _gpu)
        {
            if (mesh.Array != 0)
            {
                UnloadVertexArray(mesh.Array);
                UnloadVertexBuffer(mesh.Positions);
                UnloadVertexBuffer(mesh.Normals);
                UnloadVertexBuffer(mesh.Turns);
                UnloadVertexBuffer(mesh.Indices);
            }
        }

        foreach (var buffer in _instanceBuffers)
        {
            if (buffer != 0)
            {
                UnloadVertexBuffer(buffer);
            }
        }

        if (_mergedArray != 0)
        {
            UnloadVertexArray(_mergedArray);
            for (var i = 0; i < BufferRing; i++)
            {
                UnloadVertexBuffer(_mergedVertices[i]);
                UnloadVertexBuffer(_mergedIndices[i]);
            }
        }

        _meshes.Dispose();
        _light.Dispose();
    }

    private static GpuMesh Upload(MeshGeometry mesh, uint instanceBuffer)
    {
        var array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        uint positions, normals, turns, indices;
        fixed (float* data = mesh.Positions)
        {
            positions = Rlgl.LoadVertexBuffer(data, mesh.Positions.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        fixed (float* data = mesh.Normals)
        {
            normals = Rlgl.LoadVertexBuffer(data, mesh.Normals.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalLocation);
        fixed (float* data = mesh.Turns)
        {
            turns = Rlgl.LoadVertexBuffer(data, mesh.Turns.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(TurnLocation, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(TurnLocation);
        fixed (ushort* data = mesh.Indices)
        {
            indices = Rlgl.LoadVertexBufferElement(data, mesh.Indices.Length * sizeof(ushort), false);
        }

        var indexCount = mesh.Indices.Length;
        Rlgl.EnableVertexBuffer(instanceBuffer);
        PointInstances(0);
        for (var i = 0u; i < InstanceVectors; i++)
        {
            Rlgl.EnableVertexAttribute(FirstInstanceLocation + i);
            SetVertexAttributeDivisor(FirstInstanceLocation + i, 1);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return new GpuMesh(array, positions, normals, turns, indices, indexCount);
    }

    /// <summary>Points the per-copy attributes of the bound vertex array at the bound buffer, from a byte offset.</summary>
    private static void PointInstances(int offset)
    {
        for (var i = 0; i < InstanceVectors; i++)
        {
            Rlgl.SetVertexAttribute(FirstInstanceLocation + (uint)i, 4, GlFloat, false, ShapeInstance.Stride, offset + i * 4 * sizeof(float));
        }
    }

    private uint NextBuffer(int instances)
    {
        if (instances > _bufferCapacity)
        {
            while (_bufferCapacity < instances)
            {
                _bufferCapacity *= 2;
            }

            for (var i = 0; i < BufferRing; i++)
            {
                UnloadVertexBuffer(_instanceBuffers[i]);
                _instanceBuffers[i] = Rlgl.LoadVertexBuffer(null, _bufferCapacity * ShapeInstance.Stride, true);
            }
        }

        _turn = (_turn + 1) % BufferRing;
        return _instanceBuffers[_turn];
    }

    /// <summary>Draws the shapes placed ahead, one draw per chunk; returns the draw calls.</summary>
    private int DrawMerged(MergedSolids merged, Matrix4x4 viewProjection)
    {
        var vertices = merged.Vertices;
        var indices = merged.Indices;
        if (indices.Length == 0)
        {
            return 0;
        }

        if (vertices.Length > _mergedVertexCapacity || indices.Length > _mergedIndexCapacity)
        {
            GrowMerged(Math.Max(vertices.Length, _mergedVertexCapacity), Math.Max(indices.Length, _mergedIndexCapacity));
        }

        // the same turn as the instance buffers: this frame writes what no earlier frame may still be reading
        var vertexBuffer = _mergedVertices[_turn];
        var indexBuffer = _mergedIndices[_turn];
        Rlgl.EnableVertexArray(_mergedArray);
        fixed (MergedVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vertexBuffer, data, vertices.Length * MergedVertex.Stride, 0);
        }

        Rlgl.EnableVertexBufferElement(indexBuffer);
        fixed (ushort* data = indices)
        {
            Rlgl.UpdateVertexBufferElements(indexBuffer, data, indices.Length * sizeof(ushort), 0);
        }

        _light.BeginPlaced(viewProjection);
        Rlgl.EnableVertexBuffer(vertexBuffer);
        var calls = 0;
        foreach (var chunk in merged.Chunks)
        {
            var first = chunk.FirstVertex * MergedVertex.Stride;
            Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, MergedVertex.Stride, first);
            Rlgl.SetVertexAttribute(MergedColorLocation, 4, GlUnsignedByte, true, MergedVertex.Stride, first + 3 * sizeof(float));
            DrawVertexArrayElements(chunk.FirstIndex, chunk.IndexCount, null);
            calls++;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        return calls;
    }

    /// <summary>(Re)makes the buffers of the shapes placed ahead for at least this many vertices and indices.</summary>
    private void GrowMerged(int vertices, int indices)
    {
        Rlgl.EnableVertexArray(_mergedArray);
        for (var i = 0; i < BufferRing; i++)
        {
            if (_mergedVertices[i] != 0)
            {
                UnloadVertexBuffer(_mergedVertices[i]);
                UnloadVertexBuffer(_mergedIndices[i]);
            }

            _mergedVertices[i] = Rlgl.LoadVertexBuffer(null, vertices * MergedVertex.Stride, true);
            _mergedIndices[i] = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        }

        Rlgl.EnableVertexBuffer(_mergedVertices[0]);
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, MergedVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(MergedColorLocation, 4, GlUnsignedByte, true, MergedVertex.Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(MergedColorLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        _mergedVertexCapacity = vertices;
        _mergedIndexCapacity = indices;
    }

    private int DrawFlat(ShapeBatch batch)
    {
        var instances = batch.Instances;
        var calls = 0;
        foreach (var range in batch.Ranges)
        {
            var mesh = _meshes.Get(range.Mesh);
            var shift = MeshFamily.BuiltFromBase(range.Mesh) ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;
            for (var i = range.Start; i < range.Start + range.Count; i++)
            {
                var colour = instances[i].Color * 255f;
                _flat.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)colour.X, (byte)colour.Y, (byte)colour.Z, (byte)colour.W);
                // raylib reads matrices in the column-vector convention
                Raylib.DrawMesh(mesh, _flat, Matrix4x4.Transpose(shift * instances[i].Model));
                calls++;
            }
        }

        return calls;
    }

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlSetVertexAttributeDivisor", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SetVertexAttributeDivisor(uint index, int divisor);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlDrawVertexArrayElementsInstanced", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlDrawVertexArrayElements", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawVertexArrayElements(int offset, int count, void* buffer);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlUnloadVertexArray", CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadVertexArray(uint id);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlUnloadVertexBuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadVertexBuffer(uint id);

    private readonly record struct GpuMesh(uint Array, uint Positions, uint Normals, uint Turns, uint Indices, int IndexCount);
}
