using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Holdfast.Game.Analytics;

namespace Holdfast.Server;

/// <summary>
/// Reads one scrambled event: unscrambles it with the shared rotation, parses the JSON record, checks the
/// token's digest in constant time and takes the five fixed members and the parameters apart. Everything the
/// game does not send is refused with its reason.
/// </summary>
public sealed class EventIntake
{
    public const int MaxTextLength = 256;

    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 16, AllowDuplicateProperties = false };

    private readonly byte[] _digest;
    private readonly int _rotation;

    public EventIntake(string token, int rotation)
    {
        _digest = Encoding.ASCII.GetBytes(VemoraAnalytics.ComputeSHA256Hash(token));
        _rotation = rotation;
    }

    /// <summary>The event, or null with the status to answer (400 for a body that is not an event, 403 for a wrong token) and why.</summary>
    public StoredEvent? Read(ReadOnlySpan<byte> body, DateTime receivedAt, out int status, out string reason)
    {
        status = StatusCodes.Status400BadRequest;
        reason = string.Empty;
        foreach (var b in body)
        {
            if (b > 0x7F)
            {
                reason = "the body is not scrambled: it holds bytes that are not ASCII";
                return null;
            }
        }

        var json = EventScramble.Unscramble(Encoding.ASCII.GetString(body), _rotation, out var problem);
        if (json == null)
        {
            reason = "the body is not scrambled: " + problem;
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            reason = "the unscrambled body is not JSON (" + e.Message + ")";
            return null;
        }
        catch (InvalidOperationException)
        {
            // the keys are compared for repeats as texts: a key with half a surrogate pair is no text
            reason = "the record holds half a surrogate pair";
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the record is not a JSON object";
                return null;
            }

            // the token first: a sender without it learns nothing more of what the server wants
            if (!TokenMatches(root))
            {
                status = StatusCodes.Status403Forbidden;
                reason = "the token is wrong or missing";
                return null;
            }

            string? bundle = null, user = null, name = null, platform = null;
            using var parameters = new MemoryStream();
            using (var writer = new Utf8JsonWriter(parameters))
            {
                writer.WriteStartObject();
                foreach (var member in root.EnumerateObject())
                {
                    if (!WholeText(member))
                    {
                        reason = "the record holds half a surrogate pair";
                        return null;
                    }

                    switch (member.Name)
                    {
                        case "bundle":
                            bundle = Text(member, ref reason);
                            break;
                        case "userID":
                            user = Text(member, ref reason);
                            break;
                        case "event":
                            name = Text(member, ref reason);
                            break;
                        case "platform":
                            platform = Text(member, ref reason);
                            break;
                        case "token":
                            break;
                        default:
                            member.WriteTo(writer);
                            break;
                    }

                    if (reason.Length > 0)
                    {
                        return null;
                    }
                }

                writer.WriteEndObject();
            }

            if (bundle == null || user == null || name == null || platform == null)
            {
                reason = "the record lacks one of \"bundle\", \"userID\", \"event\" and \"platform\"";
                return null;
            }

            if (name.Length == 0)
            {
                reason = "the event has no name";
                return null;
            }

            status = StatusCodes.Status204NoContent;
            return new StoredEvent(receivedAt, bundle, user, name, platform, Encoding.UTF8.GetString(parameters.GetBuffer(), 0, (int)parameters.Length));
        }
    }

    private bool TokenMatches(JsonElement root)
    {
        if (!root.TryGetProperty("token", out var token) || token.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        byte[] sent;
        try
        {
            sent = Encoding.ASCII.GetBytes(token.GetString() ?? string.Empty);
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        // the same time for every wrong digest of this length, so that the right one cannot be found a byte at a time
        return CryptographicOperations.FixedTimeEquals(sent, _digest);
    }

    // a key or a value (at any depth) with an escape of half a surrogate pair, which no text can hold: the
    // parameters' writer would throw on it
    private static bool WholeText(JsonProperty member)
    {
        try
        {
            _ = member.Name;
            ReadAll(member.Value);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        static void ReadAll(JsonElement value)
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    _ = value.GetString();
                    break;
                case JsonValueKind.Object:
                    foreach (var inner in value.EnumerateObject())
                    {
                        _ = inner.Name;
                        ReadAll(inner.Value);
                    }

                    break;
                case JsonValueKind.Array:
                    foreach (var item in value.EnumerateArray())
                    {
                        ReadAll(item);
                    }

                    break;
            }
        }
    }

    // a text short enough for its column and without a NUL, which PostgreSQL's text cannot hold
    private static string? Text(JsonProperty member, ref string reason)
    {
        if (member.Value.ValueKind != JsonValueKind.String)
        {
            reason = $"\"{member.Name}\" is not a text";
            return null;
        }

        // whole: the record's every text was read once already
        var text = member.Value.GetString()!;
        if (text.Length > MaxTextLength || text.Contains('\0', StringComparison.Ordinal))
        {
            reason = $"\"{member.Name}\" is longer than {MaxTextLength} characters or holds a NUL";
            return null;
        }

        return text;
    }
}
