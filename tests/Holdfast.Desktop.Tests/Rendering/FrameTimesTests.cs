/*
 * Records frames with known figures in `FrameTimes` and checks the percentiles, means and medians
 * it works out, both as numbers and in the text of its report. The expected values follow from
 * which frames the ring still holds, so the order of the `Record` calls matters once it is full.
 */
using Holdfast.Desktop.Rendering;

namespace Holdfast.Desktop.Tests.Rendering;

public class FrameTimesTests
{
    [Theory]
    [InlineData(50, 6f)]
    // one frame in eleven is slow: p99 is that frame
    [InlineData(99, 100f)]
    [InlineData(100, 100f)]
    [InlineData(1, 1f)]
    public void Percentiles_are_read_by_nearest_rank(double percent, float expected)
    {
        var times = new FrameTimes();
        // 1 ms .. 10 ms, then one slow frame of 100 ms, recorded out of order
        foreach (var ms in new[] { 7, 3, 100, 1, 9, 5, 2, 10, 4, 8, 6 })
        {
            // Times go in as seconds and come out as milliseconds. Of 11 frames, 50 % is rank 5.5,
            // rounded up to the 6th smallest, 6 ms; 99 % is 10.89, so the 11th, 100 ms.
            times.Record(ms / 1000.0, 10, 0, 0);
        }

        Assert.Equal(expected, times.PercentileMilliseconds(percent), 3);
    }

    [Fact]
    public void Only_the_latest_frames_are_kept_once_the_ring_is_full()
    {
        var times = new FrameTimes(capacity: 4);
        foreach (var (ms, calls, bytes) in new[] { (50, 300, 64L), (40, 300, 0L), (4, 10, 0L), (5, 12, 128L), (6, 14, 0L), (7, 12, 0L) })
        {
            times.Record(ms / 1000.0, calls, 100, bytes);
        }

        // The frames of 4, 5, 6 and 7 ms remain. Their median by rank is the 2nd, 5 ms, and their
        // draw calls average (10 + 12 + 14 + 12) / 4 = 12.
        Assert.Equal(4, times.Count);
        Assert.Equal(7f, times.PercentileMilliseconds(100), 3);
        Assert.Equal(5f, times.PercentileMilliseconds(50), 3);
        Assert.Equal(12.0, times.MeanDrawCalls(), 3);
        // Of the two frames that allocated, the one with 64 bytes has left the ring.
        Assert.Equal(1, times.FramesAllocating());
        Assert.Contains("5.0 ms at the median and 7.0 ms at p99", times.Report());
        Assert.Contains("12 draw calls and 100 shapes a frame", times.Report());
    }

    [Fact]
    public void Each_part_of_a_frame_reports_its_own_median()
    {
        var times = new FrameTimes(capacity: 3);
        // the slow step of the first frame is pushed out of the ring by the fourth
        times.Record(0.020, 5, 10, 0, new FrameParts(0f, 2f, 1f, 3f, 40f));
        times.Record(0.008, 5, 10, 0, new FrameParts(0.5f, 4f, 2f, 1f, 6f));
        times.Record(0.009, 5, 10, 0, new FrameParts(0f, 5f, 0.5f, 2f, 5f));
        times.Record(0.007, 5, 10, 0, new FrameParts(0f, 3f, 3f, 1.5f, 4f));

        Assert.Equal(0f, times.MedianPart(p => p.Wait));
        Assert.Equal(4f, times.MedianPart(p => p.Scene));
        Assert.Equal(2f, times.MedianPart(p => p.Interface));
        Assert.Equal(1.5f, times.MedianPart(p => p.Finish));
        // Steps of 6, 5 and 4 ms remain; with the 40 still in, the middle would shift. Each part
        // is sorted by itself, so the medians can come from different frames.
        Assert.Equal(5f, times.MedianPart(p => p.Step));
        Assert.Contains("waiting for the game's step took 0.00 ms, sending the scene 4.00 ms, the interface 2.00 ms, and finishing and showing the frame 1.50 ms, while the step took 5.00 ms", times.Report());
    }

    [Fact]
    public void No_frames_report_zeros()
    {
        // With nothing recorded, there is no rank to read, and the answer is 0 rather than an
        // exception.
        var times = new FrameTimes();
        Assert.Equal(0f, times.PercentileMilliseconds(99));
        Assert.Contains("last 0 frames", times.Report());
    }
}
