using Holdfast.Engine.Ads;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;

namespace Holdfast.Engine.Tests.Support;

/// <summary>
/// A fresh scene on test services: an in-memory log, preferences and resources, a seeded random source,
/// answerable HTTP and a temporary data folder (removed when the test run ends). Drive it with
/// <c>scene.Tick(seconds)</c>; a frame of 0.02 s runs exactly one fixed step.
/// </summary>
public static class TestScene
{
    private static readonly string DataRoot = CreateDataRoot();

    public static (Scene Scene, MemoryLogSink Log) Create(int seed = 1234)
    {
        var sink = new MemoryLogSink();
        var queue = new MainThreadQueue();
        var log = new Log(sink);
        var services = new EngineServices
        {
            Log = log,
            Preferences = new MemoryPreferences(),
            DataFolder = new DataFolder(Path.Combine(DataRoot, Guid.NewGuid().ToString("N"))),
            Resources = new MemoryResources(),
            Random = new SeededRandom(seed),
            Http = new FakeHttp(queue),
            Platform = new HostPlatform(RuntimePlatform.Other, "test-user"),
            Audio = new SilentAudioBackend(),
            MainThread = queue,
            Ads = new HouseAds(queue, log),
        };
        return (new Scene(services), sink);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    public static void Run(this Scene scene, float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            scene.Tick(frameSeconds);
        }
    }

    private static string CreateDataRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "holdfast-engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // a folder still held open is left to the system's temp cleanup
            }
        };
        return root;
    }
}
