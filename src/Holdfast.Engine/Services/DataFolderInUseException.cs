/*
 * Carries the folder's path and the first open's error out of DataFolderLock.Acquire, once a
 * second, read-only open fails too.
 */
namespace Holdfast.Engine.Services;

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder, Exception inner)
        : base($"The data folder {folder} is in use by another running Holdfast.", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
