using System.Runtime.InteropServices;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// raylib's batch of 2D drawing (the interface), made our own so that the draw calls it sends at a flush
/// can be counted. While it lives it is the active batch.
/// </summary>
public sealed unsafe class CountedBatch : IDisposable
{
    // as large as raylib's own default batch
    private const int BufferElements = 8192;

    private RenderBatch* _batch;

    public CountedBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, BufferElements);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Sends everything queued to the screen; returns how many draw calls that took.</summary>
    public int Flush()
    {
        var calls = 0;
        for (var i = 0; i < _batch->DrawCounter; i++)
        {
            if (_batch->Draws[i].VertexCount > 0)
            {
                calls++;
            }
        }

        // an empty batch costs the renderer a change of state all the same
        if (calls == 0)
        {
            return 0;
        }

        Rlgl.DrawRenderBatch(_batch);
        return calls;
    }

    public void Dispose()
    {
        if (_batch == null)
        {
            return;
        }

        // raylib goes back to its own batch
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
