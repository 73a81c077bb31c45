using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// A content file a designer edits. Every damaged version is read as the game reads content and run through the
/// content check, in a copy of the shipped content folder with that one file damaged. The promises: no rule of the
/// check breaks, no fault is named twice, and the check names the damage it can see (a file that is no JSON any
/// more, a value of the wrong type, a number out of every range, a key the format does not have). When the check
/// finds nothing, the game must find nothing either: a whole game started on the file logs no error or warning.
/// Now and then the game is started on a faulty file as well: it starts, throws in no step, and says each fault once.
/// </summary>
public sealed class ContentFileInput : IFuzzInput
{
    private static readonly JsonDocumentOptions LoaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    private readonly string _file;
    private readonly TempFolder _content;
    private readonly TempFolder _data = new("holdfast-fuzz-data");

    /// <param name="file">The file's name in the content folder ("Levels.json").</param>
    public ContentFileInput(string file, string? shippedContent = null)
    {
        _file = file;
        _content = TempFolder.CopyOf(shippedContent ?? ContentResources.FindContentFolder(), "holdfast-fuzz-content");
        Document = File.ReadAllBytes(Path.Combine(_content.Path, file));
    }

    public string Name => "content/" + _file;

    public byte[] Document { get; }

    public Func<byte[], byte[]>? Encode => null;

    public IReadOnlyList<FuzzProblem> Try(FuzzCase input, bool withGame)
    {
        File.WriteAllBytes(Path.Combine(_content.Path, _file), input.Bytes);
        var content = GameContent.Read(new ContentResources(_content.Path));
        var faults = ContentCheck.Run(content);
        var problems = new List<FuzzProblem>();

        foreach (var broken in faults.Where(f => f.File == "(check)"))
        {
            problems.Add(new FuzzProblem("a rule of the check broke", broken.ToString()));
        }

        foreach (var twice in faults.GroupBy(f => f).Where(g => g.Count() > 1))
        {
            problems.Add(new FuzzProblem("a fault named more than once", twice.Key.ToString()));
        }

        if (UnnamedDamage(input, faults) is { } unnamed)
        {
            problems.Add(new FuzzProblem("damage the check does not name", unnamed));
        }

        // a file the check passes must be one the game takes without a word; a faulty one now and then as well
        var clean = faults.Count == 0;
        if (clean || withGame)
        {
            _data.Empty();
            var log = FuzzGame.Play(_data.Path, _content.Path, RaidLevelOf(input));
            problems.AddRange(FuzzGame.Problems(log));
            if (clean && FuzzGame.Complaints(log).FirstOrDefault() is { } complaint)
            {
                problems.Add(new FuzzProblem("the game finds a fault the check passed", FuzzRun.FirstLines(complaint, 3)));
            }
        }

        return problems;
    }

    public void Dispose()
    {
        _content.Dispose();
        _data.Dispose();
    }

    /// <summary>The damage that the check must name and does not, or null.</summary>
    private string? UnnamedDamage(FuzzCase input, IReadOnlyList<ContentFault> faults)
    {
        var ofFile = faults.Where(f => f.File == _file).ToList();
        if (!ParsesAsTheLoaderReadsIt(input.Bytes))
        {
            return ofFile.Count > 0 ? null : "the file is no longer JSON, and no fault names it";
        }

        if (input.Mutation is not ({ Kind: "type swap" or "huge number" or "deep nesting" or "unknown key" } and { Spot: { } spot }))
        {
            return null;
        }

        // a value given null may be one the format allows to be left out
        if (input.Mutation is ReplaceValue { Family: "type swap", Raw: "null" })
        {
            return null;
        }

        if (input.Mutation is ReplaceValue { Family: "huge number" } && spot.Kind != JsonValueKind.Number)
        {
            return null;
        }

        return ofFile.Any(f => Related(f.Path, spot.Path)) ? null : $"no fault at or around {spot.Path} (faults: {Sample(faults)})";
    }

    private static bool ParsesAsTheLoaderReadsIt(byte[] bytes)
    {
        try
        {
            using var _ = JsonDocument.Parse(bytes, LoaderOptions);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // a fault about a value may name the value, a part of it, or the record or list that holds it
    private static bool Related(string faultPath, string spotPath) =>
        faultPath == spotPath || IsWithin(faultPath, spotPath) || IsWithin(spotPath, faultPath);

    private static bool IsWithin(string path, string container) =>
        path.StartsWith(container, StringComparison.Ordinal) && path.Length > container.Length && path[container.Length] is '.' or '[';

    private static string Sample(IReadOnlyList<ContentFault> faults) =>
        faults.Count == 0 ? "none" : string.Join("; ", faults.Take(3)) + (faults.Count > 3 ? $"; … {faults.Count} in all" : "");

    // a damaged level is played; damage elsewhere is seen in the first raid
    private int? RaidLevelOf(FuzzCase input)
    {
        if (_file != "Levels.json" || input.Mutation.Spot is not { } spot || !spot.Path.StartsWith("$[", StringComparison.Ordinal))
        {
            return 1;
        }

        var close = spot.Path.IndexOf(']', StringComparison.Ordinal);
        return int.TryParse(spot.Path.AsSpan(2, close - 2), out var index) ? index + 1 : 1;
    }
}
