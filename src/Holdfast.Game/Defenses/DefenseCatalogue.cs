using Holdfast.Game.Content;

namespace Holdfast.Game.Defenses;

/// <summary>
/// The tower and trap kinds the game can build, from the defences file: a kind whose behaviour is unknown or
/// belongs to the other list, or whose name is taken already, is left out with one fault.
/// </summary>
public sealed class DefenseCatalogue
{
    public static readonly IReadOnlyList<string> TowerClasses = ["Tower", "GunMachineTower", "RocketGunTower", "FiregunTower"];
    public static readonly IReadOnlyList<string> TrapClasses = ["LogTrap", "MineTrap", "SpikeTrap", "WallTrap"];

    public static DefenseCatalogue Empty { get; } = new([], []);

    public DefenseCatalogue(IReadOnlyList<DefenseData> towers, IReadOnlyList<DefenseData> traps, UpgradeZoneDefinition? upgradeZone = null)
    {
        Towers = towers;
        Traps = traps;
        UpgradeZone = upgradeZone ?? new();
    }

    public IReadOnlyList<DefenseData> Towers { get; }

    public IReadOnlyList<DefenseData> Traps { get; }

    public UpgradeZoneDefinition UpgradeZone { get; }

    public DefenseData? Find(string name) => Towers.Concat(Traps).FirstOrDefault(d => d.Name == name);

    /// <summary>The usable kinds of <paramref name="file"/> (empty when it could not be read); the faults are added to <paramref name="faults"/>.</summary>
    public static DefenseCatalogue From(DefensesDefinition? file, List<ContentFault> faults)
    {
        if (file == null)
        {
            return Empty;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var towers = Keep(file.Towers, "towers", DefenseType.Tower, TowerClasses, names, faults);
        var traps = Keep(file.Traps, "traps", DefenseType.Trap, TrapClasses, names, faults);
        return new DefenseCatalogue(towers, traps, file.UpgradeZone);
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
            else
            {
                kept.Add(data);
            }
        }

        return kept;
    }
}
