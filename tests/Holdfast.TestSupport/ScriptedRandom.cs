/*
 * Keeps separate queues for ints and floats, each served first in, first out; an empty queue hands
 * the call to a source with a fixed seed, so unscripted draws repeat from run to run.
 */
using Holdfast.Engine.Services;

namespace Holdfast.TestSupport;

/// <summary>Gives queued values in order, for tests that need a chosen outcome; falls back to a seeded source.</summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _floats = new();
    private readonly SeededRandom _fallback = new(1);

    public ScriptedRandom QueueInt(params int[] values)
    {
        foreach (var v in values)
        {
            _ints.Enqueue(v);
        }

        return this;
    }

    public ScriptedRandom QueueFloat(params float[] values)
    {
        foreach (var v in values)
        {
            _floats.Enqueue(v);
        }

        return this;
    }

    /// <summary>
    /// A queued value ignores the bounds: with 7 queued, Range(0, 3) returns 7.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        _ints.Count > 0 ? _ints.Dequeue() : _fallback.Range(minInclusive, maxExclusive);

    public float Range(float min, float max) => _floats.Count > 0 ? _floats.Dequeue() : _fallback.Range(min, max);
}
