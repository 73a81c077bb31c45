/*
 * Gives a log line's severity, which LogFormat turns into a prefix.
 */
namespace Holdfast.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
