using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Support;

/// <summary>
/// A fresh game world for one test: a temporary data folder, a seeded random source, an in-memory log and
/// answerable HTTP, and a clock stepped in seconds. Dispose tears the world down and deletes the folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly bool _ownsDataDirectory;

    /// <param name="dataFolder">Makes the data folder over the directory (one that refuses writes); by default the real one.</param>
    /// <param name="platform">What the game runs on (Android and iPhone report usage events by themselves).</param>
    /// <param name="http">The HTTP client; by default one the test answers itself (<see cref="Http"/>).</param>
    public GameFixture(
        int seed = 1234, Action<string>? prepareDataFolder = null, Func<string, IDataFolder>? dataFolder = null,
        RuntimePlatform platform = RuntimePlatform.Other, Func<MainThreadQueue, IHttp>? http = null)
        : this(NewDataDirectory(), ownsDataDirectory: true, seed, prepareDataFolder, contentDirectory: null, dataFolder, platform, http)
    {
    }

    /// <summary>
    /// A world over a data folder that the test owns and keeps (a restart over the same folder), optionally with
    /// its own content folder; Dispose leaves the data folder in place.
    /// </summary>
    public GameFixture(string dataDirectory, int seed = 1234, string? contentDirectory = null, RuntimePlatform platform = RuntimePlatform.Other)
        : this(dataDirectory, ownsDataDirectory: false, seed, prepareDataFolder: null, contentDirectory, dataFolder: null, platform, http: null)
    {
    }

    private GameFixture(
        string dataDirectory, bool ownsDataDirectory, int seed, Action<string>? prepareDataFolder, string? contentDirectory,
        Func<string, IDataFolder>? dataFolder, RuntimePlatform platform, Func<MainThreadQueue, IHttp>? http)
    {
        DataDirectory = dataDirectory;
        _ownsDataDirectory = ownsDataDirectory;
        Directory.CreateDirectory(DataDirectory);
        prepareDataFolder?.Invoke(DataDirectory);

        // the registry is process-wide: every test starts from an empty one
        DependencyContainer.Instance.ClearForNewWorld();
        Services = HostServices.Create(new HostOptions
        {
            DataDirectory = DataDirectory,
            ContentDirectory = contentDirectory,
            DataFolder = dataFolder,
            Seed = seed,
            LogSinks = new ILogSink[] { LogSink },
            Http = http ?? (queue => new FakeHttp(queue)),
            Platform = platform,
        });
        Host = new GameHost(Services);
    }

    public string DataDirectory { get; }

    public MemoryLogSink LogSink { get; } = new();

    public EngineServices Services { get; }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameWorld World => Host.World;

    public FakeHttp Http => (FakeHttp)Services.Http;

    public double Time => Scene.Clock.Time;

    /// <summary>Advances the game by this many seconds in 1/60 s frames.</summary>
    public void Step(float seconds) => Host.Step(seconds);

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Frame() => Host.Tick(GameHost.FrameSeconds);

    public T Resolve<T>() where T : class => DependencyContainer.Instance.Resolve<T>()!;

    /// <summary>Clicks a button through the same entry point the desktop uses; fails the test if it was not clickable.</summary>
    public void Click(Button button)
    {
        Assert.True(button.Click(), $"button '{button.Name}' was not clickable");
    }

    /// <summary>Holds the joystick in a direction for a while, then releases it.</summary>
    public void Hold(Vector2 direction, float seconds)
    {
        World.Joystick.SetInput(direction);
        Step(seconds);
        World.Joystick.Release();
    }

    public static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "holdfast-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsDataDirectory)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // a file still open on a slow machine: the temp folder is cleaned by the system
        }
    }
}
