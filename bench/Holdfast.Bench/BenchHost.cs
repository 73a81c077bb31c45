using Holdfast.Engine;
using Holdfast.Engine.Ads;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>The headless world the game's benchmarks measure: a real data folder, a fixed seed, no network.</summary>
internal static class BenchHost
{
    /// <summary>Services for a bare scene with no game in it: memory preferences and resources, silence, no network.</summary>
    public static EngineServices Services()
    {
        var queue = new MainThreadQueue();
        var log = new Log(new ConsoleLogSink());
        return new EngineServices
        {
            Log = log,
            Preferences = new MemoryPreferences(),
            DataFolder = new DataFolder(Path.Combine(Path.GetTempPath(), "holdfast-bench")),
            Resources = new MemoryResources(),
            Random = new SeededRandom(1),
            Http = new FakeHttp(queue),
            Platform = new HostPlatform(RuntimePlatform.Other, "bench"),
            Audio = new SilentAudioBackend(),
            MainThread = queue,
            Ads = new HouseAds(queue, log),
        };
    }

    public static GameHost Create(string folder, ILogSink log)
    {
        // each benchmark builds its own world; what an earlier one registered must not leak into it
        DependencyContainer.Instance.ClearForNewWorld();
        return new GameHost(HostServices.Create(new HostOptions
        {
            DataDirectory = folder,
            Seed = 1234,
            LogSinks = new[] { log },
            Http = queue => new FakeHttp(queue),
        }));
    }
}
