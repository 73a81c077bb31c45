using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Defenses;

/// <summary>
/// The tower and trap kinds the game can build, from the defences file: a kind whose behaviour is unknown or
/// belongs to the other list, or whose name is taken already, is left out with one fault.
/// </summary>
public sealed class DefenseCatalogue
{
    public static DefenseCatalogue Empty { get; } = new([], []);

    public DefenseCatalogue(
        IReadOnlyList<DefenseData> towers, IReadOnlyList<DefenseData> traps, UpgradeZoneDefinition? upgradeZone = null, IReadOnlyList<PieceDefinition>? common = null)
    {
        Towers = towers;
        Traps = traps;
        UpgradeZone = upgradeZone ?? new();
        Common = common ?? Array.Empty<PieceDefinition>();
    }

    public IReadOnlyList<DefenseData> Towers { get; }

    public IReadOnlyList<DefenseData> Traps { get; }

    public UpgradeZoneDefinition UpgradeZone { get; }

    /// <summary>The parts every kind's template has after its own (the sell marker, the upgrade zone).</summary>
    public IReadOnlyList<PieceDefinition> Common { get; }

    public DefenseData? Find(string name) => Towers.Concat(Traps).FirstOrDefault(d => d.Name == name);

    /// <summary>
    /// The usable kinds of <paramref name="file"/> (empty when it could not be read): those whose class is one of the
    /// behaviours <paramref name="behaviourNames"/> knows for their list; the faults are added to <paramref name="faults"/>.
    /// </summary>
    public static DefenseCatalogue From(DefensesDefinition? file, List<ContentFault> faults, Func<BehaviourRole, IReadOnlyList<string>> behaviourNames)
    {
        if (file == null)
        {
            return Empty;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var towers = Keep(file.Towers, "towers", DefenseType.Tower, behaviourNames(BehaviourRole.Tower), names, faults);
        var traps = Keep(file.Traps, "traps", DefenseType.Trap, behaviourNames(BehaviourRole.Trap), names, faults);
        return new DefenseCatalogue(towers, traps, file.UpgradeZone, file.Common);
    }

    private static List<DefenseData> Keep(
        IReadOnlyList<DefenseData> list, string key, DefenseType type, IReadOnlyList<string> classes, HashSet<string> names, List<ContentFault> faults)
    {
        var kept = new List<DefenseData>();
        for (var i = 0; i < list.Count; i++)
        {
            var data = list[i];
            var path = $"$.{key}[{i}]";
            if (data.Type != type)
            {
                faults.Add(new ContentFault(DefensesDefinition.File, path + ".type", $"\"{data.Name}\" is listed under {key} but its type is {data.Type.ToString().ToLowerInvariant()}"));
            }
            else if (!classes.Contains(data.Class))
            {
                faults.Add(new ContentFault(DefensesDefinition.File, path + ".class", $"\"{data.Name}\" has the unknown behaviour \"{data.Class}\" (one of {string.Join(", ", classes)})"));
            }
            else if (string.IsNullOrWhiteSpace(data.Name) || !names.Add(data.Name))
            {
                faults.Add(new ContentFault(DefensesDefinition.File, path + ".name", $"a second defence is named \"{data.Name}\""));
            }
            else if (NeededNumbers(data).Where(n => n.Value <= 0f).ToList() is { Count: > 0 } zero)
            {
                // a tower that reloads in no time would fire every frame, a wall of no health breaks at once
                foreach (var (field, _) in zero)
                {
                    faults.Add(new ContentFault(DefensesDefinition.File, $"{path}.{field}", $"\"{data.Name}\" ({data.Class}) needs {field} above 0"));
                }
            }
            else
            {
                kept.Add(data);
            }
        }

        return kept;
    }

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
