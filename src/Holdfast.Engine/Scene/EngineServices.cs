using Holdfast.Engine.Ads;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;

namespace Holdfast.Engine;

/// <summary>The platform services a scene runs with; the host picks real or test implementations.</summary>
public sealed class EngineServices
{
    public required ILog Log { get; init; }

    public required IPreferences Preferences { get; init; }

    public required IDataFolder DataFolder { get; init; }

    public required IResources Resources { get; init; }

    public required IRandom Random { get; init; }

    /// <summary>
    /// Chance for what is only seen or heard (when a zombie groans): drawn apart from <see cref="Random"/>, so that
    /// the order in which such touches happen never moves what the game itself draws next.
    /// </summary>
    public IRandom EffectsRandom { get; init; } = new SeededRandom(EffectsSeed);

    /// <summary>The effects' seed when none is given.</summary>
    public const int EffectsSeed = 0x5EED;

    public required IHttp Http { get; init; }

    public required IPlatform Platform { get; init; }

    public required IAudioBackend Audio { get; init; }

    public required MainThreadQueue MainThread { get; init; }

    /// <summary>The ads mediation SDK; its full-screen ads hold the game's time while they are up.</summary>
    public required IAdsSdk Ads { get; init; }
}
