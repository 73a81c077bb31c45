using System.Globalization;

namespace Holdfast.Desktop.Rendering;

/// <summary>
/// The work time, draw calls and shapes of the frames drawn so far, and where the time of each went, for the report at exit.
/// Keeps the last <see cref="Capacity"/> frames in a ring that is filled in place, so recording never allocates.
/// </summary>
public sealed class FrameTimes
{
    private readonly float[] _milliseconds;
    private readonly FrameParts[] _parts;
    private readonly int[] _drawCalls;
    private readonly int[] _shapes;
    private readonly long[] _drawingBytes;
    private readonly float[] _sorted;
    private int _next;

    public FrameTimes(int capacity = 36_000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _milliseconds = new float[capacity];
        _drawCalls = new int[capacity];
        _shapes = new int[capacity];
        _drawingBytes = new long[capacity];
        _parts = new FrameParts[capacity];
        _sorted = new float[capacity];
    }

    public int Capacity => _milliseconds.Length;

    /// <summary>How many frames are kept (the most recent ones, at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <param name="drawingBytes">what drawing the frame allocated on the managed heap</param>
    /// <param name="parts">where the frame's time went</param>
    public void Record(double workSeconds, int drawCalls, int shapes, long drawingBytes, FrameParts parts = default)
    {
        _parts[_next] = parts;
        _drawingBytes[_next] = drawingBytes;
        _milliseconds[_next] = (float)(workSeconds * 1000.0);
        _drawCalls[_next] = drawCalls;
        _shapes[_next] = shapes;
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    /// <summary>The frame time that <paramref name="percent"/> % of the kept frames do not exceed (nearest rank).</summary>
    public float PercentileMilliseconds(double percent)
    {
        Array.Copy(_milliseconds, _sorted, Count);
        return SortedPercentile(percent);
    }

    /// <summary>The median of one part of the kept frames' time.</summary>
    public float MedianPart(Func<FrameParts, float> part)
    {
        for (var i = 0; i < Count; i++)
        {
            _sorted[i] = part(_parts[i]);
        }

        return SortedPercentile(50);
    }

    // nearest rank over the first Count values of _sorted, which it sorts
    private float SortedPercentile(double percent)
    {
        if (Count == 0)
        {
            return 0f;
        }

        Array.Sort(_sorted, 0, Count);
        var rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return _sorted[Math.Clamp(rank, 1, Count) - 1];
    }

    public double MeanDrawCalls() => Mean(_drawCalls);

    /// <summary>How many of the kept frames allocated anything while drawing.</summary>
    public int FramesAllocating()
    {
        var frames = 0;
        for (var i = 0; i < Count; i++)
        {
            frames += _drawingBytes[i] > 0 ? 1 : 0;
        }

        return frames;
    }

    public double MeanShapes() => Mean(_shapes);

    private double Mean(int[] values)
    {
        long sum = 0;
        for (var i = 0; i < Count; i++)
        {
            sum += values[i];
        }

        return Count == 0 ? 0 : sum / (double)Count;
    }

    /// <summary>
    /// The frame-time part of the line at exit: median and p99 of the work of a frame, what a frame drew, and the median of
    /// each part of a frame.
    /// </summary>
    public string Report() => string.Format(
        CultureInfo.InvariantCulture,
        "over the last {0} frames the work of a frame (without the wait for the next) took {1:0.0} ms at the median and {2:0.0} ms at p99, with {3:0} draw calls and {4:0} shapes a frame; drawing allocated memory in {5} of them; "
            + "at the median, waiting for the game's step took {6:0.00} ms, sending the scene {7:0.00} ms, the interface {8:0.00} ms, and finishing and showing the frame {9:0.00} ms, while the step took {10:0.00} ms on its own thread",
        Count,
        PercentileMilliseconds(50),
        PercentileMilliseconds(99),
        MeanDrawCalls(),
        MeanShapes(),
        FramesAllocating(),
        MedianPart(p => p.Wait),
        MedianPart(p => p.Scene),
        MedianPart(p => p.Interface),
        MedianPart(p => p.Finish),
        MedianPart(p => p.Step));
}
