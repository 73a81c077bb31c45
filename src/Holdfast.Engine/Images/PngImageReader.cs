using System.Globalization;
using Holdfast.Engine.Services;
using StbImageSharp;

namespace Holdfast.Engine.Images;

/// <summary>Reads PNG files with StbImageSharp (managed code only), so that tools read pictures with no window or native library.</summary>
public sealed class PngImageReader : IImageReader
{
    /// <summary>Far above any picture a tool of the game reads; a larger file is refused, not read.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public Picture Read(string path, int maxWidth, int maxHeight)
    {
        FileRead file;
        try
        {
            // a pipe or device in the picture's place is refused at once, never waited on
            file = DurableFile.ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImageReadException($"the file cannot be read ({e.Message})");
        }

        return file.Kind switch
        {
            FileReadKind.Missing => throw new ImageReadException("the file is missing"),
            FileReadKind.NotAFile => throw new ImageReadException("the file is a folder, pipe or device, not a picture"),
            FileReadKind.TooLarge => throw new ImageReadException(
                $"the file is {file.Length.ToString(CultureInfo.InvariantCulture)} bytes; a picture may have at most {MaxFileBytes.ToString(CultureInfo.InvariantCulture)}"),
            _ => Decode(file.Bytes!, maxWidth, maxHeight),
        };
    }

    /// <summary>Decodes the bytes of a PNG file.</summary>
    /// <exception cref="ImageReadException">The bytes are empty, not a PNG, damaged, or of a picture beyond the limits.</exception>
    public static Picture Decode(byte[] bytes, int maxWidth, int maxHeight)
    {
        if (bytes.Length == 0)
        {
            throw new ImageReadException("the file is empty");
        }

        if (!bytes.AsSpan().StartsWith(Signature))
        {
            throw new ImageReadException("the file is not a PNG picture");
        }

        // the size comes from the header alone, so a huge picture is refused before it is unpacked
        ImageInfo? info;
        using (var header = new MemoryStream(bytes, writable: false))
        {
            info = ImageInfo.FromStream(header);
        }

        if (info is not { } size)
        {
            throw new ImageReadException("the PNG picture is damaged: its header cannot be read");
        }

        if (size.Width <= 0 || size.Height <= 0)
        {
            throw new ImageReadException("the picture is empty: it has no pixels");
        }

        if (size.Width > maxWidth || size.Height > maxHeight)
        {
            throw new ImageReadException(string.Create(
                CultureInfo.InvariantCulture,
                $"the picture is {size.Width} × {size.Height} pixels; at most {maxWidth} × {maxHeight} are allowed"));
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ImageReadException($"the PNG picture is damaged ({e.Message.TrimEnd('.')})");
        }

        if (image.Width != size.Width || image.Height != size.Height || image.Data.Length != image.Width * image.Height * 4)
        {
            throw new ImageReadException("the PNG picture is damaged: its pixels do not fill its size");
        }

        return new Picture(image.Width, image.Height, image.Data);
    }
}
