namespace Holdfast.Engine.Services;

/// <summary>Appends every line to a text file, flushed per line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _writer = new StreamWriter(path, append: true) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        _writer.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ") + LogFormat.Line(level, message));
    }

    public void Dispose() => _writer.Dispose();
}
