using Holdfast.Engine.Services;

namespace Holdfast.TestSupport;

/// <summary>
/// A real data folder whose writes can be refused the way a read-only mount or a full disk refuses them, for
/// tests that run as root (which a chmod does not stop). Reads go to the real files.
/// </summary>
public sealed class RefusingDataFolder : IDataFolder
{
    private readonly DataFolder _inner;

    public RefusingDataFolder(string path) => _inner = new DataFolder(path);

    /// <summary>The error every write and kept copy raises; null lets them through.</summary>
    public Func<string, Exception>? Refusal { get; set; }

    /// <summary>The writes (and kept copies) that went through.</summary>
    public int Writes { get; private set; }

    public string Path => _inner.Path;

    public static Exception Denied(string path) => new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

    public static Exception DiskFull(string path) => new IOException($"No space left on device : '{path}'");

    public string PathOf(string fileName) => _inner.PathOf(fileName);

    public void WriteFile(string fileName, ReadOnlySpan<byte> content)
    {
        Check(fileName);
        _inner.WriteFile(fileName, content);
        Writes++;
    }

    public string? KeepUnreadableCopy(string fileName)
    {
        Check(fileName);
        Writes++;
        return _inner.KeepUnreadableCopy(fileName);
    }

    private void Check(string fileName)
    {
        if (Refusal is { } refusal)
        {
            throw refusal(PathOf(fileName));
        }
    }
}
