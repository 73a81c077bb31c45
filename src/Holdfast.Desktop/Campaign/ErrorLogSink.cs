using Holdfast.Engine.Services;

namespace Holdfast.Desktop.Campaign;

/// <summary>The game's errors during a campaign, on the error output: its other lines would drown the progress.</summary>
public sealed class ErrorLogSink(TextWriter error) : ILogSink
{
    public int Errors { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        lock (error)
        {
            Errors++;
            error.WriteLine(LogFormat.Line(level, message));
        }
    }
}
