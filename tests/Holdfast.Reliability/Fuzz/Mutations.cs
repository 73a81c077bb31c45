using System.Text;
using System.Text.Json;
using CsCheck;

namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// The generators of damage to one document. Byte flips, cuts and pasted bytes work on any file; on a JSON
/// document the others aim at one of its values: another type in its place, a number far out of any range,
/// nesting thousands deep, awkward Unicode, a key taken out, an unknown key, an element repeated. CsCheck shrinks
/// a failing one towards fewer flips, shorter cuts and earlier values.
/// </summary>
public static class Mutations
{
    /// <summary>Numbers no content value, level or price can hold: each is out of every range the game has.</summary>
    public static readonly string[] HugeNumbers =
    {
        "1e30", "-1e30", "1e308", "-1e308", "1e999", "-1e999", "2147483648", "-2147483649", "4294967296",
        "9223372036854775808", "123456789012345678901234567890", "1000000000", "-1000000000",
    };

    // pieces of text that have broken readers and writers somewhere: lone surrogates, a pair written as escapes,
    // characters outside the basic plane, NUL, direction marks, combining marks, a byte-order mark, noncharacters
    private static readonly string[] UnicodePieces =
    {
        "\\ud800", "\\udfff", "\\ud83d\\ude00", "\U0001F9DF", "\\u0000", "\u202e", "e\u0301", "\ufeff", "\\uffff",
        "\\\\", "\\\"", "Ω", "中文", "\\u0007", "\u2028", "\u00a0", "\U0010FFFF", "a", " ", "%s", "{0}", "../",
    };

    /// <summary>Every kind of damage for a document (only the byte-level ones when it is not JSON).</summary>
    public static Gen<Mutation> For(byte[] document, JsonMap? map)
    {
        var length = Math.Max(1, document.Length);
        var flips = Gen.Select(Gen.Int[0, length - 1], Gen.Byte).Array[1, 8]
            .Select(f => (Mutation)new FlipBytes(f.Select(x => (x.Item1, x.Item2)).ToArray()));
        var truncate = Gen.Int[0, length - 1].Select(n => (Mutation)new Truncate(n));
        var insert = Gen.Select(Gen.Int[0, length], Gen.Byte.Array[1, 16]).Select(x => (Mutation)new InsertBytes(x.Item1, x.Item2));
        var bytes = new List<(int, IGen<Mutation>)> { (4, flips), (2, truncate), (1, insert) };
        if (map == null || map.Spots.Count == 0)
        {
            return Gen.Frequency(bytes.ToArray());
        }

        var spots = map.Spots;
        var any = Pick(spots);
        var numbers = Pick(spots.Where(s => s.Kind == JsonValueKind.Number).DefaultIfEmpty(spots[0]).ToList());
        var texts = Pick(spots.Where(s => s.Kind == JsonValueKind.String).DefaultIfEmpty(spots[0]).ToList());
        var objects = spots.Where(s => s.Kind == JsonValueKind.Object).ToList();
        var members = spots.Where(s => s.MemberStart >= 0).ToList();
        var elements = spots.Where(s => s.MemberStart < 0 && s.Path.EndsWith(']')).ToList();

        var typeSwap = any.SelectMany(s => Gen.OneOf(OtherTypes(s.Kind)).Select(raw => (Mutation)new ReplaceValue("type swap", s, raw)));
        var huge = numbers.SelectMany(s => Gen.OneOf(HugeNumbers).Select(raw => (Mutation)new ReplaceValue("huge number", s, raw)));
        var deep = Gen.Select(any, Gen.Int[2, 5000], Gen.Bool)
            .Select(x => (Mutation)new ReplaceValue("deep nesting", x.Item1, Nested(x.Item2, x.Item3)));
        var unicode = Gen.Select(texts, UnicodeText())
            .Select(x => (Mutation)new ReplaceValue("unicode", x.Item1, "\"" + x.Item2 + "\""));
        var json = new List<(int, IGen<Mutation>)>(bytes) { (4, typeSwap), (3, huge), (1, (IGen<Mutation>)deep), (3, unicode) };
        if (members.Count > 0)
        {
            json.Add((2, Pick(members).Select(s => (Mutation)new RemoveMember(s))));
        }

        if (objects.Count > 0)
        {
            json.Add((2, Gen.Select(Pick(objects), Gen.OneOf(Gen.Const("zzUnknown"), UnicodeText().Select(u => JsonDecodeOrSelf(u))))
                .Select(x => (Mutation)new AddMember(x.Item1, x.Item2, "1"))));
        }

        if (elements.Count > 0)
        {
            json.Add((2, Pick(elements).Select(s => (Mutation)new RepeatElement(s))));
        }

        return Gen.Frequency(json.ToArray());
    }

    /// <summary>JSON text of a value of another type than <paramref name="kind"/>.</summary>
    public static string[] OtherTypes(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => new[] { "0", "-1", "2.5", "true", "null", "[]", "{}", "[\"a\"]", "{\"name\": \"a\"}" },
        JsonValueKind.Number => new[] { "\"7\"", "\"\"", "true", "false", "null", "[]", "{}", "[1, 2]" },
        JsonValueKind.True or JsonValueKind.False => new[] { "0", "1", "\"true\"", "null", "[]", "{}" },
        JsonValueKind.Array => new[] { "0", "\"a\"", "true", "null", "{}", "{\"a\": []}" },
        JsonValueKind.Object => new[] { "0", "\"a\"", "false", "null", "[]", "[{}]" },
        _ => new[] { "0", "\"a\"", "true", "[]", "{}" },
    };

    /// <summary>Text between the quotes of a JSON string: escapes, raw characters and now and then a great deal of it.</summary>
    public static Gen<string> UnicodeText() =>
        Gen.Select(Gen.OneOf(UnicodePieces).Array[1, 12], Gen.Frequency((9, Gen.Const(1)), (1, Gen.Int[100, 100_000])))
            .Select(x => x.Item2 == 1 ? string.Concat(x.Item1) : new StringBuilder().Insert(0, string.Concat(x.Item1), Math.Max(1, x.Item2 / 8)).ToString());

    private static Gen<JsonSpot> Pick(IReadOnlyList<JsonSpot> spots) => Gen.Int[0, spots.Count - 1].Select(i => spots[i]);

    private static string Nested(int depth, bool arrays) =>
        arrays
            ? new string('[', depth) + "1" + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{\"a\": ", depth)) + "1" + new string('}', depth);

    // a key is written by the serializer, which escapes it again
    private static string JsonDecodeOrSelf(string escaped)
    {
        try
        {
            return JsonSerializer.Deserialize<string>("\"" + escaped + "\"") ?? escaped;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return escaped;
        }
    }
}
