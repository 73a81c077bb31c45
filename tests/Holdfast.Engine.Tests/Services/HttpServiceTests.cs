/*
 * Runs HttpService against loopback servers and checks how a request ends: answered, timed out,
 * over the size cap, refused at the call or dropped. Completions wait in the scene's main-thread
 * queue, so the request tests share one path: send, let WaitForCompletions see the queue fill,
 * tick the scene to run the callbacks, then assert on what they stored. The listener and the
 * endless-body server run on background tasks with a 30-second stop token, so a failed test cannot
 * leave them looping. One further test checks resource names and uses no network.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Holdfast.Engine.Services;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Services;

public class HttpServiceTests
{
    [Fact]
    public async Task Completions_arrive_on_the_game_thread_and_a_slow_answer_times_out()
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // the slow request may be given up before it is ever accepted: the server never waits for a set number
        var serving = Task.Run(async () =>
        {
            var answers = new List<Task>();
            while (true)
            {
                HttpListenerContext context;
                try
                {
                    // GetContextAsync takes no token; WaitAsync lets the stop token end the wait,
                    // and the catch then leaves the loop.
                    context = await listener.GetContextAsync().WaitAsync(stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
                {
                    break;
                }

                // Not awaited here: the slow answer takes 1.5 seconds and would keep the other
                // request from being accepted.
                answers.Add(Answer(context, stop.Token));
            }

            await Task.WhenAll(answers);
        });

        var (scene, _) = TestScene.Create();
        var queue = scene.Services.MainThread;
        using var http = new HttpService(queue);
        var results = new Dictionary<string, (HttpResult Result, int Thread)>();
        http.Put($"http://127.0.0.1:{port}/put", "hello", TimeSpan.FromSeconds(20), r => results["put"] = (r, Environment.CurrentManagedThreadId));
        // The server holds /slow for 1500 ms, so the 200 ms limit runs out long before an answer.
        http.Get($"http://127.0.0.1:{port}/slow", TimeSpan.FromMilliseconds(200), r => results["slow"] = (r, Environment.CurrentManagedThreadId));

        // Waits until both completions are queued, without running them, so the next assertion can
        // show that no callback has run.
        await WaitForCompletions(queue, 2);
        Assert.Empty(results); // nothing runs until the frame drains the queue
        // Read after the last await before the tick, since an async test may resume on another
        // thread. With no await in between, Tick runs on this same thread.
        var gameThread = Environment.CurrentManagedThreadId;
        scene.Tick(1f / 60f);

        Assert.Equal(gameThread, results["put"].Thread);
        Assert.True(results["put"].Result.Success);
        Assert.Equal("PUT:hello", results["put"].Result.Body);
        Assert.False(results["slow"].Result.Success);
        Assert.Equal("timed out", results["slow"].Result.Error);

        // Cancelling ends the accept loop and any delayed answer; awaiting the server afterwards
        // brings out an unexpected error in it, within 10 seconds.
        stop.Cancel();
        listener.Stop();
        await serving.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Theory]
    [InlineData("Connection: close")] // a body that ends when the connection does
    [InlineData("Transfer-Encoding: chunked")]
    [InlineData("Content-Length: 99999999999")] // announced too long: refused before reading
    public async Task An_endless_reply_fails_at_the_size_cap_and_its_connection_is_dropped(string framing)
    {
        const int cap = 64 * 1024;
        // Port 0 lets the system choose, and the socket stays open, so the port read below remains
        // this test's own.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var server = Task.Run(() => ServeEndlessBody(socket, framing, stop.Token));

        var (scene, _) = TestScene.Create();
        var queue = scene.Services.MainThread;
        using var http = new HttpService(queue, maxReplyBytes: cap);
        HttpResult? result = null;
        http.Get($"http://127.0.0.1:{port}/endless", TimeSpan.FromSeconds(20), r => result = r);

        await WaitForCompletions(queue, 1);
        scene.Tick(1f / 60f);

        Assert.NotNull(result);
        Assert.False(result.Success);
        // With this cap the text names 65536 bytes. The Content-Length row must give the same
        // error, though there the announced length alone is over the cap.
        Assert.Equal($"the reply is larger than {cap} bytes", result.Error);
        Assert.Empty(result.Body);
        // the server's writes fail once the client has closed the connection
        Assert.True(await server.WaitAsync(TimeSpan.FromSeconds(20)), "the connection was still open");
    }

    /// <summary>
    /// Zero, the infinite value and a negative one are refused, and so are six minutes (360000 ms),
    /// which shows that there is an upper bound too.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)] // Timeout.InfiniteTimeSpan
    [InlineData(-5000)]
    [InlineData(6 * 60 * 1000)]
    public void A_time_out_that_is_not_finite_and_positive_is_refused_at_the_call(int milliseconds)
    {
        var (scene, _) = TestScene.Create();
        using var http = new HttpService(scene.Services.MainThread);
        var timeout = TimeSpan.FromMilliseconds(milliseconds);

        // The exception must come out of the call itself and not through the callback, which here
        // ignores its result.
        Assert.Throws<ArgumentOutOfRangeException>(() => http.Get("http://127.0.0.1:9/", timeout, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => http.Put("http://127.0.0.1:9/", "{}", timeout, _ => { }));
        // A refused call must not queue a completion as well, or the caller would hear of the
        // failure twice.
        Assert.Equal(0, scene.Services.MainThread.Count);
    }

    /// <summary>
    /// PathOf gives null for a name that leads out of the folder, by ".." or by an absolute path.
    /// The test creates none of the files, so the accepted names need not exist.
    /// </summary>
    [Theory]
    [InlineData("Levels", true)]
    [InlineData("icons/coin.png", true)]
    [InlineData("../secret", false)]
    [InlineData("/etc/passwd", false)]
    public void Resource_names_stay_inside_the_content_folder(string name, bool inside)
    {
        var resources = new ContentResources(Path.Combine(Path.GetTempPath(), "holdfast-content"));
        Assert.Equal(inside, resources.PathOf(name) != null);
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("PUT")]
    public async Task A_request_whose_connection_is_dropped_fails_once_and_is_not_sent_again(string method)
    {
        using var endpoint = new ScriptedEndpoint(EndpointBehaviour.Drop);
        var (scene, _) = TestScene.Create();
        var queue = scene.Services.MainThread;
        using var http = new HttpService(queue);
        HttpResult? result = null;
        if (method == "GET")
        {
            http.Get(endpoint.Address + "/a", TimeSpan.FromSeconds(10), r => result = r);
        }
        else
        {
            http.Put(endpoint.Address + "/a", "body", TimeSpan.FromSeconds(10), r => result = r);
        }

        await WaitForCompletions(queue, 1);
        scene.Tick(1f / 60f);
        // Gives a repeated request time to reach the endpoint before its list is compared.
        await Task.Delay(300);

        Assert.False(result!.Success);
        // The whole list is compared, so a second "GET /a" or "PUT /a" fails the test.
        Assert.Equal(new[] { method + " /a" }, endpoint.Requests);
    }

    /// <summary>
    /// Echoes the method and body, so a PUT of "hello" comes back as "PUT:hello". It swallows the
    /// errors of a lost client or a stopped test, so awaiting all answers does not fail on them.
    /// </summary>
    private static async Task Answer(HttpListenerContext context, CancellationToken stop)
    {
        try
        {
            if (context.Request.Url!.AbsolutePath == "/slow")
            {
                await Task.Delay(1500, stop);
            }

            using var reader = new StreamReader(context.Request.InputStream);
            var body = Encoding.UTF8.GetBytes(context.Request.HttpMethod + ":" + await reader.ReadToEndAsync(stop));
            await context.Response.OutputStream.WriteAsync(body, stop);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
        {
            // the client gave up first, or the test is over
        }
    }

    /// <summary>Answers one request with a body that never ends; true once the client has dropped the connection.</summary>
    private static async Task<bool> ServeEndlessBody(TcpListener socket, string framing, CancellationToken stop)
    {
        using var client = await socket.AcceptTcpClientAsync(stop);
        var stream = client.GetStream();
        var request = new byte[4096];
        var seen = new StringBuilder();
        // Searches all the text so far, because the blank line that ends the headers may be split
        // between two reads.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(request, stop);
            // Zero bytes means that the client closed before finishing its request, which also
            // counts as dropped.
            if (read == 0)
            {
                return true;
            }

            seen.Append(Encoding.ASCII.GetString(request, 0, read));
        }

        var chunked = framing.StartsWith("Transfer-Encoding", StringComparison.Ordinal);
        var block = new byte[16 * 1024];
        Array.Fill(block, (byte)'z');
        // A chunk is its length in hex, the data, then a line break: 16384 bytes gives "4000". The
        // zero-length chunk that would end the body is never sent.
        var chunk = Encoding.ASCII.GetBytes($"{block.Length:x}\r\n").Concat(block).Concat("\r\n"u8.ToArray()).ToArray();
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n{framing}\r\n\r\n"), stop);
            while (true)
            {
                // Plain blocks serve the two framings without chunks. The loop has no exit of its
                // own; only a failed write or the stop token ends it.
                await stream.WriteAsync(chunked ? chunk : block, stop);
            }
        }
        catch (IOException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            // The token ran out while writes still went through, so the client had kept the
            // connection open.
            return false;
        }
    }

    /// <summary>
    /// Polls the count and leaves the queue undrained, so callbacks still wait for the tick. After
    /// 20 seconds it returns without an error, and the caller's own assertions then fail.
    /// </summary>
    private static async Task WaitForCompletions(MainThreadQueue queue, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (queue.Count < count && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }
    }

    /// <summary>
    /// HttpListener needs a port number in its prefix, so the system picks one for a short-lived
    /// socket, which is closed again to let the listener bind it.
    /// </summary>
    private static int FreePort()
    {
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }
}
