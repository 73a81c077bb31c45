using Holdfast.Engine.Images;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World.Authoring;

/// <summary>Reads the two files of a level's source: its picture, one pixel a cell, and its plan.</summary>
public static class LevelPlanReader
{
    /// <summary>The picture at <paramref name="path"/>, at most as large as a level.</summary>
    /// <exception cref="ImageReadException">The file is missing, not a PNG, damaged, empty or larger than a level.</exception>
    public static Picture ReadPicture(IImageReader reader, string path) =>
        reader.Read(path, LevelLimits.MaxCells, LevelLimits.MaxCells);

    /// <summary>
    /// The plan at <paramref name="path"/>, checked as every content file is: every key known, every required one
    /// there, every number of the right kind and in range. Faults name the file as <paramref name="shownAs"/>.
    /// </summary>
    /// <returns>The plan (null when nothing of it can be used), the faults, and where the plan's lists were in the file.</returns>
    public static (LevelPlan? Plan, IReadOnlyList<ContentFault> Faults, ContentSourceMap Source) ReadPlan(string path, string shownAs)
    {
        var full = Path.GetFullPath(path);
        var loader = new ContentLoader(new ContentResources(Path.GetDirectoryName(full)!));
        var plan = loader.Load(shownAs, LevelPlanJsonContext.Default.LevelPlan, Path.GetFileName(full));
        return (plan, loader.Faults, loader.SourceMaps.GetValueOrDefault(shownAs, ContentSourceMap.None));
    }
}
