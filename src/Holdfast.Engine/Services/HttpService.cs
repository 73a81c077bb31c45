using System.Text;

namespace Holdfast.Engine.Services;

/// <summary>HTTP over HttpClient; every completion is posted to the game thread's queue.</summary>
public sealed class HttpService : IHttp, IDisposable
{
    private readonly HttpClient _client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly MainThreadQueue _queue;

    public HttpService(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public void Get(string url, TimeSpan timeout, Action<HttpResult> completed) =>
        Send(() => new HttpRequestMessage(HttpMethod.Get, url), timeout, completed);

    public void Put(string url, string body, TimeSpan timeout, Action<HttpResult> completed) =>
        Send(() => new HttpRequestMessage(HttpMethod.Put, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") },
            timeout, completed);

    private void Send(Func<HttpRequestMessage> request, TimeSpan timeout, Action<HttpResult> completed)
    {
        _ = Task.Run(async () =>
        {
            HttpResult result;
            try
            {
                using var cts = new CancellationTokenSource(timeout);
                using var message = request();
                using var response = await _client.SendAsync(message, cts.Token).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                result = new HttpResult(response.IsSuccessStatusCode, (int)response.StatusCode, text,
                    response.IsSuccessStatusCode ? null : "HTTP " + (int)response.StatusCode);
            }
            catch (OperationCanceledException)
            {
                result = HttpResult.Failed("timed out");
            }
            catch (Exception e)
            {
                result = HttpResult.Failed(e.Message);
            }

            _queue.Post(() => completed(result));
        });
    }

    public void Dispose() => _client.Dispose();
}
