using System.Text.Json;

namespace Holdfast.Reliability.Fuzz;

/// <summary>One value of a JSON document: its path as the content check writes it, its kind and its bytes.</summary>
/// <param name="Start">The first byte of the value.</param>
/// <param name="End">The byte after the value.</param>
/// <param name="MemberStart">For the value of an object member, the first byte of its key; otherwise -1.</param>
public sealed record JsonSpot(string Path, JsonValueKind Kind, int Start, int End, int MemberStart);

/// <summary>
/// Where every value of a JSON document lies in its bytes, so that a mutation can replace one value, remove one
/// member or add one inside an object without touching the rest of the text (its layout included).
/// </summary>
public sealed class JsonMap
{
    private JsonMap(IReadOnlyList<JsonSpot> spots)
    {
        Spots = spots;
    }

    /// <summary>Every value in document order, the root first.</summary>
    public IReadOnlyList<JsonSpot> Spots { get; }

    /// <summary>The map of a valid document; null when the bytes are not JSON.</summary>
    public static JsonMap? Of(byte[] json)
    {
        var spots = new List<JsonSpot>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 256,
        });

        // the containers open around the reader
        var open = new Stack<Container>();
        string? member = null;
        var memberStart = -1;
        try
        {
            while (reader.Read())
            {
                var start = (int)reader.TokenStartIndex;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        member = reader.GetString();
                        memberStart = start;
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        var closed = open.Pop();
                        spots[closed.Spot] = spots[closed.Spot] with { End = (int)reader.BytesConsumed };
                        continue;
                }

                string path;
                var ownMemberStart = -1;
                if (open.Count == 0)
                {
                    path = "$";
                }
                else if (open.Peek().IsArray)
                {
                    var parent = open.Peek();
                    path = $"{parent.Path}[{parent.Index}]";
                    parent.Index++;
                }
                else
                {
                    path = $"{open.Peek().Path}.{member}";
                    ownMemberStart = memberStart;
                }

                member = null;
                memberStart = -1;
                var kind = reader.TokenType switch
                {
                    JsonTokenType.StartObject => JsonValueKind.Object,
                    JsonTokenType.StartArray => JsonValueKind.Array,
                    JsonTokenType.String => JsonValueKind.String,
                    JsonTokenType.Number => JsonValueKind.Number,
                    JsonTokenType.True => JsonValueKind.True,
                    JsonTokenType.False => JsonValueKind.False,
                    _ => JsonValueKind.Null,
                };
                spots.Add(new JsonSpot(path, kind, start, (int)reader.BytesConsumed, ownMemberStart));
                if (kind is JsonValueKind.Object or JsonValueKind.Array)
                {
                    open.Push(new Container(spots.Count - 1, kind == JsonValueKind.Array, path));
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }

        return new JsonMap(spots);
    }

    private sealed class Container(int spot, bool isArray, string path)
    {
        public int Spot { get; } = spot;

        public bool IsArray { get; } = isArray;

        public string Path { get; } = path;

        public int Index { get; set; }
    }
}
