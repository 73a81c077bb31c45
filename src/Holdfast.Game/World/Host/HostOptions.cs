using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;

namespace Holdfast.Game.World.Host;

/// <summary>How a host wants its services: where data lives, which seed, which sinks and sound device.</summary>
public sealed class HostOptions
{
    public required string DataDirectory { get; init; }

    public string? ContentDirectory { get; init; }

    /// <summary>Makes the data folder over <see cref="DataDirectory"/>; tests hand in one that refuses writes. The default is the real folder.</summary>
    public Func<string, IDataFolder>? DataFolder { get; init; }

    public int? Seed { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    public IAudioBackend? Audio { get; init; }

    /// <summary>Makes the HTTP client; tests hand in one that they answer themselves. The default talks to the network.</summary>
    public Func<MainThreadQueue, IHttp>? Http { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Other;
}
