using Holdfast.Engine;
using Holdfast.Engine.Input;
using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Boosts;

/// <summary>
/// Draws the boost offer before a raid, keeps the choice and hands it on: to the character and the base at
/// once, to each tower or trap of its kind when that is built; a second after the choice the raid goes on.
/// </summary>
public sealed class BoostManager : Component
{
    public const float StartRaidDelay = 1f;
    public const string StartRaidRoutine = "StartRaid";

    // scene references, set by the world builder; the character and the base receive boosts once they can
    internal IBoostReceiver? _player;
    internal IBoostReceiver? _base;

    // the first raid's offer, by catalogue position
    internal readonly List<int> _defaultBoostIds = new() { 1, 14, 16 };
    internal IReadOnlyList<Boost> _allBoosts = Array.Empty<Boost>();
    internal IRandom? _random;

    private Boost? _selectedBoost;

    /// <summary>The catalogue, in catalogue order (a name may occur several times).</summary>
    public IReadOnlyList<Boost> AllBoosts => _allBoosts;

    /// <summary>The boost chosen last; each raid's choice replaces the previous one.</summary>
    public Boost? SelectedBoost => _selectedBoost;

    private IRandom Random => _random ?? Services.Random;

    public List<Boost> GetRandomBoosts(int count)
    {
        var experience = DependencyContainer.Instance.Resolve<ExpManager>();
        if (experience == null || experience.GetCurrentExp() == 0)
        {
            return GetDefaultBoosts(count);
        }

        return BoostOffer.Draw(_allBoosts.Where(CanUse).ToList(), count, Random);
    }

    /// <summary>
    /// Whether the player has what the boost works on: trap boosts wait for the camp's trap workshop, which is what
    /// opens the trap places; the character, the base and the towers are there from the start.
    /// </summary>
    public static bool CanUse(Boost boost) =>
        boost.Target != BoostTarget.Trap
        || (DependencyContainer.Instance.TryResolve<Persistence.LoadManager>()?.GetCurrentIndexUpgrade() ?? 0) >= Camp.ActionZoneBuild.TrapFabricIndex;

    /// <summary>The first boost of the catalogue with exactly this name, or null.</summary>
    public Boost? GetBoostByName(string name)
    {
        foreach (var boost in _allBoosts)
        {
            if (string.Equals(boost.Name, name, StringComparison.Ordinal))
            {
                return boost;
            }
        }

        return null;
    }

    /// <summary>
    /// The player's choice; null when there was nothing to choose (an empty catalogue), which still lets the
    /// raid go on.
    /// </summary>
    public void SelectBoost(Boost? boost)
    {
        Invoke(StartRaidRoutine, StartRaidDelay, StartRaid);
        if (boost == null)
        {
            return;
        }

        _selectedBoost = boost;
        switch (boost.Target)
        {
            case BoostTarget.Base:
                ApplyBoostToBase(boost);
                break;
            case BoostTarget.Player:
                ApplyBoostToPlayer(boost);
                break;
        }
    }

    /// <summary>Called by every tower when it is built: it receives the raid's boost if that is for towers.</summary>
    public void ApplyBoostToTower(IBoostReceiver tower)
    {
        if (_selectedBoost is { Target: BoostTarget.Tower } boost)
        {
            tower.ApplyBoost(boost);
        }
    }

    /// <summary>Called by every trap when it is built: it receives the raid's boost if that is for traps.</summary>
    public void ApplyBoostToTrap(IBoostReceiver trap)
    {
        if (_selectedBoost is { Target: BoostTarget.Trap } boost)
        {
            trap.ApplyBoost(boost);
        }
    }

    /// <summary>Called by each raid's base when it is set up, so that a base boost chosen later reaches it.</summary>
    public void SetBase(IBoostReceiver baseObject) => _base = baseObject;

    /// <summary>The character that receives the boosts made for it.</summary>
    public void SetPlayer(IBoostReceiver player) => _player = player;

    /// <summary>
    /// The signed change the chosen boost makes to <paramref name="stat"/> of a <paramref name="target"/> of
    /// this stat <paramref name="type"/>; zero without a choice, for another target or type, or where the pair
    /// does nothing. For the character the stat is the carried weapon's; for the base, the health left.
    /// </summary>
    public float GetBonus(BoostTarget target, BoostType type, float stat) =>
        _selectedBoost is { } boost && boost.Target == target && boost.Type == type
            ? BoostEffects.Change(target, type, boost.Value, stat)
            : 0f;

    private List<Boost> GetDefaultBoosts(int count) => BoostOffer.Default(_allBoosts, _defaultBoostIds, count, Random);

    private void ApplyBoostToPlayer(Boost boost) => _player?.ApplyBoost(boost);

    private void ApplyBoostToBase(Boost boost) => _base?.ApplyBoost(boost);

    // the raid controls and the steering come back only this way
    private void StartRaid()
    {
        DependencyContainer.Instance.Resolve<RaidManager>()?.ShowRaidPanel();
        DependencyContainer.Instance.Resolve<Joystick>()?.Enable();
    }
}
