namespace Holdfast.Engine.Services;

/// <summary>What a bounded read of a file found in its place.</summary>
public enum FileReadKind
{
    Missing,
    Content,

    /// <summary>Larger than the reader allows; not read.</summary>
    TooLarge,

    /// <summary>A folder, pipe or device where a file should be; not read.</summary>
    NotAFile,
}
