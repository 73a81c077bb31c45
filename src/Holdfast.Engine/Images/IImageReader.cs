namespace Holdfast.Engine.Images;

/// <summary>Reads picture files into pixels, without a window.</summary>
public interface IImageReader
{
    /// <summary>Reads the picture at <paramref name="path"/>, refusing one wider or taller than the limits before decoding it.</summary>
    /// <exception cref="ImageReadException">The file is missing, unreadable, not a PNG, damaged, empty or too large; the message says which.</exception>
    Picture Read(string path, int maxWidth, int maxHeight);
}
