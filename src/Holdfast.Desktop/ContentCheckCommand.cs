using Holdfast.Engine.Services;
using Holdfast.Engine.Images;
using Holdfast.Game.World.Authoring;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop;

/// <summary>--check-content: runs the content check over a content folder and prints each fault on a line of its own.</summary>
public static class ContentCheckCommand
{
    /// <summary>
    /// The rules beside the game's for a content folder: where it has the levels' pictures and plans, that
    /// Levels.json is what they make (a folder without them has its Levels.json written by hand).
    /// </summary>
    public static IReadOnlyList<IContentRule> FolderRules(string contentFolder) =>
        Directory.Exists(Path.Combine(contentFolder, LevelSources.FolderName))
            ? [new LevelSourcesRule(contentFolder, new PngImageReader())]
            : [];

    /// <param name="moreRules">Rules to run after the game's, such as those of the levels' pictures and plans.</param>
    /// <returns>0 when the content has no fault, 1 when it has one or more.</returns>
    public static int Run(string contentFolder, TextWriter output, TextWriter summary, IEnumerable<IContentRule>? moreRules = null)
    {
        var content = GameContent.Read(new ContentResources(contentFolder));
        var faults = ContentCheck.Run(content, moreRules);
        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }

        summary.WriteLine(faults.Count == 0
            ? $"The content in {contentFolder} has no faults."
            : $"The content in {contentFolder} has {faults.Count} fault{(faults.Count == 1 ? string.Empty : "s")}.");
        return faults.Count == 0 ? Launcher.ExitOk : Launcher.ExitFailure;
    }
}
