using Holdfast.Engine.Ads;
using Holdfast.Engine.Audio;

namespace Holdfast.Engine.Services;

/// <summary>
/// The services of a scene that is built to be looked at, never played: objects are made from templates and
/// inspected (by the content check, say). Nothing is kept, nothing is sent, nothing is heard; what the building
/// logs goes to the log it is given.
/// </summary>
public static class OfflineServices
{
    /// <param name="user">The id the scene's platform reports, saying what the scene is for.</param>
    public static EngineServices Create(IResources resources, ILog log, string user = "offline")
    {
        var queue = new MainThreadQueue();
        return new EngineServices
        {
            Log = log,
            Preferences = new Unkept(),
            DataFolder = new NoFolder(),
            Resources = resources,
            Random = new SeededRandom(1),
            Http = new NoNetwork(queue, $"{user}: an offline scene sends nothing"),
            Platform = new HostPlatform(RuntimePlatform.Other, user),
            Audio = new SilentAudioBackend(),
            MainThread = queue,
            // never started, so it never shows anything
            Ads = new HouseAds(queue, log),
        };
    }

    private sealed class Unkept : KeyValuePreferences
    {
        public override void Save()
        {
        }
    }

    private sealed class NoFolder : IDataFolder
    {
        public string Path => string.Empty;

        public string PathOf(string fileName) => fileName;

        public void WriteFile(string fileName, ReadOnlySpan<byte> content) =>
            throw new IOException($"an offline scene keeps no files ({fileName})");

        public string? KeepUnreadableCopy(string fileName) => null;
    }
}
