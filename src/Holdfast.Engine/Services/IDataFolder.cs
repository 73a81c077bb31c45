namespace Holdfast.Engine.Services;

/// <summary>The game's private folder for the save file and preferences; every write into it goes through here.</summary>
public interface IDataFolder
{
    string Path { get; }

    string PathOf(string fileName);

    /// <summary>Replaces the whole file durably (see <see cref="DurableFile.WriteAllBytes"/>).</summary>
    /// <exception cref="IOException">The file system refused the write (a full disk); the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    void WriteFile(string fileName, ReadOnlySpan<byte> content);

    /// <summary>Keeps a copy of an unreadable file beside it before it is replaced (see <see cref="DurableFile.KeepUnreadableCopy(string)"/>).</summary>
    /// <returns>The path of the copy, or null when there was no file to keep.</returns>
    string? KeepUnreadableCopy(string fileName);
}
