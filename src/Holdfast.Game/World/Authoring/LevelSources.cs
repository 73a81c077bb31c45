using Holdfast.Engine.Images;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Authoring;

/// <summary>
/// The campaign's sources: a picture and a plan for every level in content/levels, the campaign's order that of
/// their names. Building them all gives the levels of content/Levels.json.
/// </summary>
public static class LevelSources
{
    public const string FolderName = "levels";
    public const string PictureExtension = ".png";
    public const string PlanExtension = ".json";

    /// <summary>The pairs of files in the content folder's levels folder, in name order; a file without its pair is a fault.</summary>
    public static IReadOnlyList<LevelSource> Find(string contentFolder, List<ContentFault> faults)
    {
        var folder = Path.Combine(contentFolder, FolderName);
        if (!Directory.Exists(folder))
        {
            faults.Add(new ContentFault(FolderName, "$", "the folder of the levels' pictures and plans is missing"));
            return [];
        }

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var names = files.Select(Path.GetFileNameWithoutExtension).OfType<string>().Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
        var sources = new List<LevelSource>();
        foreach (var name in names)
        {
            var picture = files.Contains(name + PictureExtension);
            var plan = files.Contains(name + PlanExtension);
            if (picture && plan)
            {
                sources.Add(new LevelSource(name, Path.Combine(folder, name + PictureExtension), Path.Combine(folder, name + PlanExtension)));
            }
            else if (picture || plan)
            {
                var (has, lacks) = picture ? (PictureExtension, PlanExtension) : (PlanExtension, PictureExtension);
                faults.Add(new ContentFault($"{FolderName}/{name}{has}", "$", $"there is no {name}{lacks} beside it; a level needs both"));
            }
        }

        foreach (var stray in files.Where(f => !f.EndsWith(PictureExtension, StringComparison.Ordinal) && !f.EndsWith(PlanExtension, StringComparison.Ordinal)))
        {
            faults.Add(new ContentFault($"{FolderName}/{stray}", "$", $"only pictures ({PictureExtension}) and plans ({PlanExtension}) belong here"));
        }

        return sources;
    }

    /// <summary>
    /// Builds every level of the campaign from its sources, each checked with the levels before it. The levels are
    /// given only when no source has a fault.
    /// </summary>
    public static (IReadOnlyList<LevelData>? Levels, IReadOnlyList<ContentFault> Faults) BuildCampaign(string contentFolder, GameContent content, IImageReader images)
    {
        var faults = new List<ContentFault>();
        var sources = Find(contentFolder, faults);
        var levels = new List<LevelData>();
        foreach (var source in sources)
        {
            var entry = Build(source, content, images, levels);
            faults.AddRange(entry.Faults);
            if (entry.Level != null)
            {
                levels.Add(entry.Level);
            }
        }

        if (sources.Count == 0 && faults.Count == 0)
        {
            faults.Add(new ContentFault(FolderName, "$", "the folder holds no level"));
        }

        return (faults.Count == 0 ? levels : null, faults);
    }

    /// <summary>One level from its two files; a picture that cannot be read is one fault.</summary>
    public static LevelEntry Build(LevelSource source, GameContent content, IImageReader images, IReadOnlyList<LevelData> before) =>
        Build(source.PicturePath, source.PictureName, source.PlanPath, source.PlanName, content, images, before);

    /// <summary>One level from a picture and a plan anywhere, the faults naming the files as shown.</summary>
    public static LevelEntry Build(
        string picturePath, string pictureName, string planPath, string planName, GameContent content, IImageReader images, IReadOnlyList<LevelData> before)
    {
        var faults = new List<ContentFault>();
        Picture? picture = null;
        try
        {
            picture = LevelPlanReader.ReadPicture(images, picturePath);
        }
        catch (ImageReadException e)
        {
            faults.Add(new ContentFault(pictureName, "$", e.Message));
        }

        var (plan, planFaults, planSource) = LevelPlanReader.ReadPlan(planPath, planName);
        faults.AddRange(planFaults);
        if (picture == null || plan == null)
        {
            return new LevelEntry(null, faults);
        }

        var entry = LevelPlanBuilder.Build(picture, pictureName, plan, planName, content, before, planSource);
        faults.AddRange(entry.Faults);
        return new LevelEntry(faults.Count == 0 ? entry.Level : null, faults);
    }
}
