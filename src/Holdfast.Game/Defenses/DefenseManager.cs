using Holdfast.Engine;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>
/// Owns the raid's towers and traps: the two catalogues, building on the selected place for tokens, the built
/// defences by id with their raid levels, upgrade / sell / destroy, the fabric levels kept in the preferences,
/// and the stat texts of the windows.
/// </summary>
public sealed class DefenseManager : Component
{
    public const string ProgressKeyPrefix = "DefenseLevel_";

    internal List<DefenseData> _towerList = new();
    internal List<DefenseData> _trapList = new();

    // the template of each kind by its name, made from content
    internal Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);

    private readonly List<Tower> _towerRaidList = new();
    private readonly List<Trap> _trapRaidList = new();
    private readonly Dictionary<int, int> _defenseLevels = new();
    private GameObject? _selectedZone;
    private GameObject? _parent;
    private int _nextDefenseId;

    /// <summary>The level's "Defenses" group; the level builder sets it before anything can be built.</summary>
    public GameObject? Parent => _parent;

    public GameObject? SelectedZone => _selectedZone;

    public IReadOnlyList<Tower> Towers => _towerRaidList;

    public IReadOnlyList<Trap> Traps => _trapRaidList;

    public void SetParent(GameObject parent) => _parent = parent;

    public List<DefenseData> GetTowerList() => _towerList;

    public List<DefenseData> GetTrapList() => _trapList;

    public void OpenWindow(string window, GameObject gameObject)
    {
        _selectedZone = gameObject;
        Windows?.OpenWindow(window, true, true);
    }

    public void CreateTower(string towerName) => Create(_towerList, towerName, DefenseType.Tower);

    public void CreateTrap(string trapName) => Create(_trapList, trapName, DefenseType.Trap);

    public void UpgradeDefense(DefenseType type, int defenseId, int level) => Find(type, defenseId)?.Upgrade(level);

    public void SellDefense(DefenseType type, int defenseId)
    {
        var defense = Find(type, defenseId);
        if (defense == null)
        {
            return;
        }

        Raid?.EarnToken(defense.GetDefenseData().BaseCost);
        Remove(type, defense);
    }

    public void DestroyDefense(DefenseType type, int defenseId)
    {
        if (Find(type, defenseId) is { } defense)
        {
            Remove(type, defense);
        }
    }

    public int GenerateDefenseId() => _nextDefenseId++;

    public int GetDefenseLevel(int defenseId)
    {
        if (!_defenseLevels.TryGetValue(defenseId, out var level))
        {
            level = 1;
            _defenseLevels[defenseId] = level;
        }

        return level;
    }

    public void SetDefenseLevel(int defenseId, int level) => _defenseLevels[defenseId] = level;

    public int GetDefenseProgress(string name) => Services.Preferences.GetInt(ProgressKeyPrefix + name, 1);

    public void SaveDefenseProgress(string name, int level)
    {
        Services.Preferences.SetInt(ProgressKeyPrefix + name, level);
        Services.Preferences.Save();
    }

    /// <summary>The damage text of the workshop: its next value is that of the next fabric level, which also raises the bonus.</summary>
    public string GetDamageInfo(DefenseData defenseData, int level, bool showNext)
    {
        var fabric = GetDefenseProgress(defenseData.Name);
        return DefenseStats.DamageInfo(defenseData, level, showNext, fabric, fabric + 1);
    }

    /// <summary>The damage text of a built defence: its next value is that of the next raid level, at the same fabric level.</summary>
    public string GetUpgradeDamageInfo(DefenseData defenseData, int level, bool showNext)
    {
        var fabric = GetDefenseProgress(defenseData.Name);
        return DefenseStats.DamageInfo(defenseData, level, showNext, fabric, fabric);
    }

    public string GetReloadInfo(DefenseData defenseData, int level, bool showNext) => DefenseStats.ReloadInfo(defenseData, level, showNext);

    public string GetHealthInfo(DefenseData defenseData, int level, bool showNext) => DefenseStats.HealthInfo(defenseData, level, showNext);

    public string GetRadiusInfo(DefenseData defenseData, int level, bool showNext) => DefenseStats.RadiusInfo(defenseData, level, showNext);

    private static WindowsManager? Windows => Resolve<WindowsManager>();

    private static RaidManager? Raid => Resolve<RaidManager>();

    private static T? Resolve<T>() where T : class =>
        DependencyContainer.Instance.TryResolve<T>();

    private void Create(List<DefenseData> list, string name, DefenseType type)
    {
        var data = list.FirstOrDefault(d => string.Equals(d.Name, name, StringComparison.Ordinal));
        if (data == null)
        {
            Log.Warning($"Defenses: no {type.ToString().ToLowerInvariant()} kind is named \"{name}\"; nothing is built.");
            return;
        }

        var raid = Raid;
        if (raid == null || raid.GetTokenCount() < data.BaseCost)
        {
            Windows?.OpenWindow(WindowNames.NoTokens, false, false);
            return;
        }

        if (!_prefabs.TryGetValue(data.Name, out var prefab) || _selectedZone == null)
        {
            Log.Error($"Defenses: \"{data.Name}\" has no template or no place to stand on; nothing is built.");
            return;
        }

        // entries of defences cleared with an earlier level are dropped before the list grows
        _towerRaidList.RemoveAll(t => t.IsGone);
        _trapRaidList.RemoveAll(t => t.IsGone);
        var id = GenerateDefenseId();
        var copy = Scene.Instantiate(prefab, _parent);
        if (type == DefenseType.Tower)
        {
            var tower = copy.GetComponent<Tower>()!;
            tower.Init(_selectedZone, data, id);
            _towerRaidList.Add(tower);
        }
        else
        {
            var trap = copy.GetComponent<Trap>()!;
            trap.Init(_selectedZone, data, id);
            _trapRaidList.Add(trap);
        }

        _selectedZone.SetActive(false);
        raid.SpentToken(data.BaseCost);
        Windows?.CloseAllWindows();
    }

    // a defence cleared with its level stays listed but is gone: no lookup matches it again
    private IDefense? Find(DefenseType type, int defenseId)
    {
        IDefense? found = type == DefenseType.Tower
            ? _towerRaidList.FirstOrDefault(t => t.Id == defenseId)
            : _trapRaidList.FirstOrDefault(t => t.Id == defenseId);
        return found is { IsGone: false } ? found : null;
    }

    private void Remove(DefenseType type, IDefense defense)
    {
        if (defense.GetPlacedZone() is { IsDestroyed: false } place)
        {
            place.SetActive(true);
        }

        if (type == DefenseType.Tower)
        {
            _towerRaidList.Remove((Tower)defense);
        }
        else
        {
            _trapRaidList.Remove((Trap)defense);
        }

        Destroy(defense.GameObject);
    }
}
