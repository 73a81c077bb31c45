/*
 * Pairs a message with its level, as MemoryLogSink stores it.
 */
namespace Holdfast.Engine.Services;

public readonly record struct LogEntry(LogLevel Level, string Message);
