/*
 * Tests how the server's time is read from text and how TimeManager's state follows the answers to
 * its requests. Parsing is tested on its own with a given time zone; the rest runs a game whose
 * first frame sends a request, which the test completes by hand and a further frame takes in.
 * ServerTime, IsInternetAvailable and OnTimeSynced are static and so outlast a single game, which
 * is why handlers are removed in a finally block and a new world is checked for a clean start.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Analytics;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Analytics;

public class TimeManagerTests
{
    /// <summary>
    /// Zones made here have a fixed offset and no daylight saving, so the results do not depend on
    /// the zones installed on the machine.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Plus9", TimeSpan.FromHours(9), "Plus9", "Plus9");
    private static readonly TimeZoneInfo Honolulu = TimeZoneInfo.CreateCustomTimeZone("Minus10", TimeSpan.FromHours(-10), "Minus10", "Minus10");

    /// <summary>
    /// A zone in the text decides alone: 10:00 at +02:00 is 08:00 UTC, even on a +9 device. Without
    /// one the device's zone is taken off: 10:00 is 01:00 UTC at +9 and 20:00 UTC at -10.
    /// </summary>
    public static TheoryData<string, string, string?> Texts => new()
    {
        // text, the device's zone, UTC (null: not a date and time)
        { "2026-12-06T10:00:00Z", "utc", "2026-12-06T10:00:00" },
        { "2026-12-06T10:00:00Z", "plus9", "2026-12-06T10:00:00" },
        { "2026-12-06T10:00:00.1234567Z", "minus10", "2026-12-06T10:00:00.1234567" },
        { "2026-12-06T10:00:00+02:00", "plus9", "2026-12-06T08:00:00" },
        { "2026-12-06T01:30:00-05:00", "utc", "2026-12-06T06:30:00" },
        { "2026-12-06T10:00:00", "plus9", "2026-12-06T01:00:00" },
        { "2026-12-06T10:00:00", "minus10", "2026-12-06T20:00:00" },
        { "yesterday", "utc", null },
        { "", "utc", null },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_time_with_a_zone_is_converted_by_it_and_one_without_is_the_devices(string text, string zone, string? utc)
    {
        var local = zone switch { "plus9" => Tokyo, "minus10" => Honolulu, _ => TimeZoneInfo.Utc };

        var parsed = TimeManager.ParseServerTime(text, local);

        Assert.Equal(utc == null ? null : DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), parsed);
        if (parsed != null)
        {
            // DateTime equality compares the ticks and ignores the kind, and the expected value is
            // parsed without one, so the kind needs its own check.
            Assert.Equal(DateTimeKind.Utc, parsed.Value.Kind);
        }
    }

    [Fact]
    public void A_failure_after_an_answer_keeps_the_time_received_and_says_the_endpoint_is_not_reached()
    {
        using var game = new GameFixture();
        var synced = 0;
        void Count() => synced++;
        // A named local function rather than a lambda, so that the finally block can remove the
        // same handler; left on the static event, it would go on counting for later tests.
        TimeManager.OnTimeSynced += Count;
        try
        {
            game.Frame();
            var first = Assert.Single(game.Http.Requests, r => r.Method == "GET");
            Assert.Equal("http://127.0.0.1:5180/api/time/", first.Url);
            Assert.Equal(TimeSpan.FromSeconds(10), first.Timeout);
            // The request is out but unanswered, so there is no time yet and the endpoint does not
            // count as reached.
            Assert.Null(TimeManager.ServerTime);
            Assert.False(TimeManager.IsInternetAvailable);

            game.Http.Complete(first, Ok("{\"serverTime\":\"2026-12-06T10:00:00Z\"}"));
            game.Frame();
            Assert.Equal(new DateTime(2026, 12, 6, 10, 0, 0, DateTimeKind.Utc), TimeManager.ServerTime);
            Assert.True(TimeManager.IsInternetAvailable);
            Assert.Equal(1, synced);

            game.World.Time.SyncServerTime();
            game.Http.Complete(game.Http.Requests[^1], HttpResult.Failed("timed out"));
            game.Frame();

            Assert.Equal(new DateTime(2026, 12, 6, 10, 0, 0, DateTimeKind.Utc), TimeManager.ServerTime);
            Assert.False(TimeManager.IsInternetAvailable);
            // A failed request is announced too, which takes the count from 1 to 2; an answer that
            // cannot be used is not.
            Assert.Equal(2, synced);
            Assert.Single(game.LogSink.Warnings, w => w == TimeManager.FailedLinePrefix + "timed out");
        }
        finally
        {
            TimeManager.OnTimeSynced -= Count;
        }
    }

    /// <summary>
    /// The rows go wrong at different depths: the key is missing, its text is no date, its value is
    /// a number, the body is no JSON at all. The last two share one message.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"2026-12-06T10:00:00Z\"}", "no \"serverTime\"")]
    [InlineData("{\"serverTime\":\"soon\"}", "\"soon\" is not a date and time")]
    [InlineData("{\"serverTime\":12}", "not the JSON of a time")]
    [InlineData("<html>", "not the JSON of a time")]
    public void An_answer_that_is_not_a_time_changes_nothing_and_is_not_announced(string body, string problem)
    {
        using var game = new GameFixture();
        var synced = 0;
        void Count() => synced++;
        TimeManager.OnTimeSynced += Count;
        try
        {
            game.Frame();
            game.Http.Complete(game.Http.Requests[0], Ok("{\"serverTime\":\"2026-12-06T10:00:00Z\"}"));
            game.Frame();

            game.World.Time.SyncServerTime();
            game.Http.Complete(game.Http.Requests[^1], Ok(body));
            game.Frame();

            Assert.Equal(new DateTime(2026, 12, 6, 10, 0, 0, DateTimeKind.Utc), TimeManager.ServerTime);
            // The endpoint did answer, if uselessly, so it still counts as reached, unlike after a
            // failed request.
            Assert.True(TimeManager.IsInternetAvailable);
            Assert.Equal(1, synced);
            Assert.Single(game.LogSink.Errors, e => e.StartsWith(TimeManager.UnusableLinePrefix, StringComparison.Ordinal) && e.Contains(problem, StringComparison.Ordinal));
        }
        finally
        {
            TimeManager.OnTimeSynced -= Count;
        }
    }

    [Fact]
    public void Of_two_requests_the_later_to_finish_wins()
    {
        using var game = new GameFixture();
        game.Frame();
        game.World.Time.SyncServerTime();
        var (first, second) = (game.Http.Requests[0], game.Http.Requests[1]);

        // The answers come in reverse order: the second request brings 10:00:05, then the first
        // brings 10:00:01. The last to arrive is kept, so the time held may step back by 4 s.
        game.Http.Complete(second, Ok("{\"serverTime\":\"2026-12-06T10:00:05Z\"}"));
        game.Frame();
        game.Http.Complete(first, Ok("{\"serverTime\":\"2026-12-06T10:00:01Z\"}"));
        game.Frame();

        Assert.Equal(new DateTime(2026, 12, 6, 10, 0, 1, DateTimeKind.Utc), TimeManager.ServerTime);
    }

    [Fact]
    public void A_new_world_starts_with_no_time()
    {
        // The first game has to receive a time, or the empty state of the next would prove
        // nothing.
        using (var game = new GameFixture())
        {
            game.Frame();
            game.Http.Complete(game.Http.Requests[0], Ok("{\"serverTime\":\"2026-12-06T10:00:00Z\"}"));
            game.Frame();
            Assert.True(TimeManager.IsInternetAvailable);
        }

        using var next = new GameFixture();
        // This frame sends the new game's request, which is left unanswered, so a time found here
        // could only be the previous game's.
        next.Frame();
        Assert.Null(TimeManager.ServerTime);
        Assert.False(TimeManager.IsInternetAvailable);
    }

    private static HttpResult Ok(string body) => new(true, 200, body, null);
}
