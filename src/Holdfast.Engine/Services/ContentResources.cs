namespace Holdfast.Engine.Services;

/// <summary>Reads resources from the content folder; a name without extension means a .json file.</summary>
public sealed class ContentResources : IResources
{
    public ContentResources(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public string? LoadText(string name)
    {
        var path = PathOf(name);
        return path != null && File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>The file a resource name stands for, or null when the name would leave the content folder.</summary>
    public string? PathOf(string name)
    {
        var file = Path.HasExtension(name) ? name : name + ".json";
        var full = Path.GetFullPath(Path.Combine(Root, file));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The content folder beside the program, or the one found walking up from it (for dotnet run and tests).</summary>
    public static string FindContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }

            dir = dir.Parent;
        }

        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
