/*
 * Turns one HostOptions into a full EngineServices, putting a default wherever an option was left
 * null. The log, the data folder and the main-thread queue are made first because the others are
 * built on them: preferences and the installation id use the folder and the log, the HTTP client
 * and the ads share the one queue. The id is read from the folder or made afresh while the
 * platform service is being built, so Create touches the disk.
 */
using System.Text;
using Holdfast.Engine;
using Holdfast.Engine.Ads;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;

namespace Holdfast.Game.World.Host;

/// <summary>Builds the platform services for a host (the desktop, the headless runner, tests).</summary>
public static class HostServices
{
    public const string UserIdFileName = "user.id";

    public static EngineServices Create(HostOptions options)
    {
        var log = new Log(options.LogSinks.ToArray());
        var dataFolder = options.DataFolder?.Invoke(options.DataDirectory) ?? new DataFolder(options.DataDirectory);
        var queue = new MainThreadQueue();
        var http = options.Http?.Invoke(queue) ?? new HttpService(queue);
        var random = options.Seed is { } seed ? new SeededRandom(seed) : new SeededRandom();
        // A second generator with its own seed, so that draws for effects do not shift the main
        // sequence. With a seed given both repeat from run to run; without one each seeds itself.
        var effects = options.Seed is { } given ? new SeededRandom(unchecked(given ^ EngineServices.EffectsSeed)) : new SeededRandom();
        return new EngineServices
        {
            Log = log,
            DataFolder = dataFolder,
            Preferences = new JsonFilePreferences(dataFolder, log),
            Resources = new ContentResources(options.ContentDirectory ?? ContentResources.FindContentFolder()),
            Random = random,
            EffectsRandom = effects,
            Http = http,
            Platform = new HostPlatform(options.Platform, UserIdOf(dataFolder, log)),
            Audio = options.Audio ?? new SilentAudioBackend(),
            MainThread = queue,
            Ads = new HouseAds(queue, log),
        };
    }

    /// <summary>An anonymous id for this installation, kept in the data folder; one for this session alone when it cannot be kept.</summary>
    private static string UserIdOf(IDataFolder folder, ILog log)
    {
        var path = folder.PathOf(UserIdFileName);
        try
        {
            // read bounded and without waiting, as a pipe or a huge file may stand in its place
            var file = DurableFile.ReadAtMost(path, maxBytes: 1024);
            if (file.Kind == FileReadKind.Content)
            {
                // Trimming lets a file that ends in a newline still count. The text is returned as
                // written, in whichever form Guid.TryParse accepts, not rewritten to the "N" form
                // used for new ids.
                var existing = Encoding.ASCII.GetString(file.Bytes!).Trim();
                if (Guid.TryParse(existing, out _))
                {
                    return existing;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The installation id {path} cannot be read ({e.Message}); making a new one.");
        }

        // Reached when the file gave no content, held something that is not a Guid, or could not
        // be read; the write below then replaces it.
        var id = Guid.NewGuid().ToString("N");
        try
        {
            folder.WriteFile(UserIdFileName, Encoding.ASCII.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The installation id cannot be kept in {path} ({e.Message}); this session uses one of its own.");
        }

        return id;
    }
}
