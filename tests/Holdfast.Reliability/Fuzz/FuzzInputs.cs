using Holdfast.Engine.Services;

namespace Holdfast.Reliability.Fuzz;

/// <summary>Every file a user or a designer can damage, by name; a new kind of input is one line here.</summary>
public static class FuzzInputs
{
    /// <summary>The content files, as the shipped content folder has them.</summary>
    public static IReadOnlyList<string> ContentFiles(string? contentFolder = null) =>
        Directory.GetFiles(contentFolder ?? ContentResources.FindContentFolder(), "*.json")
            .Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList();

    /// <summary>The names of every input, in the order a full run tries them.</summary>
    public static IReadOnlyList<string> Names() =>
        ContentFiles().Select(f => "content/" + f).Concat(new[] { "save.json", "prefs.json", LevelPlan, EventBodyInput.InputName }).ToList();

    /// <summary>The level plan the authoring command's input stands for: a level with two routes, towers, traps and waves.</summary>
    public const string LevelPlan = LevelPlanFileInput.Prefix + "04-two-roads.json";

    /// <summary>Makes the input of that name; the caller disposes it (it holds temporary folders).</summary>
    public static IFuzzInput Create(string name) => name switch
    {
        "save.json" => new SaveFileInput(),
        "prefs.json" => new PreferencesFileInput(),
        EventBodyInput.InputName => new EventBodyInput(),
        _ when name.StartsWith(LevelPlanFileInput.Prefix, StringComparison.Ordinal) => new LevelPlanFileInput(Path.GetFileNameWithoutExtension(name)),
        _ when name.StartsWith("content/", StringComparison.Ordinal) => new ContentFileInput(name["content/".Length..]),
        _ => throw new ArgumentException($"No fuzz input is called {name}; there are {string.Join(", ", Names())}", nameof(name)),
    };
}
