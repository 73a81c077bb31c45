using Holdfast.Engine.Services;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>
/// The network of an autoplayed campaign: none. Every request fails on the next frame, so that a run never waits
/// on a server and the same seed plays the same whatever the network does.
/// </summary>
public sealed class OfflineHttp(MainThreadQueue queue) : IHttp
{
    private static readonly HttpResult Refused = HttpResult.Failed("offline: the autoplayed campaign uses no network");

    public void Get(string url, TimeSpan timeout, Action<HttpResult> completed)
    {
        HttpService.CheckTimeout(timeout);
        queue.Post(() => completed(Refused));
    }

    public void Put(string url, string body, TimeSpan timeout, Action<HttpResult> completed)
    {
        HttpService.CheckTimeout(timeout);
        queue.Post(() => completed(Refused));
    }
}
