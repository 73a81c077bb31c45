using System.Diagnostics;
using Holdfast.Engine.Services;
using Holdfast.Game.Analytics;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Analytics;

/// <summary>
/// The time request and a usage event against a real endpoint on loopback that misbehaves: the frames go on
/// while it hangs, each request ends (by its time-out at the latest) with one line, and none is sent again.
/// </summary>
public class MisbehavingEndpointTests
{
    private const double TimeoutSeconds = 1.5;
    private const int MaxReply = 64 * 1024;

    public static TheoryData<EndpointBehaviour, string, string> Cases => new()
    {
        // how the endpoint answers, the time request's line, the event's line
        { EndpointBehaviour.Stall, TimeManager.FailedLinePrefix + "timed out", VemoraAnalytics.ErrorLinePrefix + "timed out" },
        { EndpointBehaviour.Drip, TimeManager.FailedLinePrefix + "timed out", VemoraAnalytics.ErrorLinePrefix + "timed out" },
        { EndpointBehaviour.Drop, TimeManager.FailedLinePrefix, VemoraAnalytics.ErrorLinePrefix },
        { EndpointBehaviour.Status500, TimeManager.FailedLinePrefix + "HTTP 500", VemoraAnalytics.ErrorLinePrefix + "HTTP 500" },
        { EndpointBehaviour.Garbage, TimeManager.FailedLinePrefix, VemoraAnalytics.ErrorLinePrefix },
        { EndpointBehaviour.Huge, TimeManager.FailedLinePrefix + $"the reply is larger than {MaxReply} bytes", VemoraAnalytics.ErrorLinePrefix + $"the reply is larger than {MaxReply} bytes" },
        { EndpointBehaviour.NotJson, TimeManager.UnusableLinePrefix, VemoraAnalytics.SentLine },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_request_ends_with_one_line_the_frames_never_wait_and_nothing_is_sent_again(EndpointBehaviour behaviour, string timeLine, string eventLine)
    {
        using var endpoint = new ScriptedEndpoint(behaviour);
        using var game = new GameFixture(http: queue => new HttpService(queue, MaxReply));
        var settings = game.World.Content.Endpoint! with { Address = endpoint.Address, RequestTimeoutSeconds = TimeoutSeconds };
        game.World.Time.Configure(settings);
        game.Scene.FindObjectOfType<VemoraAnalytics>(includeInactive: true)!.Configure(settings);

        game.Frame(); // the start-up asks for the time
        VemoraAnalytics.instance!.SendAnalyticsData("probe", null);

        var clock = Stopwatch.StartNew();
        var longestFrame = TimeSpan.Zero;
        var framesWhileHeld = 0;
        while (!(Logged(game, timeLine) && Logged(game, eventLine)) && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            var held = endpoint.Holding > 0;
            var frame = Stopwatch.StartNew();
            game.Frame();
            longestFrame = frame.Elapsed > longestFrame ? frame.Elapsed : longestFrame;
            framesWhileHeld += held ? 1 : 0;
            Thread.Sleep(10);
        }

        var ended = clock.Elapsed;
        Assert.True(Logged(game, timeLine), $"no line \"{timeLine}…\" after {ended.TotalSeconds:0.0} s");
        Assert.True(Logged(game, eventLine), $"no line \"{eventLine}…\" after {ended.TotalSeconds:0.0} s");

        // a frame that waited for the request would take the whole time-out
        Assert.True(longestFrame < TimeSpan.FromSeconds(0.25), $"a frame took {longestFrame.TotalMilliseconds:0} ms");
        if (behaviour is EndpointBehaviour.Stall or EndpointBehaviour.Drip)
        {
            Assert.True(framesWhileHeld > 20, $"only {framesWhileHeld} frames ran while the endpoint held the requests");
            Assert.True(ended.TotalSeconds >= TimeoutSeconds * 0.9, $"ended after {ended.TotalSeconds:0.00} s, before the time-out");
        }

        if (behaviour == EndpointBehaviour.Huge)
        {
            // the reply was dropped at the cap: the endpoint could not push much more than that into the connection
            Assert.True(endpoint.HugeEnded, "the endless reply was never closed");
            Assert.True(endpoint.HugeBytesSent < 64L * 1024 * 1024, $"{endpoint.HugeBytesSent} bytes were taken");
        }

        // after a while longer, still one request of each kind and one line of each
        Thread.Sleep(TimeSpan.FromSeconds(TimeoutSeconds));
        game.Step(0.5f);
        Assert.Equal(new[] { "GET /api/time/", "PUT /system/events/create_event_new.php" }, endpoint.Requests.Order().ToArray());
        Assert.Single(game.LogSink.Entries, e => e.Message.StartsWith(timeLine, StringComparison.Ordinal));
        Assert.Single(game.LogSink.Entries, e => e.Message.StartsWith(eventLine, StringComparison.Ordinal));
        Assert.Equal(behaviour == EndpointBehaviour.NotJson, TimeManager.ServerTime == null && !TimeManager.IsInternetAvailable && game.LogSink.Contains(TimeManager.UnusableLinePrefix));
    }

    private static bool Logged(GameFixture game, string start) => game.LogSink.Entries.Any(e => e.Message.StartsWith(start, StringComparison.Ordinal));
}
