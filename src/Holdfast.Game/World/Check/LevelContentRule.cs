using Holdfast.Game.Content;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The campaign as the game reads it: what the catalogue said while reading it, the level rules over its levels
/// with the tile templates of the raid location, and the reach of the tower kinds from the tower places.
/// </summary>
public sealed class LevelContentRule : IContentRule
{
    public const string File = LevelDataManager.ResourceName + ".json";

    public IEnumerable<ContentFault> Check(GameContent content)
    {
        foreach (var fault in content.LevelFaults)
        {
            yield return fault;
        }

        foreach (var problem in content.LevelReadProblems)
        {
            yield return new ContentFault(File, "$", problem);
        }

        var tileNames = content.Raid.Tiles.Where(content.RaidTemplates.Contains).ToHashSet(StringComparer.Ordinal);

        var mobKinds = content.Mobs.All.Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var fault in LevelRules.Check(content.Levels, tileNames, mobKinds))
        {
            yield return new ContentFault(File, "$", fault);
        }

        for (var i = 0; i < content.Levels.Count; i++)
        {
            if (content.Levels[i].Type is { Length: > LevelData.MaxNameLength } name)
            {
                yield return new ContentFault(File, $"$[{i}].type", $"the name has {name.Length} characters; at most {LevelData.MaxNameLength} fit in the raid's title");
            }
        }

        foreach (var fault in TowerReachRule.Check(content))
        {
            yield return fault;
        }
    }
}
