/*
 * Builds a scene on host services with a fixed seed, silent audio, fake HTTP and a data folder
 * named by a new Guid, so that two worlds never share files.
 */
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Tests.Support;

/// <summary>An empty scene with test services and a temporary data folder.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-desktop-test-" + Guid.NewGuid().ToString("N"));

    public TestWorld()
    {
        Services = HostServices.Create(new HostOptions
        {
            DataDirectory = _folder,
            Seed = 1,
            LogSinks = new ILogSink[] { Log },
            Audio = new SilentAudioBackend(),
            Http = queue => new FakeHttp(queue),
        });
        Scene = new Scene(Services);
    }

    /// <summary>
    /// Its initializer runs before the constructor body, which hands this sink to the services.
    /// </summary>
    public MemoryLogSink Log { get; } = new();

    public EngineServices Services { get; }

    public Scene Scene { get; }

    public void Dispose()
    {
        // The scene ends first, while the data folder is still there.
        Scene.Unload();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // the system cleans its temporary folder
        }
    }
}
