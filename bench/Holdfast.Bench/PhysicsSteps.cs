using System.Diagnostics;
using Holdfast.Engine;

namespace Holdfast.Bench;

/// <summary>
/// The fixed steps of a physics benchmark, after its warm-up: each step's time, the time of the part the benchmark
/// watches (its queries), the contacts and the bytes allocated, and the table row both physics tables print.
/// </summary>
internal sealed class PhysicsSteps
{
    private readonly long[] _frames;
    private readonly long[] _part;

    private PhysicsSteps(long[] frames, long[] part, double contactsPerStep, double bytesPerStep)
    {
        _frames = frames;
        _part = part;
        ContactsPerStep = contactsPerStep;
        BytesPerStep = bytesPerStep;
    }

    public double ContactsPerStep { get; }

    public double BytesPerStep { get; }

    public double MedianMicroseconds => Micro(_frames[_frames.Length / 2]);

    /// <summary>The median of the watched part.</summary>
    public double PartMedianMicroseconds => Micro(_part[_part.Length / 2]);

    /// <param name="beforeMeasuring">called between the warm-up and the measured steps (to reset a hit count)</param>
    /// <param name="partTicks">the ticks the watched part took in the step just run</param>
    public static PhysicsSteps Run(Scene scene, int warmUp, int measured, Action beforeMeasuring, Func<long> partTicks)
    {
        for (var i = 0; i < warmUp; i++)
        {
            scene.Tick(Clock.DefaultFixedDeltaTime);
        }

        var frames = new long[measured];
        var part = new long[measured];
        long contacts = 0;
        beforeMeasuring();
        GC.Collect();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            scene.Tick(Clock.DefaultFixedDeltaTime);
            frames[i] = Stopwatch.GetTimestamp() - start;
            part[i] = partTicks();
            contacts += scene.Physics.ContactCount;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(frames);
        Array.Sort(part);
        return new PhysicsSteps(frames, part, (double)contacts / measured, (double)allocated / measured);
    }

    /// <summary>count, median, p95, mean, the watched part's median, contacts and hits a query, bytes a step.</summary>
    public string Row(int count, double hitsPerQuery, int partWidth) =>
        $"{count,6} {MedianMicroseconds,10:F1} {Micro(_frames[_frames.Length * 95 / 100]),8:F1} "
        + $"{Micro((long)_frames.Average()),8:F1} {Micro(_part[_part.Length / 2]).ToString("F1").PadLeft(partWidth)} "
        + $"{ContactsPerStep,9:F1} {hitsPerQuery,11:F2} {BytesPerStep,11:F1}";

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
