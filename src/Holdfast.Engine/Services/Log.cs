namespace Holdfast.Engine.Services;

/// <summary>
/// The game's log: every line goes to each attached sink. Logging never throws: a sink that fails is dropped,
/// said once on standard error, and the other sinks go on.
/// </summary>
public sealed class Log : ILog
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();
    private readonly TextWriter? _problems;

    public Log(params ILogSink[] sinks)
        : this(problems: null, sinks)
    {
    }

    /// <param name="problems">Where the line about a dropped sink goes (standard error by default).</param>
    public Log(TextWriter? problems, params ILogSink[] sinks)
    {
        _problems = problems;
        _sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        // HTTP completions may log from a pool thread before they reach the game thread
        lock (_gate)
        {
            for (var i = 0; i < _sinks.Count; i++)
            {
                try
                {
                    _sinks[i].Write(level, message);
                }
                catch (Exception e)
                {
                    var sink = _sinks[i];
                    _sinks.RemoveAt(i--);
                    Say($"Holdfast: the log output {sink.GetType().Name} failed ({e.Message}) and is dropped.");
                }
            }
        }
    }

    private void Say(string line)
    {
        try
        {
            (_problems ?? Console.Error).WriteLine(line);
        }
        catch (Exception)
        {
            // standard error itself is broken: the game goes on without its log
        }
    }
}
