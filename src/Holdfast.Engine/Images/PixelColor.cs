namespace Holdfast.Engine.Images;

/// <summary>The colour of one pixel, each component from 0 to 1.</summary>
public readonly record struct PixelColor(float R, float G, float B, float A = 1f)
{
    /// <summary>The colour of an 8-bit pixel.</summary>
    public static PixelColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
