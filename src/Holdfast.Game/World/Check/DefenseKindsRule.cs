/*
 * Runs one check over two lists of the defence catalogue, towers first and then traps, each
 * against the behaviour names of its own role. The key passed along becomes the start of each
 * fault's path, so it must match the list's name in the file. Faults are yielded while the caller
 * enumerates, and no state is kept.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The tower and trap kinds: every behaviour offered at least once, the first kind of each list open at user
/// level 1, and every sound in the sounds file.
/// </summary>
public sealed class DefenseKindsRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var catalogue = content.Defenses;
        foreach (var fault in CheckList(content, catalogue.Towers, "towers", Behaviours.Names(BehaviourRole.Tower)))
        {
            yield return fault;
        }

        foreach (var fault in CheckList(content, catalogue.Traps, "traps", Behaviours.Names(BehaviourRole.Trap)))
        {
            yield return fault;
        }
    }

    private static IEnumerable<ContentFault> CheckList(GameContent content, IReadOnlyList<DefenseData> list, string key, IReadOnlyList<string> classes)
    {
        var file = DefensesDefinition.File;
        // All is true for an empty list, so an empty list reports each behaviour name as missing.
        // The comparison is exact, case included.
        foreach (var missing in classes.Where(c => list.All(d => d.Class != c)))
        {
            yield return new ContentFault(file, "$." + key, $"no kind has the behaviour \"{missing}\"");
        }

        // Min throws on an empty sequence, so the count is tested first. Levels 2, 3 and 5 give a
        // fault; 1, 3 and 5 pass.
        if (list.Count > 0 && list.Min(d => d.NeedLevel) > 1)
        {
            yield return new ContentFault(file, "$." + key, "no kind is open at user level 1, so nothing can be built in the first raid");
        }

        for (var i = 0; i < list.Count; i++)
        {
            var data = list[i];
            var path = $"$.{key}[{i}]";
            if (!content.Sounds.Contains(data.Sound))
            {
                yield return new ContentFault(file, path + ".sound", $"no sound is named \"{data.Sound}\" in {SoundsDefinition.File}");
            }

            if (string.IsNullOrWhiteSpace(data.Image))
            {
                yield return new ContentFault(file, path + ".image", $"\"{data.Name}\" has no icon");
            }
        }
    }
}
