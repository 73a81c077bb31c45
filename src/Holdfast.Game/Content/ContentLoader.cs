using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Content;

/// <summary>
/// The one way content files are read: JSON from the content folder into immutable definition records.
/// Every fault is kept with its file and JSON path; a faulty record is left out and the rest of its file
/// loads; a file that is missing or is not JSON at all is one fault, and its reader gets nothing.
/// </summary>
public sealed class ContentLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private readonly IResources _resources;
    private readonly List<ContentFault> _faults = new();
    private readonly Dictionary<string, ContentSourceMap> _maps = new(StringComparer.Ordinal);

    private readonly Func<BehaviourRole, IReadOnlyList<string>>? _behaviourNames;

    /// <param name="behaviourNames">The behaviour names the game knows for each role, which the loader holds names in content to.</param>
    public ContentLoader(IResources resources, Func<BehaviourRole, IReadOnlyList<string>>? behaviourNames = null)
    {
        _resources = resources;
        _behaviourNames = behaviourNames;
    }

    public IReadOnlyList<ContentFault> Faults => _faults;

    /// <summary>For each file read, where its loaded list elements were in the file.</summary>
    public IReadOnlyDictionary<string, ContentSourceMap> SourceMaps => _maps;

    /// <summary>Reads <paramref name="file"/> (such as "sounds.json"); null when nothing of it could be used.</summary>
    /// <param name="resourceName">The name the resources know the file by, when it is not the file's name.</param>
    public T? Load<T>(string file, JsonTypeInfo<T> typeInfo, string? resourceName = null) where T : class
    {
        string? text;
        try
        {
            text = _resources.LoadText(resourceName ?? file);
        }
        catch (UnusableResourceException e)
        {
            return Fault<T>(file, "$", e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fault<T>(file, "$", $"the file cannot be read ({e.Message})");
        }

        if (text == null)
        {
            return Fault<T>(file, "$", "the file is missing");
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: ParseOptions);
        }
        catch (JsonException e)
        {
            return Fault<T>(file, "$", $"the file is not valid JSON ({PlainMessage(e)})");
        }

        var map = new ContentSourceMap();
        _maps[file] = map;
        var check = new ContentShapeCheck(typeInfo.Options, file, _faults, map, _behaviourNames);
        if (!check.Check(root, typeof(T), "$", allowNull: false, range: null))
        {
            return null;
        }

        try
        {
            return root.Deserialize(typeInfo);
        }
        catch (JsonException e)
        {
            // the shape check should have caught it; if not, the file is still reported and not half-read
            return Fault<T>(file, e.Path ?? "$", PlainMessage(e));
        }
    }

    private T? Fault<T>(string file, string path, string problem) where T : class
    {
        _faults.Add(new ContentFault(file, path, problem));
        return null;
    }

    // the reader's messages end with where it was, which the fault says on its own
    private static string PlainMessage(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var where = e.LineNumber is { } line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : string.Empty;
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ') + where;
    }
}
