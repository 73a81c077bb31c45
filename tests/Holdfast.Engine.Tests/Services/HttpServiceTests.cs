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
        var serving = Task.Run(async () =>
        {
            for (var i = 0; i < 2; i++)
            {
                var context = await listener.GetContextAsync();
                if (context.Request.Url!.AbsolutePath == "/slow")
                {
                    await Task.Delay(1500);
                }

                using var reader = new StreamReader(context.Request.InputStream);
                var body = Encoding.UTF8.GetBytes(context.Request.HttpMethod + ":" + await reader.ReadToEndAsync());
                try
                {
                    await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
                catch (HttpListenerException)
                {
                    // the client gave up first
                }
            }
        });

        var (scene, _) = TestScene.Create();
        var queue = scene.Services.MainThread;
        using var http = new HttpService(queue);
        var results = new Dictionary<string, (HttpResult Result, int Thread)>();
        http.Put($"http://127.0.0.1:{port}/put", "hello", TimeSpan.FromSeconds(5), r => results["put"] = (r, Environment.CurrentManagedThreadId));
        http.Get($"http://127.0.0.1:{port}/slow", TimeSpan.FromMilliseconds(200), r => results["slow"] = (r, Environment.CurrentManagedThreadId));

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (queue.Count < 2 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }

        Assert.Empty(results); // nothing runs until the frame drains the queue
        var gameThread = Environment.CurrentManagedThreadId;
        scene.Tick(1f / 60f);

        Assert.Equal(gameThread, results["put"].Thread);
        Assert.True(results["put"].Result.Success);
        Assert.Equal("PUT:hello", results["put"].Result.Body);
        Assert.False(results["slow"].Result.Success);
        Assert.Equal("timed out", results["slow"].Result.Error);
        await serving.WaitAsync(TimeSpan.FromSeconds(10));
    }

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

    private static int FreePort()
    {
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }
}
