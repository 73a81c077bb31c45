/*
 * Drives the event server over HTTP and checks both its answers and the rows it leaves in the
 * database. Each test that talks to a server makes its own Database, starts a RunningServer with
 * that database's arguments and reads the result back through Database.Rows or the server's own
 * summary. The first test sends through a real headless game, while the refusal and summary tests
 * build the scrambled JSON by hand, so they can send what the game would not. Tests marked with
 * MemberData run once for each database kind.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Analytics;
using Holdfast.Game.World.Host;
using Holdfast.Server.Tests.Support;

namespace Holdfast.Server.Tests;

/// <summary>The game's endpoint server on loopback, on SQLite and on PostgreSQL alike.</summary>
public class ServerTests
{
    [SkippableTheory]
    [MemberData(nameof(Database.Kinds), MemberType = typeof(Database))]
    public async Task An_event_the_game_sends_and_its_time_request_reach_the_server_and_the_event_is_one_row(string kind)
    {
        // The using declarations are disposed in reverse order: the game first, then the server,
        // and the database last, when its folder, which also holds the game's data, is deleted.
        using var database = new Database(kind);
        await using var server = await RunningServer.Start(database.ServerArgs(GameEndpoint.Settings()));
        var dataDirectory = Path.Combine(database.Folder, "game");
        var log = new MemoryLogSink();
        using var game = new GameHost(HostServices.Create(new HostOptions { DataDirectory = dataDirectory, LogSinks = [log], Seed = 1 }));
        // Only the address is replaced, so the game keeps its shipped token and rotation, and the
        // server has to accept those.
        var settings = GameEndpoint.Shipped with { Address = server.Address };
        game.World.Time.Configure(settings);
        game.Scene.FindObjectOfType<VemoraAnalytics>(includeInactive: true)!.Configure(settings);
        game.Tick(GameHost.FrameSeconds);

        var before = DateTime.UtcNow;
        VemoraAnalytics.instance!.SendAnalyticsData("level_start", [new("level", 3), new("hero", "Ana \"the bold\" é")]);
        // The event and the time request are separate, so the wait is for both: the row is read
        // below, and so is ServerTime, which must not be null by then.
        await Until(game, () => log.Contains(VemoraAnalytics.SentLine) && TimeManager.IsInternetAvailable);
        var after = DateTime.UtcNow;

        var row = Assert.Single(database.Rows());
        Assert.Equal(("com.lanternfish.holdfast", game.Services.Platform.UserId, "level_start", "pc"), (row.Bundle, row.UserId, row.Event, row.Platform));
        using var parameters = JsonDocument.Parse(row.Parameters);
        // The names are compared as an array, so the parameters must also keep the order in which
        // they were sent.
        Assert.Equal(new[] { "level", "hero" }, parameters.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(3, parameters.RootElement.GetProperty("level").GetInt32());
        Assert.Equal("Ana \"the bold\" é", parameters.RootElement.GetProperty("hero").GetString());
        // A second of slack on each side allows for rounding: a send between second 5 and second 6
        // may be stored as anything from second 4 to second 7.
        Assert.InRange(row.ReceivedAt, before.AddSeconds(-1), after.AddSeconds(1));
        Assert.InRange(TimeManager.ServerTime!.Value, before.AddSeconds(-1), after.AddSeconds(1));
        Assert.DoesNotContain(database.Rows(), r => r.Parameters.Contains("token", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives 32 cases, 16 bodies for each of the two database kinds. The name is the key that the
    /// test's switch uses to build the body, so a new name here needs an arm there; "empty" has
    /// none and takes the default arm.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> Refusals()
    {
        var data = new TheoryData<string, string, HttpStatusCode>();
        foreach (var kind in new[] { Database.Sqlite, Database.Postgres })
        {
            foreach (var (name, status) in new (string, HttpStatusCode)[]
                     {
                         ("wrong token", HttpStatusCode.Forbidden), ("no token", HttpStatusCode.Forbidden),
                         ("token of the wrong length", HttpStatusCode.Forbidden), ("too large", HttpStatusCode.RequestEntityTooLarge),
                         ("not scrambled", HttpStatusCode.BadRequest), ("other rotation", HttpStatusCode.BadRequest),
                         ("not JSON", HttpStatusCode.BadRequest), ("a JSON array", HttpStatusCode.BadRequest),
                         ("a key twice", HttpStatusCode.BadRequest), ("no event", HttpStatusCode.BadRequest),
                         ("a NUL in the user", HttpStatusCode.BadRequest), ("not ASCII", HttpStatusCode.BadRequest),
                         ("empty", HttpStatusCode.BadRequest), ("far too large", HttpStatusCode.RequestEntityTooLarge),
                         ("half a surrogate pair in a parameter", HttpStatusCode.BadRequest),
                         ("half a surrogate pair in a key", HttpStatusCode.BadRequest),
                     })
            {
                data.Add(kind, name, status);
            }
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_body_the_game_would_not_send_is_refused_and_writes_no_row(string kind, string name, HttpStatusCode status)
    {
        using var database = new Database(kind);
        await using var server = await RunningServer.Start(database.ServerArgs(GameEndpoint.Settings()));
        var rotation = GameEndpoint.Shipped.ScrambleRotation;
        // The body carries the SHA-256 hash of the token, not the token itself, so the cases below
        // vary the hash.
        var digest = VemoraAnalytics.ComputeSHA256Hash(GameEndpoint.Shipped.Token);
        // Builds a body the server accepts, unless an argument spoils it. The arguments go in
        // unescaped, so a case can pass a raw JSON escape, and extra lands just before the closing
        // brace, so it has to begin with a comma.
        string Event(string token, string user = "u1", string extra = "") =>
            $"{{\"bundle\":\"b\",\"userID\":\"{user}\",\"event\":\"e\",\"token\":\"{token}\",\"platform\":\"pc\"{extra}}}";
        // Each case departs from the accepted body in one respect, so the status can be traced to
        // that. The NUL and the lone surrogates are written as JSON escapes: the scrambled text
        // stays ASCII and the bad character appears only once the JSON is parsed. For "not ASCII"
        // the é is added after scrambling, so it is in the body as sent.
        var body = name switch
        {
            "wrong token" => EventScramble.Scramble(Event(VemoraAnalytics.ComputeSHA256Hash("not the token")), rotation),
            "no token" => EventScramble.Scramble("{\"bundle\":\"b\",\"userID\":\"u\",\"event\":\"e\",\"platform\":\"pc\"}", rotation),
            "token of the wrong length" => EventScramble.Scramble(Event(digest[..32]), rotation),
            "too large" => EventScramble.Scramble(Event(digest, extra: ",\"pad\":\"" + new string('x', 20_000) + "\""), rotation),
            "not scrambled" => Event(digest),
            "other rotation" => EventScramble.Scramble(Event(digest), rotation + 1),
            "not JSON" => EventScramble.Scramble("bundle=b&token=" + digest, rotation),
            "a JSON array" => EventScramble.Scramble("[" + Event(digest) + "]", rotation),
            "a key twice" => EventScramble.Scramble(Event(digest, extra: ",\"event\":\"twice\""), rotation),
            "no event" => EventScramble.Scramble($"{{\"bundle\":\"b\",\"userID\":\"u\",\"token\":\"{digest}\",\"platform\":\"pc\"}}", rotation),
            "a NUL in the user" => EventScramble.Scramble(Event(digest, user: "u\\u0000"), rotation),
            // beyond what the server reads of a body too large: it is cut off, and the connection with it
            "far too large" => EventScramble.Scramble(Event(digest, extra: ",\"pad\":\"" + new string('x', 200_000) + "\""), rotation),
            "half a surrogate pair in a parameter" => EventScramble.Scramble(Event(digest, extra: ",\"hero\":\"a\\udfff\""), rotation),
            "half a surrogate pair in a key" => EventScramble.Scramble(Event(digest, extra: ",\"\\ud800\":1"), rotation),
            "not ASCII" => "é" + EventScramble.Scramble(Event(digest), rotation),
            _ => string.Empty,
        };

        using var answer = await server.Put(body);

        Assert.Equal(status, answer.StatusCode);
        // The status alone would not show whether the event had been stored before it was refused.
        Assert.Empty(database.Rows());
        // the rest of a body too large may be left unread: the sender is told not to send on that connection again
        // (without it, the next event on it failed once the server had closed it)
        Assert.Equal(status == HttpStatusCode.RequestEntityTooLarge, answer.Headers.ConnectionClose == true);

        // the server goes on taking the events the game sends
        using var good = await server.Put(EventScramble.Scramble(Event(digest), rotation));
        Assert.Equal(HttpStatusCode.NoContent, good.StatusCode);
        // One row after two requests: the accepted event was stored and the refused one still left
        // nothing.
        Assert.Single(database.Rows());
    }

    [SkippableTheory]
    [MemberData(nameof(Database.Kinds), MemberType = typeof(Database))]
    public async Task The_summary_counts_the_events_of_each_day_and_name(string kind)
    {
        using var database = new Database(kind);
        await using var server = await RunningServer.Start(database.ServerArgs(GameEndpoint.Settings()));
        var digest = VemoraAnalytics.ComputeSHA256Hash(GameEndpoint.Shipped.Token);
        // The repeated name is split by another one, so the summary has to group by name and not
        // just count neighbours: game_start 3, rewarded_ads 1, total 4.
        foreach (var name in new[] { "game_start", "game_start", "rewarded_ads", "game_start" })
        {
            var json = $"{{\"bundle\":\"b\",\"userID\":\"u\",\"event\":\"{name}\",\"token\":\"{digest}\",\"platform\":\"pc\"}}";
            using var answer = await server.Put(EventScramble.Scramble(json, GameEndpoint.Shipped.ScrambleRotation));
            Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
        }

        using var stats = JsonDocument.Parse(await server.Client.GetStringAsync(server.Address + "/stats"));

        // The expected day is a UTC date, so the server has to group by UTC days whatever the
        // machine's time zone.
        var today = DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(4, stats.RootElement.GetProperty("total").GetInt64());
        // The database is new, so the events just sent can make up one day only.
        var day = Assert.Single(stats.RootElement.GetProperty("days").EnumerateArray());
        Assert.Equal(today, day.GetProperty("day").GetString());
        Assert.Equal(3, day.GetProperty("events").GetProperty("game_start").GetInt64());
        Assert.Equal(1, day.GetProperty("events").GetProperty("rewarded_ads").GetInt64());
    }

    [Fact]
    public async Task With_a_stats_key_the_summary_answers_only_to_it()
    {
        using var database = new Database(Database.Sqlite);
        await using var server = await RunningServer.Start(database.ServerArgs(GameEndpoint.Settings(statsKey: "designers-only")));

        using var without = await server.Client.GetAsync(server.Address + "/stats");
        // The wrong key is the right one without its last two letters, so a comparison that
        // accepted a mere beginning of the key would fail here.
        using var wrong = new HttpRequestMessage(HttpMethod.Get, server.Address + "/stats") { Headers = { { "Authorization", "Bearer designers-on" } } };
        using var wrongAnswer = await server.Client.SendAsync(wrong);
        using var right = new HttpRequestMessage(HttpMethod.Get, server.Address + "/stats") { Headers = { { "Authorization", "Bearer designers-only" } } };
        using var rightAnswer = await server.Client.SendAsync(right);

        Assert.Equal(HttpStatusCode.Forbidden, without.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, wrongAnswer.StatusCode);
        Assert.Equal(HttpStatusCode.OK, rightAnswer.StatusCode);
    }

    [Fact]
    public async Task The_time_is_iso_8601_in_utc_with_z_and_the_game_reads_it()
    {
        using var database = new Database(Database.Sqlite);
        await using var server = await RunningServer.Start(database.ServerArgs(GameEndpoint.Settings()));

        using var json = JsonDocument.Parse(await server.Client.GetStringAsync(server.Address + "/api/time/"));

        var text = json.RootElement.GetProperty("serverTime").GetString()!;
        // Seven decimals and a closing Z are what .NET's round-trip format writes for a UTC time.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z$", text);
        // The zone passed in is five hours ahead of UTC. If the parser took the text for local
        // time, the result would be five hours off, far outside the five seconds allowed.
        Assert.InRange(TimeManager.ParseServerTime(text, TimeZoneInfo.CreateCustomTimeZone("Plus5", TimeSpan.FromHours(5), "Plus5", "Plus5"))!.Value,
            DateTime.UtcNow.AddSeconds(-5), DateTime.UtcNow.AddSeconds(5));
    }

    [Fact]
    public void A_server_without_a_token_does_not_start_and_says_which_setting()
    {
        // The exception has to come from Build itself, before any server is run, and its message
        // has to name the setting's full key.
        var error = Assert.Throws<InvalidOperationException>(() => EventServer.Build(["--urls", "http://127.0.0.1:0", "--Events:Token="]));
        Assert.Contains("Events:Token", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the game frame by frame until the condition holds. The game advances only through Tick,
    /// while the answers need real time to arrive, hence the 10 ms pause after each frame. After 20
    /// seconds of real time the assertion fails the test, so a lost answer cannot hang it.
    /// </summary>
    private static async Task Until(GameHost game, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the game heard no answer");
            game.Tick(GameHost.FrameSeconds);
            await Task.Delay(10);
        }
    }
}
