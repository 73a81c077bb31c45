using System.Text.Json;
using Holdfast.Engine.Images;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Authoring;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// A level's plan (content/levels/NN-name.json), as the authoring command reads it beside its picture. Every damaged
/// version is built into a level by the reader and builder the command uses, with the campaign's levels before it.
/// The promises: every fault has its place (a JSON path or a pixel) and is named once; a level is made exactly when
/// there is no fault, and nothing is written beside the two files; the damage the reader can see is named (a plan
/// that is no JSON any more, a wrong type, a number out of range, an unknown key: a fault at or around its path);
/// and a level that is made is one the game takes: put in its place in Levels.json, the content check passes.
/// </summary>
public sealed class LevelPlanFileInput : IFuzzInput
{
    public const string Prefix = "content/" + LevelSources.FolderName + "/";

    private const string PlanName = "plan.json";
    private const string PictureName = "plan.png";

    private readonly string _level;
    private readonly TempFolder _sources = new("holdfast-fuzz-plan");
    private readonly TempFolder _content;
    private readonly GameContent _shipped;
    private readonly List<LevelData> _campaign;
    private readonly int _place;

    /// <param name="level">The level's name in the levels folder, without its extension ("04-two-roads").</param>
    public LevelPlanFileInput(string level, string? shippedContent = null)
    {
        _level = level;
        var folder = shippedContent ?? ContentResources.FindContentFolder();
        _content = TempFolder.CopyOf(folder, "holdfast-fuzz-plan-content");
        var sources = Path.Combine(folder, LevelSources.FolderName);
        Document = File.ReadAllBytes(Path.Combine(sources, level + LevelSources.PlanExtension));
        File.Copy(Path.Combine(sources, level + LevelSources.PictureExtension), Path.Combine(_sources.Path, PictureName));
        _shipped = GameContent.Read(new ContentResources(_content.Path));
        _campaign = _shipped.Levels.ToList();
        var names = Directory.GetFiles(sources, "*" + LevelSources.PlanExtension).Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
        _place = names.IndexOf(level);
        if (_place < 0 || _place >= _campaign.Count)
        {
            throw new ArgumentException($"{level} is not a level of the campaign", nameof(level));
        }
    }

    public string Name => Prefix + _level + LevelSources.PlanExtension;

    public byte[] Document { get; }

    public Func<byte[], byte[]>? Encode => null;

    public bool PlaysGames => false;

    public IReadOnlyList<FuzzProblem> Try(FuzzCase input, bool withGame)
    {
        var planPath = Path.Combine(_sources.Path, PlanName);
        File.WriteAllBytes(planPath, input.Bytes);
        var entry = LevelSources.Build(
            Path.Combine(_sources.Path, PictureName), PictureName, planPath, PlanName, _shipped, new PngImageReader(), _campaign.Take(_place).ToList());
        var faults = entry.Faults;
        var problems = new List<FuzzProblem>();

        foreach (var unplaced in faults.Where(f => f.File is not (PlanName or PictureName) || !(f.Path.StartsWith('$') || f.Path.StartsWith("pixel (", StringComparison.Ordinal))))
        {
            problems.Add(new FuzzProblem("a fault without its place", unplaced.ToString()));
        }

        foreach (var twice in faults.GroupBy(f => f).Where(g => g.Count() > 1))
        {
            problems.Add(new FuzzProblem("a fault named more than once", twice.Key.ToString()));
        }

        if ((entry.Level == null) != (faults.Count > 0))
        {
            problems.Add(new FuzzProblem(
                entry.Level == null ? "no level and no fault" : "a level made in spite of a fault", FuzzRun.FirstLines(string.Join("; ", faults), 3)));
        }

        var written = Directory.GetFiles(_sources.Path).Select(Path.GetFileName).Where(f => f is not (PlanName or PictureName)).ToList();
        if (written.Count > 0)
        {
            problems.Add(new FuzzProblem("a file written beside the sources", string.Join(", ", written)));
        }

        if (UnnamedDamage(input, faults) is { } unnamed)
        {
            problems.Add(new FuzzProblem("damage the reader does not name", unnamed));
        }

        if (entry.Level != null && TakenByTheGame(entry.Level) is { } refused)
        {
            problems.Add(new FuzzProblem("a level made that the content check refuses", refused));
        }

        return problems;
    }

    public void Dispose()
    {
        _sources.Dispose();
        _content.Dispose();
    }

    /// <summary>The level in its place in the campaign's file, as `author campaign --write` would put it: the check's first fault, or null.</summary>
    private string? TakenByTheGame(LevelData level)
    {
        var campaign = _campaign.ToList();
        campaign[_place] = level;
        File.WriteAllText(Path.Combine(_content.Path, "Levels.json"), LevelsJsonWriter.Write(campaign));
        var faults = ContentCheck.Run(GameContent.Read(new ContentResources(_content.Path)));
        return faults.Count == 0 ? null : FuzzRun.FirstLines(string.Join("; ", faults.Take(3)), 3);
    }

    private static string? UnnamedDamage(FuzzCase input, IReadOnlyList<ContentFault> faults)
    {
        var ofPlan = faults.Where(f => f.File == PlanName).ToList();
        if (!IsJson(input.Bytes))
        {
            return ofPlan.Count > 0 ? null : "the plan is no longer JSON, and no fault names it";
        }

        if (input.Mutation is not ({ Kind: "type swap" or "huge number" or "deep nesting" or "unknown key" } and { Spot: { } spot }))
        {
            return null;
        }

        // a value given null may be one the format allows to be left out; a huge number in place of a text is a text
        if (input.Mutation is ReplaceValue { Family: "type swap", Raw: "null" } || (input.Mutation is ReplaceValue { Family: "huge number" } && spot.Kind != JsonValueKind.Number))
        {
            return null;
        }

        return ofPlan.Any(f => f.Path == spot.Path || Within(f.Path, spot.Path) || Within(spot.Path, f.Path))
            ? null
            : $"no fault at or around {spot.Path} (faults: {(faults.Count == 0 ? "none" : string.Join("; ", faults.Take(3)))})";
    }

    private static bool Within(string path, string container) =>
        path.StartsWith(container, StringComparison.Ordinal) && path.Length > container.Length && path[container.Length] is '.' or '[';

    private static bool IsJson(byte[] bytes)
    {
        try
        {
            using var _ = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
