using System.Text;
using System.Text.Json;

namespace Holdfast.Reliability.Fuzz;

/// <summary>One change to a document that a broken disk, an editor or a careless hand could make.</summary>
public abstract record Mutation
{
    /// <summary>The family it belongs to, as the report counts them ("byte flips", "type swap", ...).</summary>
    public abstract string Kind { get; }

    /// <summary>The JSON path of the value it changes, for the mutations that aim at one.</summary>
    public virtual JsonSpot? Spot => null;

    public abstract byte[] Apply(byte[] document);

    /// <summary>What it does, short enough for a failure report.</summary>
    public abstract string Describe();

    public sealed override string ToString() => Describe();

    protected static byte[] Splice(byte[] document, int start, int end, string insert) =>
        Splice(document, start, end, Encoding.UTF8.GetBytes(insert));

    protected static byte[] Splice(byte[] document, int start, int end, byte[] insert)
    {
        var result = new byte[document.Length - (end - start) + insert.Length];
        document.AsSpan(0, start).CopyTo(result);
        insert.CopyTo(result.AsSpan(start));
        document.AsSpan(end).CopyTo(result.AsSpan(start + insert.Length));
        return result;
    }

    protected static string Shorten(string text) => text.Length <= 60 ? text : text[..40] + $"… ({text.Length} chars)";
}

/// <summary>Bits flipped at a few places: a damaged sector, a bad copy.</summary>
public sealed record FlipBytes(IReadOnlyList<(int Offset, byte Mask)> Flips) : Mutation
{
    public override string Kind => "byte flips";

    public override byte[] Apply(byte[] document)
    {
        var result = (byte[])document.Clone();
        foreach (var (offset, mask) in Flips)
        {
            if (result.Length > 0)
            {
                result[offset % result.Length] ^= mask == 0 ? (byte)1 : mask;
            }
        }

        return result;
    }

    public override string Describe() => "flip " + string.Join(", ", Flips.Select(f => $"byte {f.Offset} by 0x{f.Mask:x2}"));
}

/// <summary>The file cut short: a write that never finished, a full disk.</summary>
public sealed record Truncate(int Length) : Mutation
{
    public override string Kind => "truncation";

    public override byte[] Apply(byte[] document) => document[..Math.Min(Length, Math.Max(0, document.Length - 1))];

    public override string Describe() => $"cut to {Length} bytes";
}

/// <summary>Bytes of anything pasted into the middle.</summary>
public sealed record InsertBytes(int Offset, byte[] Bytes) : Mutation
{
    public override string Kind => "inserted bytes";

    public override byte[] Apply(byte[] document)
    {
        var at = document.Length == 0 ? 0 : Offset % (document.Length + 1);
        return Splice(document, at, at, Bytes);
    }

    public override string Describe() => $"insert {Convert.ToHexString(Bytes)} at byte {Offset}";
}

/// <summary>One value replaced by other JSON text (or by text that is no JSON at all).</summary>
/// <param name="Family">"type swap", "huge number", "deep nesting" or "unicode".</param>
public sealed record ReplaceValue(string Family, JsonSpot Target, string Raw) : Mutation
{
    public override string Kind => Family;

    public override JsonSpot? Spot => Target;

    public override byte[] Apply(byte[] document) => Splice(document, Target.Start, Target.End, Raw);

    public override string Describe() => $"{Family}: {Target.Path} ({Target.Kind}) := {Shorten(Raw)}";
}

/// <summary>A key and its value taken out of an object.</summary>
public sealed record RemoveMember(JsonSpot Target) : Mutation
{
    public override string Kind => "removed key";

    public override JsonSpot? Spot => Target;

    public override byte[] Apply(byte[] document)
    {
        var start = Target.MemberStart;
        var end = Target.End;
        var after = SkipSpace(document, end, +1);
        if (after < document.Length && document[after] == (byte)',')
        {
            end = after + 1;
        }
        else
        {
            var before = SkipSpace(document, start - 1, -1);
            if (before >= 0 && document[before] == (byte)',')
            {
                start = before;
            }
        }

        return Splice(document, start, end, Array.Empty<byte>());
    }

    public override string Describe() => $"remove {Target.Path}";

    private static int SkipSpace(byte[] document, int at, int step)
    {
        while (at >= 0 && at < document.Length && document[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
        {
            at += step;
        }

        return at;
    }
}

/// <summary>A key that the format does not have, added first in an object.</summary>
public sealed record AddMember(JsonSpot Target, string Name, string Raw) : Mutation
{
    public override string Kind => "unknown key";

    public override JsonSpot? Spot => Target;

    public override byte[] Apply(byte[] document)
    {
        var inside = Target.Start + 1;
        var next = inside;
        while (next < Target.End && document[next] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
        {
            next++;
        }

        var empty = document[next] == (byte)'}';
        return Splice(document, inside, inside, $"{JsonSerializer.Serialize(Name)}: {Raw}{(empty ? "" : ", ")}");
    }

    public override string Describe() => $"add {Shorten(JsonSerializer.Serialize(Name))}: {Shorten(Raw)} in {Target.Path}";
}

/// <summary>An element of a list written twice in a row (a name used twice, one level too many).</summary>
public sealed record RepeatElement(JsonSpot Target) : Mutation
{
    public override string Kind => "repeated element";

    public override JsonSpot? Spot => Target;

    public override byte[] Apply(byte[] document)
    {
        var element = document.AsSpan(Target.Start, Target.End - Target.Start).ToArray();
        return Splice(document, Target.End, Target.End, [(byte)',', (byte)' ', .. element]);
    }

    public override string Describe() => $"repeat {Target.Path}";
}
