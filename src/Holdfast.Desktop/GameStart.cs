using Holdfast.Desktop.Audio;
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop;

/// <summary>
/// What the window's game needs before its first frame, made on worker threads while the window opens: the content
/// read (it needs nothing), then the sound device, the services and the world. None of it touches the window; the
/// window's thread takes the result once its own start (the window, the fonts) is done.
/// </summary>
public sealed class GameStart
{
    private readonly Task<GameContent> _content;
    private Task<Prepared>? _world;

    private GameStart(Task<GameContent> content) => _content = content;

    /// <summary>Starts reading the content at once; the faults it finds go to the game's log sinks.</summary>
    public static GameStart ReadContent(IReadOnlyList<ILogSink> sinks) =>
        new(Task.Run(() => GameContent.Load(new ContentResources(ContentResources.FindContentFolder()), new Log(sinks.ToArray()))));

    /// <summary>Once the display is known to work: opens the sound device and builds the world on the content, on a worker.</summary>
    public void BuildWorld(CommandLineOptions options, IReadOnlyList<ILogSink> sinks) => _world = Task.Run(() => Build(options, sinks));

    /// <summary>Waits for the world (raising what failed on the way, as it was raised).</summary>
    public Prepared Take() => (_world ?? throw new InvalidOperationException("The world was never started.")).GetAwaiter().GetResult();

    /// <summary>Waits for whatever was started and ends it: the window could not open.</summary>
    public void Abandon()
    {
        try
        {
            _content.Wait();
            if (_world != null)
            {
                var prepared = _world.GetAwaiter().GetResult();
                prepared.Host.Dispose();
                prepared.Audio?.Dispose();
            }
        }
        catch (Exception e) when (e is AggregateException or IOException or UnauthorizedAccessException)
        {
            // the game is not going to run: the window's failure is what the player hears of
        }
    }

    private Prepared Build(CommandLineOptions options, IReadOnlyList<ILogSink> sinks)
    {
        var audio = RaylibAudioBackend.TryOpen();
        var services = HostServices.Create(new HostOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            LogSinks = sinks,
            Audio = audio ?? (IAudioBackend)new SilentAudioBackend(),
        });
        if (audio == null)
        {
            services.Log.Info("No sound device was found: the game runs silent.");
        }

        // the sound device learns the recipes of the sounds before the first one plays
        var content = _content.GetAwaiter().GetResult();
        if (audio != null)
        {
            audio.Log = services.Log;
            audio.Sounds = content.Sounds;
            audio.Recipes = content.SoundRecipes;
        }

        var host = new GameHost(services, content);
        EndpointChoice.Apply(host, options.Endpoint);
        return new Prepared(audio, services, content, host);
    }

    /// <summary>The world made ready for the window.</summary>
    public sealed record Prepared(RaylibAudioBackend? Audio, EngineServices Services, GameContent Content, GameHost Host);
}
