using Holdfast.Engine.Images;
using Holdfast.Game.Content;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Authoring;

/// <summary>
/// The campaign's pictures and plans are whole, make levels without a fault, and make the campaign's file as it
/// is: a level of content/Levels.json that differs from what its sources make is a fault of that level.
/// </summary>
public sealed class LevelSourcesRule : IContentRule
{
    private readonly string _contentFolder;
    private readonly IImageReader _images;

    public LevelSourcesRule(string contentFolder, IImageReader images)
    {
        _contentFolder = contentFolder;
        _images = images;
    }

    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var (built, faults) = LevelSources.BuildCampaign(_contentFolder, content, _images);
        foreach (var fault in faults)
        {
            yield return fault;
        }

        if (built == null)
        {
            yield break;
        }

        var sources = LevelSources.Find(_contentFolder, []);
        for (var i = 0; i < Math.Max(built.Count, content.Levels.Count); i++)
        {
            if (i >= content.Levels.Count)
            {
                yield return new ContentFault(LevelContentRule.File, "$", $"level {i + 1} ({sources[i].Name}) is missing; {Rebuild}");
            }
            else if (i >= built.Count)
            {
                yield return new ContentFault(LevelContentRule.File, $"$[{i}]", $"level {i + 1} has no picture and plan in {LevelSources.FolderName}/");
            }
            else if (LevelsJsonWriter.WriteLevel(built[i]) != LevelsJsonWriter.WriteLevel(content.Levels[i]))
            {
                yield return new ContentFault(LevelContentRule.File, $"$[{i}]", $"level {i + 1} differs from what {sources[i].PictureName} and {sources[i].PlanName} make; {Rebuild}");
            }
        }
    }

    private static string Rebuild => "the command \"author campaign --write\" makes the file anew";
}
