using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Holdfast.Engine.Services;

/// <summary>
/// HTTP over HttpClient; every completion is posted to the game thread's queue. A reply is read up to
/// <see cref="MaxReplyBytes"/>: a longer one is a failed result and its connection is dropped. Every request
/// needs a finite time-out between zero and <see cref="MaxTimeout"/>; anything else is refused at the call.
/// </summary>
public sealed class HttpService : IHttp, IDisposable
{
    public const int DefaultMaxReplyBytes = 4 * 1024 * 1024;

    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMinutes(5);

    private static readonly HttpRequestOptionsKey<bool> Connected = new("Holdfast.Connected");

    // an unread rest of a reply closes its connection instead of being drained in the background; every request
    // has a connection of its own, and never a second one: the client would otherwise send a request again by
    // itself when its connection is closed before an answer (a GET up to three times more)
    private readonly HttpClient _client = new(new SocketsHttpHandler
    {
        MaxResponseDrainSize = 0,
        PooledConnectionLifetime = TimeSpan.Zero,
        ConnectCallback = ConnectOnce,
    }) { Timeout = Timeout.InfiniteTimeSpan };
    private readonly MainThreadQueue _queue;

    public HttpService(MainThreadQueue queue, int maxReplyBytes = DefaultMaxReplyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxReplyBytes);
        _queue = queue;
        MaxReplyBytes = maxReplyBytes;
    }

    public int MaxReplyBytes { get; }

    /// <summary>Refuses a time-out that is zero, negative, infinite or longer than <see cref="MaxTimeout"/>.</summary>
    public static void CheckTimeout(TimeSpan timeout)
    {
        // a request without an end would hold its connection and its completion for ever
        if (timeout <= TimeSpan.Zero || timeout > MaxTimeout)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout,
                $"an HTTP time-out must be more than zero and at most {MaxTimeout.TotalMinutes:0} minutes");
        }
    }

    public void Get(string url, TimeSpan timeout, Action<HttpResult> completed)
    {
        CheckTimeout(timeout);
        Send(() => new HttpRequestMessage(HttpMethod.Get, url), timeout, completed);
    }

    public void Put(string url, string body, TimeSpan timeout, Action<HttpResult> completed)
    {
        CheckTimeout(timeout);
        Send(() => new HttpRequestMessage(HttpMethod.Put, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") },
            timeout, completed);
    }

    public void Dispose() => _client.Dispose();

    private void Send(Func<HttpRequestMessage> request, TimeSpan timeout, Action<HttpResult> completed)
    {
        _ = Task.Run(async () =>
        {
            HttpResult result;
            try
            {
                using var cts = new CancellationTokenSource(timeout);
                using var message = request();
                // headers first, so that the body is read through the cap and never whole
                using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                var text = await ReadCapped(response.Content, cts.Token).ConfigureAwait(false);
                result = text == null
                    ? HttpResult.Failed($"the reply is larger than {MaxReplyBytes} bytes")
                    : new HttpResult(response.IsSuccessStatusCode, (int)response.StatusCode, text,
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

    private static async ValueTask<Stream> ConnectOnce(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var request = context.InitialRequestMessage;
        if (request.Options.TryGetValue(Connected, out var connected) && connected)
        {
            throw new HttpRequestException("the connection closed before an answer came, and the request is not sent again");
        }

        request.Options.Set(Connected, true);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancel).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <returns>The body as text, or null when it is longer than the cap (the response is then dropped unread).</returns>
    private async Task<string?> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is { } announced && announced > MaxReplyBytes)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxReplyBytes)
            {
                return null;
            }

            body.Write(buffer, 0, read);
        }

        return EncodingOf(content.Headers.ContentType).GetString(body.GetBuffer(), 0, (int)body.Length);
    }

    private static Encoding EncodingOf(MediaTypeHeaderValue? type)
    {
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                return Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // an unknown charset is read as UTF-8, the web's default
            }
        }

        return Encoding.UTF8;
    }
}
