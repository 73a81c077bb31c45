/*
 * Prints log messages to the console as LogFormat lays them out.
 */
namespace Holdfast.Engine.Services;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        // Only Error goes to standard error, so redirecting standard output leaves errors apart.
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(LogFormat.Line(level, message));
    }
}
