namespace Holdfast.Engine.Services;

/// <summary>
/// Keeps one running game per data folder: a lock file held open without sharing for the life of the process.
/// The operating system drops the lock with the process, so a file left by a killed game never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "holdfast.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <returns>The lock, or null when the lock file cannot be made (a folder that cannot be written, where no
    /// game can change anything either), with <paramref name="reason"/> saying why.</returns>
    /// <exception cref="DataFolderInUseException">Another running game holds the folder.</exception>
    public static DataFolderLock? Acquire(IDataFolder folder, out string? reason)
    {
        var path = folder.PathOf(FileName);
        reason = null;
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(path) && IsHeld(path))
        {
            throw new DataFolderInUseException(folder.Path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    // told apart from a disk error: a second, read-only open is refused too while another process holds the lock
    private static bool IsHeld(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
