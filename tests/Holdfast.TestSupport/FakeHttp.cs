using Holdfast.Engine.Services;

namespace Holdfast.TestSupport;

/// <summary>Records requests; a test answers them through the game-thread queue, as the real client does.</summary>
public sealed class FakeHttp : IHttp
{
    private readonly MainThreadQueue _queue;
    private readonly List<HttpRequestRecord> _requests = new();

    public FakeHttp(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public IReadOnlyList<HttpRequestRecord> Requests => _requests;

    // the same time-out rule as the real client, so that game code with a bad time-out fails in tests too
    public void Get(string url, TimeSpan timeout, Action<HttpResult> completed)
    {
        HttpService.CheckTimeout(timeout);
        _requests.Add(new HttpRequestRecord("GET", url, null, timeout, completed));
    }

    public void Put(string url, string body, TimeSpan timeout, Action<HttpResult> completed)
    {
        HttpService.CheckTimeout(timeout);
        _requests.Add(new HttpRequestRecord("PUT", url, body, timeout, completed));
    }

    public void Complete(HttpRequestRecord request, HttpResult result) => _queue.Post(() => request.Completed(result));
}
