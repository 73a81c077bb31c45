using Holdfast.Engine.Services;
using Holdfast.Game.Core;

namespace Holdfast.Bench;

/// <summary>The headless world the game's benchmarks measure: a real data folder, a fixed seed, no network.</summary>
internal static class BenchHost
{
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
