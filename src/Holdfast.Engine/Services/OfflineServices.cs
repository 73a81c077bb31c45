using Holdfast.Engine.Ads;
using Holdfast.Engine.Audio;

namespace Holdfast.Engine.Services;

/// <summary>
/// The services of a scene that is built to be looked at, never played: objects are made from templates and
/// inspected (by the content check, say). Nothing is kept, nothing is sent, nothing is heard; what the building
/// logs goes to <see cref="Log"/>.
/// </summary>
public static class OfflineServices
{
    public static EngineServices Create(IResources resources, MemoryLogSink log)
    {
        var lines = new Log(log);
        var queue = new MainThreadQueue();
        return new EngineServices
        {
            Log = lines,
            Preferences = new Unkept(),
            DataFolder = new NoFolder(),
            Resources = resources,
            Random = new SeededRandom(1),
            Http = new NoNetwork(),
            Platform = new HostPlatform(RuntimePlatform.Other, "offline"),
            Audio = new SilentAudioBackend(),
            MainThread = queue,
            // never started, so it never shows anything
            Ads = new HouseAds(queue, lines),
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

    private sealed class NoNetwork : IHttp
    {
        public void Get(string url, TimeSpan timeout, Action<HttpResult> completed) => completed(HttpResult.Failed("an offline scene sends nothing"));

        public void Put(string url, string body, TimeSpan timeout, Action<HttpResult> completed) => completed(HttpResult.Failed("an offline scene sends nothing"));
    }
}
