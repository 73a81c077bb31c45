using Holdfast.Engine.Services;

namespace Holdfast.Desktop.Authoring;

/// <summary>
/// The log of the designer's verbs: the exports (plain entries) are kept for the verb to print where and how it
/// prints them; warnings and errors go to the error stream at once, one line each.
/// </summary>
public sealed class AuthoringLogSink : ILogSink
{
    private readonly TextWriter _error;
    private readonly List<string> _texts = [];

    public AuthoringLogSink(TextWriter error)
    {
        _error = error;
    }

    /// <summary>The plain entries since the last call, in order.</summary>
    public IReadOnlyList<string> TakeTexts()
    {
        var texts = _texts.ToArray();
        _texts.Clear();
        return texts;
    }

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info:
                _texts.Add(message);
                break;
            case LogLevel.Warning:
                _error.WriteLine("warning: " + message);
                break;
            default:
                _error.WriteLine("error: " + message);
                break;
        }
    }
}
