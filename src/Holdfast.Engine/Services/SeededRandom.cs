/*
 * Draws numbers from one generator, so a given seed and call order repeat the same results.
 */
namespace Holdfast.Engine.Services;

public sealed class SeededRandom : IRandom
{
    private readonly Random _random;

    public SeededRandom(int seed)
    {
        _random = new Random(seed);
    }

    public SeededRandom()
    {
        _random = new Random();
    }

    /// <summary>
    /// An empty or reversed range returns minInclusive without drawing, so the sequence does not
    /// advance.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
