namespace Holdfast.Engine.Images;

/// <summary>Writes pictures to files, without a window.</summary>
public interface IImageWriter
{
    /// <summary>Replaces the file at <paramref name="path"/> whole with a PNG of <paramref name="picture"/>.</summary>
    /// <exception cref="IOException">The file system refused the write; an old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    void WritePng(Picture picture, string path);
}
