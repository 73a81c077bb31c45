/*
 * Checks the tower and trap lists of the loaded content and reports what would leave them
 * incomplete or unusable. Check runs CheckList once per list; that looks first at the list as a
 * whole, then at each kind, taking from NeededNumbers the values its behaviour depends on. The
 * methods are iterators, so the checks run only as the caller enumerates, and one kind can yield
 * several faults.
 */
using Holdfast.Game.Audio;
using Holdfast.Game.Content;

namespace Holdfast.Game.Defenses;

/// <summary>
/// The tower and trap kinds: every behaviour offered at least once, the first kind of each list open at user
/// level 1, the numbers each behaviour relies on above zero, and every sound in the sounds file.
/// </summary>
public sealed class DefenseKindsRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var catalogue = content.Defenses;
        foreach (var fault in CheckList(content, catalogue.Towers, "towers", DefenseCatalogue.TowerClasses))
        {
            yield return fault;
        }

        foreach (var fault in CheckList(content, catalogue.Traps, "traps", DefenseCatalogue.TrapClasses))
        {
            yield return fault;
        }
    }

    private static IEnumerable<ContentFault> CheckList(GameContent content, IReadOnlyList<DefenseData> list, string key, IReadOnlyList<string> classes)
    {
        var file = DefensesDefinition.File;
        // On an empty list All is true for each behaviour, so every one of them is reported.
        foreach (var missing in classes.Where(c => list.All(d => d.Class != c)))
        {
            yield return new ContentFault(file, "$." + key, $"no kind has the behaviour \"{missing}\"");
        }

        // Min throws on an empty list, hence the count test. One kind at level 1 is enough,
        // wherever it stands: needs of 3, 1 and 5 pass, 2 and 4 are reported.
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

            foreach (var (field, value) in NeededNumbers(data))
            {
                if (value <= 0f)
                {
                    yield return new ContentFault(file, $"{path}.{field}", $"\"{data.Name}\" ({data.Class}) needs {field} above 0");
                }
            }
        }
    }

    /// <summary>
    /// The names become part of the fault's path and text. The trap behaviours leave by yield
    /// break; any other class falls past the switch to the tower numbers.
    /// </summary>
    private static IEnumerable<(string Field, float Value)> NeededNumbers(DefenseData data)
    {
        switch (data.Class)
        {
            case "WallTrap":
                yield return ("baseHealth", data.BaseHealth);
                yield break;
            case "LogTrap":
                yield return ("baseDamage", data.BaseDamage);
                yield return ("rollSpeed", data.RollSpeed);
                yield break;
            // Spikes strike at attackRange, which DefenseStats.Reach returns for them; the mine's
            // reach comes from baseRange instead.
            case "SpikeTrap":
                yield return ("baseDamage", data.BaseDamage);
                yield return ("baseReload", data.BaseReload);
                yield return ("attackRange", data.AttackRange);
                yield break;
            case "MineTrap":
                yield return ("baseDamage", data.BaseDamage);
                yield return ("baseReload", data.BaseReload);
                yield return ("baseRange", data.BaseRange);
                yield break;
        }

        // every tower: it hurts, reaches and reloads; a reload at or below 0 at level 10 would fire every frame
        yield return ("baseDamage", data.BaseDamage);
        yield return ("baseRange", data.BaseRange);
        // Reload falls by 0.1 per level, so level 10 has the lowest value: a base of 1.5 leaves
        // 0.6 and passes, while 0.8 gives -0.1 and is reported under baseReload.
        yield return ("baseReload", DefenseStats.Reload(data.BaseReload, DefenseItem.MaxLevel));
        if (data.Class == "FiregunTower")
        {
            yield return ("flameRadius", data.FlameRadius);
        }

        if (data.Class == "GunMachineTower")
        {
            yield return ("delayBetweenShots", data.DelayBetweenShots);
        }
    }
}
