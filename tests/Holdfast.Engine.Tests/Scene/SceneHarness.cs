/*
 * Builds a scene from in-memory, fake or silent services and returns it with the sink behind its
 * log.
 */
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;

namespace Holdfast.Engine.Tests.Scene;

internal static class SceneHarness
{
    public static (Engine.Scene Scene, MemoryLogSink Log) Create()
    {
        var sink = new MemoryLogSink();
        // Goes to both FakeHttp and the scene's services, so completions the fake queues are the
        // ones the scene's own queue holds; keep it one instance.
        var queue = new MainThreadQueue();
        var services = new EngineServices
        {
            Log = new Log(sink),
            Preferences = new MemoryPreferences(),
            DataFolder = new DataFolder(Path.Combine(Path.GetTempPath(), "holdfast-engine-tests")),
            Resources = new MemoryResources(),
            Random = new SeededRandom(7),
            Http = new FakeHttp(queue),
            Platform = new HostPlatform(RuntimePlatform.Other, "test"),
            Audio = new SilentAudioBackend(),
            MainThread = queue,
        };
        return (new Engine.Scene(services), sink);
    }
}
