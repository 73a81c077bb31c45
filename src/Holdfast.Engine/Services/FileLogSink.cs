using System.Text;

namespace Holdfast.Engine.Services;

/// <summary>
/// Appends every line to a text file, flushed per line so a crash keeps the tail. The file is capped: past
/// <see cref="MaxBytes"/> it becomes FILE.1 (replacing an older one) and FILE starts afresh, so the log takes at
/// most twice the cap. It never throws: a file that cannot be written is given up with one line on standard error.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;
    private readonly TextWriter _problems;
    private readonly Func<string, FileMode, Stream> _open;
    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _size;

    /// <param name="problems">Where the one line about a failing file goes (standard error by default).</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, TextWriter? problems = null)
        : this(path, maxBytes, problems, OpenFile)
    {
    }

    /// <summary>Over a stream of the caller's making (a test's failing stream).</summary>
    internal FileLogSink(string path, long maxBytes, TextWriter? problems, Func<string, FileMode, Stream> open)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024L);
        _path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _problems = problems ?? Console.Error;
        _open = open;

        var folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // opening stays loud: a log file that cannot even be created is the caller's to report
        _writer = Writer(_open(_path, FileMode.Append), out _size);
    }

    public long MaxBytes { get; }

    /// <summary>True once the file could not be written and the sink has stopped writing.</summary>
    public bool Failed { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var line = DateTime.Now.ToString("HH:mm:ss.fff ") + LogFormat.Line(level, message);
        lock (_gate)
        {
            if (_writer == null)
            {
                return;
            }

            try
            {
                if (_size >= MaxBytes)
                {
                    Rotate();
                }

                _writer.WriteLine(line);
                _size += Utf8.GetByteCount(line) + _writer.NewLine.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                GiveUp(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
        }
    }

    private void Rotate()
    {
        // the count may overstate a file that someone else truncated, and a device (/dev/stderr) has no length
        var onDisk = File.Exists(_path) ? new FileInfo(_path).Length : 0L;
        if (onDisk < MaxBytes)
        {
            _size = onDisk;
            return;
        }

        Close();
        File.Move(_path, _path + ".1", overwrite: true);
        _writer = Writer(_open(_path, FileMode.Create), out _size);
    }

    private void GiveUp(Exception e)
    {
        Failed = true;
        Close();
        try
        {
            _problems.WriteLine($"Holdfast: the log file {_path} cannot be written ({e.Message}); the log goes on without it.");
        }
        catch (Exception)
        {
            // standard error is gone too: there is nowhere left to say it
        }
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // the last buffered line cannot reach a full disk either
        }
    }

    private static StreamWriter Writer(Stream stream, out long size)
    {
        size = stream.CanSeek ? stream.Length : 0;
        return new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    private static Stream OpenFile(string path, FileMode mode) =>
        new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
}
