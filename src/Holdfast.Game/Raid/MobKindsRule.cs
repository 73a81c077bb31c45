/*
 * Yields a fault for each problem in the content's mob list, so one check reports them all instead
 * of stopping at the first. A single pass finds repeated names and unknown sounds while it gathers
 * the names seen; the required kinds are compared with that set afterwards, so the pass has to
 * come first.
 */
using Holdfast.Game.Audio;
using Holdfast.Game.Content;

namespace Holdfast.Game.Raid;

/// <summary>The zombie kinds: every name once, the kinds the code knows present, and every sound in the sounds file.</summary>
public sealed class MobKindsRule : IContentRule
{
    /// <summary>The kinds the shipped campaign sends.</summary>
    public static IReadOnlyList<string> RequiredKinds { get; } = ["ZombieWalker", "ZombieRunner", "ZombieBrute", "ZombieHeavy"];

    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var mobs = content.Mobs.All;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < mobs.Count; i++)
        {
            var mob = mobs[i];
            var path = $"$.mobs[{i}]";
            // Add returns false for a name already in the set: with the same name at 0 and 3, the
            // fault points at $.mobs[3].name. Case counts as a difference.
            if (!seen.Add(mob.Name))
            {
                yield return new ContentFault(MobsDefinition.File, path + ".name", $"a second mob kind is named \"{mob.Name}\"");
            }

            foreach (var (key, sound) in new[] { ("groan", mob.Sounds.Groan), ("hit", mob.Sounds.Hit), ("death", mob.Sounds.Death) })
            {
                if (!content.Sounds.Contains(sound))
                {
                    yield return new ContentFault(MobsDefinition.File, $"{path}.sounds.{key}", $"no sound is named \"{sound}\" in {SoundsDefinition.File}");
                }
            }
        }

        foreach (var kind in RequiredKinds.Where(k => !seen.Contains(k)))
        {
            yield return new ContentFault(MobsDefinition.File, "$.mobs", $"no mob kind is named \"{kind}\", which the campaign sends");
        }
    }
}
