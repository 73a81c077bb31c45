namespace Holdfast.Engine.Services;

/// <summary>
/// A network that is not there: every request fails on the next frame, as one without a network would, so that
/// nothing waits on a server and a seeded run plays the same whatever the machine's network does.
/// </summary>
public sealed class NoNetwork(MainThreadQueue queue, string why) : IHttp
{
    public void Get(string url, TimeSpan timeout, Action<HttpResult> completed) => Refuse(timeout, completed);

    public void Put(string url, string body, TimeSpan timeout, Action<HttpResult> completed) => Refuse(timeout, completed);

    private void Refuse(TimeSpan timeout, Action<HttpResult> completed)
    {
        HttpService.CheckTimeout(timeout);
        queue.Post(() => completed(HttpResult.Failed(why)));
    }
}
