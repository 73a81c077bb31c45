using Holdfast.Engine.Services;
using StbImageWriteSharp;

namespace Holdfast.Engine.Images;

/// <summary>Writes PNG files with StbImageWriteSharp (managed code only), so that tools draw pictures with no window.</summary>
public sealed class PngImageWriter : IImageWriter
{
    public void WritePng(Picture picture, string path) => DurableFile.WriteAllBytes(path, Encode(picture));

    /// <summary>The bytes of a PNG file of <paramref name="picture"/>.</summary>
    public static byte[] Encode(Picture picture)
    {
        if (picture.Width == 0 || picture.Height == 0)
        {
            throw new ArgumentException("a PNG picture needs at least one pixel", nameof(picture));
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(picture.Rgba.ToArray(), picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
