namespace Holdfast.Engine.Services;

public interface IRandom
{
    /// <summary>Uniform integer in [minInclusive, maxExclusive); gives minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    float Range(float min, float max);
}
