namespace Holdfast.Bench;

/// <summary>The random numbers the physics layouts draw their fields from.</summary>
internal static class BenchRandom
{
    public static float Uniform(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>A small xorshift, so that every mover draws its own numbers without a shared generator.</summary>
    public static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
