using System.Net;
using System.Text;
using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Analytics;
using Holdfast.Game.Content.Analytics;
using Holdfast.Game.World.Host;
using Holdfast.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// The body of a usage event as the endpoint server gets it: the game's record, written as the game writes it and
/// scrambled. The server runs in this process on a free loopback port over a SQLite file of its own, with the
/// shipped token and rotation; every damaged body is sent to it with one PUT. The promises: no 5xx and no request
/// left without an answer; a body that is no longer an event the game could send is refused with a 4xx and writes
/// no row; one that still is (damage to a parameter, say) is answered 204 and is exactly one row holding what the
/// record says.
/// </summary>
public sealed class EventBodyInput : IFuzzInput
{
    public const string InputName = "server: event body";

    // what the server takes, as the server's settings and its intake say: its default body limit, at most 16 deep,
    // no key twice, the four texts of the record at most 256 characters long and without a NUL
    private const int MaxBodyBytes = 16 * 1024;
    private const int MaxTextLength = 256;
    private static readonly JsonDocumentOptions EventJson = new() { MaxDepth = 16, AllowDuplicateProperties = false };
    private static readonly string[] Texts = ["bundle", "userID", "event", "platform"];
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly TempFolder _folder = new("holdfast-fuzz-server");
    private readonly WebApplication _server;
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(20) };
    private readonly string _url;
    private readonly string _database;
    private readonly string _digest;
    private readonly int _rotation;
    private string _last = "none";

    public EventBodyInput(string? shippedContent = null)
    {
        var endpoint = GameContent.Read(new ContentResources(shippedContent ?? ContentResources.FindContentFolder())).Endpoint
                       ?? throw new InvalidOperationException("the shipped content has no endpoint settings");
        _digest = VemoraAnalytics.ComputeSHA256Hash(endpoint.Token);
        _rotation = endpoint.ScrambleRotation;
        _database = Path.Combine(_folder.Path, "events.db");
        _server = EventServer.Build(
        [
            "--urls", "http://127.0.0.1:0", "--database", _database,
            "--Events:Token=" + endpoint.Token, "--Events:ScrambleRotation=" + _rotation, "--Events:MaxBodyBytes=" + MaxBodyBytes,
            // every refusal is a warning: only what goes wrong inside the server is shown
            "--Logging:LogLevel:Default=Error", "--Logging:LogLevel:Microsoft.AspNetCore=Error",
        ]);
        _server.StartAsync().GetAwaiter().GetResult();
        _url = EventServer.Addresses(_server).Single() + EndpointDefinition.EventsPath;

        // a level's end as the game reports it: the record's five members, then numbers, a text with awkward characters, a flag
        Document = Encoding.UTF8.GetBytes(VemoraAnalytics.ToJson(
        [
            new("bundle", "com.lanternfish.holdfast"), new("userID", "3f2b7c1e-8d4a-4e6f-9a0b-5c1d2e3f4a5b"), new("event", "level_complete"),
            new("token", _digest), new("platform", "pc"), new("level", 4), new("coins", 1250), new("seconds", 183.5),
            new("hero", "Ana \"the bold\" é"), new("boosted", true), new("wave", null),
        ]));
    }

    public string Name => InputName;

    public byte[] Document { get; }

    /// <summary>The record scrambled as the game scrambles it, byte for byte (a damaged record need not be UTF-8 any more).</summary>
    public Func<byte[], byte[]>? Encode => record =>
        Encoding.ASCII.GetBytes(Uri.EscapeDataString(EventScramble.RotateLeft(Convert.ToBase64String(record), _rotation)));

    public bool PlaysGames => false;

    public IReadOnlyList<FuzzProblem> Try(FuzzCase input, bool withGame)
    {
        var problems = new List<FuzzProblem>();
        var expected = EventOf(input.Bytes, out var why);
        var before = Rows();
        HttpStatusCode status;
        string answer;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, _url) { Content = new ByteArrayContent(input.Bytes) };
            using var response = _client.Send(request);
            status = response.StatusCode;
            answer = response.Content.ReadAsStringAsync().GetAwaiter().GetResult().Trim();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return [new FuzzProblem("no answer", $"{FuzzRun.FirstLines(e.ToString(), 8)} (the request before it: {_last})")];
        }

        var after = Rows();
        var code = (int)status;
        _last = $"{code}, {input.Bytes.Length} bytes";
        if (code >= 500)
        {
            problems.Add(new FuzzProblem("a 5xx", $"{code}: {answer}"));
        }
        else if (expected == null && code is >= 200 and < 300)
        {
            problems.Add(new FuzzProblem("a body that is no event taken", $"{code}; it is no event: {why}"));
        }
        else if (expected != null && status != HttpStatusCode.NoContent)
        {
            problems.Add(new FuzzProblem("an event the game could send refused", $"{code}: {answer}"));
        }

        if (code is < 200 or >= 300 && after.Count != before.Count)
        {
            problems.Add(new FuzzProblem("a refused body wrote a row", $"{code}: {after.Count - before.Count} rows more"));
        }

        if (code is >= 200 and < 300 && expected != null)
        {
            if (after.Count != before.Count + 1)
            {
                problems.Add(new FuzzProblem("a taken event is not one row", $"{after.Count - before.Count} rows more"));
            }
            else if (Differs(expected, after.Last) is { } difference)
            {
                problems.Add(new FuzzProblem("the row is not what the event says", difference));
            }
        }

        return problems;
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.StopAsync().GetAwaiter().GetResult();
        _server.Services.GetRequiredService<EventWriter>().DisposeAsync().AsTask().GetAwaiter().GetResult();
        ((IDisposable)_server).Dispose();
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    /// <summary>The event a body holds, read by this format's own rules, or null with why it is none.</summary>
    private Event? EventOf(byte[] body, out string why)
    {
        why = string.Empty;
        if (body.Length > MaxBodyBytes)
        {
            why = "too large";
            return null;
        }

        // escaping leaves letters, digits and -._~; everything else of a Base64 text comes as %XX
        if (body.Any(b => !(char.IsAsciiLetterOrDigit((char)b) || b is (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~' or (byte)'%')))
        {
            why = "a character the escaping does not leave";
            return null;
        }

        var rotated = Uri.UnescapeDataString(Encoding.ASCII.GetString(body));
        if (rotated.Length == 0 || rotated.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '=')))
        {
            why = "no Base64 text";
            return null;
        }

        var back = rotated.Length - (_rotation % rotated.Length);
        var base64 = rotated[back..] + rotated[..back];
        var bytes = new byte[base64.Length];
        string json;
        try
        {
            json = Convert.TryFromBase64String(base64, bytes, out var length) ? StrictUtf8.GetString(bytes, 0, length) : throw new FormatException("no Base64");
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            why = "not Base64 of UTF-8 text";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json, EventJson);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                why = "no JSON object";
                return null;
            }

            if (!root.TryGetProperty("token", out var token) || token.ValueKind != JsonValueKind.String || token.GetString() != _digest)
            {
                why = "not the token's digest";
                return null;
            }

            // the game's writer writes no half of a surrogate pair, in a key or a value at any depth
            WholeTexts(root);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var name in Texts)
            {
                if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String
                    || value.GetString() is not { Length: <= MaxTextLength } text || text.Contains('\0', StringComparison.Ordinal))
                {
                    why = $"no usable \"{name}\"";
                    return null;
                }

                texts[name] = text;
            }

            if (texts["event"].Length == 0)
            {
                why = "an event without a name";
                return null;
            }

            var parameters = root.EnumerateObject().Where(m => m.Name != "token" && !Texts.Contains(m.Name))
                .Select(m => (m.Name, m.Value.Clone())).ToList();
            return new Event(texts["bundle"], texts["userID"], texts["event"], texts["platform"], parameters);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            why = "no JSON record of texts the server can keep: " + FuzzRun.FirstLines(e.Message, 1);
            return null;
        }
    }

    /// <exception cref="InvalidOperationException">A key or a text holds half of a surrogate pair.</exception>
    private static void WholeTexts(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            _ = value.GetString();
        }
        else if (value.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in value.EnumerateObject())
            {
                _ = member.Name;
                WholeTexts(member.Value);
            }
        }
        else if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.EnumerateArray())
            {
                WholeTexts(item);
            }
        }
    }

    private static string? Differs(Event expected, Row row)
    {
        if ((row.Bundle, row.UserId, row.Event, row.Platform) != (expected.Bundle, expected.UserId, expected.Name, expected.Platform))
        {
            return $"kept ({row.Bundle}, {row.UserId}, {row.Event}, {row.Platform}) for ({expected.Bundle}, {expected.UserId}, {expected.Name}, {expected.Platform})";
        }

        using var kept = JsonDocument.Parse(row.Parameters);
        var members = kept.RootElement.EnumerateObject().Select(m => (m.Name, m.Value)).ToList();
        var same = members.Count == expected.Parameters.Count
                   && members.Zip(expected.Parameters).All(p => p.First.Name == p.Second.Name && JsonElement.DeepEquals(p.First.Value, p.Second.Value));
        return same ? null : $"parameters kept as {FuzzRun.FirstLines(row.Parameters, 1)}";
    }

    private (int Count, Row Last) Rows()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT (SELECT count(*) FROM events), bundle, user_id, event, platform, parameters FROM events ORDER BY id DESC LIMIT 1";
        using var reader = query.ExecuteReader();
        return reader.Read()
            ? (reader.GetInt32(0), new Row(reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5)))
            : (0, new Row("", "", "", "", "{}"));
    }

    private sealed record Event(string Bundle, string UserId, string Name, string Platform, IReadOnlyList<(string Name, JsonElement Value)> Parameters);

    private sealed record Row(string Bundle, string UserId, string Event, string Platform, string Parameters);
}
