/*
 * Turns a HostOptions into one EngineServices set. Create makes the log, the data folder and the
 * main-thread queue first because later services take them: the preferences need the folder and
 * the log, the HTTP service needs the queue, and the platform needs the id that UserIdOf keeps in
 * the folder. Options left null fall back to a default.
 */
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Core;

/// <summary>Builds the platform services for a host (the desktop, the headless runner, tests).</summary>
public static class HostServices
{
    public static EngineServices Create(HostOptions options)
    {
        var log = new Log(options.LogSinks.ToArray());
        var dataFolder = new DataFolder(options.DataDirectory);
        var queue = new MainThreadQueue();
        // A host's own HTTP factory gets the same queue that is returned as MainThread; no
        // factory, or a null result from it, gives HttpService.
        var http = options.Http?.Invoke(queue) ?? new HttpService(queue);
        // A seed of 0 still counts as a seed; only null gives the unseeded random.
        var random = options.Seed is { } seed ? new SeededRandom(seed) : new SeededRandom();
        return new EngineServices
        {
            Log = log,
            DataFolder = dataFolder,
            Preferences = new JsonFilePreferences(dataFolder, log),
            Resources = new ContentResources(options.ContentDirectory ?? ContentResources.FindContentFolder()),
            Random = random,
            Http = http,
            Platform = new HostPlatform(options.Platform, UserIdOf(dataFolder)),
            Audio = options.Audio ?? new SilentAudioBackend(),
            MainThread = queue,
        };
    }

    /// <summary>An anonymous id for this installation, kept in the data folder.</summary>
    private static string UserIdOf(IDataFolder folder)
    {
        var path = folder.PathOf("user.id");
        try
        {
            if (File.Exists(path))
            {
                var existing = File.ReadAllText(path).Trim();
                // Text that does not parse as a GUID is dropped, and the file is overwritten with
                // a new id below.
                if (Guid.TryParse(existing, out _))
                {
                    return existing;
                }
            }

            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id);
            return id;
        }
        catch (IOException)
        {
            // This id was not stored, so the next start may get a different one.
            return Guid.NewGuid().ToString("N");
        }
    }
}
