namespace Holdfast.Engine.Services;

/// <summary>The result of <see cref="DurableFile.ReadAtMost"/>: the bytes when the file could be read whole.</summary>
public sealed record FileRead(FileReadKind Kind, byte[]? Bytes, long Length);
