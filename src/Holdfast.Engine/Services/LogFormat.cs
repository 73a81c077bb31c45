/*
 * Puts the level's prefix before a message; an unlisted level reads as info.
 */
namespace Holdfast.Engine.Services;

public static class LogFormat
{
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[info] " + message,
    };
}
