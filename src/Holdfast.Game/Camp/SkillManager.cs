using Holdfast.Engine;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Camp;

/// <summary>
/// The passive skills: ranks learned with skill points, one point for every player level above the first, kept in
/// the platform preferences. The raid asks nothing: the skills act on its announcements (a level laid out, a wave
/// sent, a mob dead).
/// </summary>
public sealed class SkillManager : Component
{
    public const string KeyPrefix = "Skill_";

    // scene values, set by the camp builder
    internal List<SkillDefinition> _skillList = new();

    private readonly HashSet<ActionZoneBuild> _quickened = new();
    private readonly CoinShare _coinShare = new();

    // the raid's skills, read once when its level is laid out (a kill asks nothing of the preferences)
    private int _waveTokens;
    private float _killPercent;

    public IReadOnlyList<SkillDefinition> GetList() => _skillList;

    /// <summary>Points earned by the player level: one for each level above the first.</summary>
    public int EarnedPoints => Math.Max(0, UserLevel() - 1);

    public int SpentPoints => _skillList.Sum(s => s.Ranks.Take(GetRanks(s)).Sum(r => r.Points));

    public int FreePoints => Math.Max(0, EarnedPoints - SpentPoints);

    public void Init()
    {
    }

    public override void OnEnable()
    {
        LevelGenerator.LeveleGenerateAction += LevelLaidOut;
        SpawnManager.SpawnWaveAction += WaveSent;
        Mob.MobDiedAction += MobDied;
    }

    public override void OnDisable()
    {
        LevelGenerator.LeveleGenerateAction -= LevelLaidOut;
        SpawnManager.SpawnWaveAction -= WaveSent;
        Mob.MobDiedAction -= MobDied;
    }

    /// <summary>The ranks learned of a skill (0 to its count of ranks).</summary>
    public int GetRanks(SkillDefinition skill) => FacilityStore.ReadCount(Services.Preferences, Log, KeyPrefix + skill.Name, skill.Ranks.Count);

    /// <summary>The effect all learned skills of the kind give now (percent or tokens, as the kind says).</summary>
    public float Value(SkillKind kind) => _skillList.Where(s => s.Kind == kind).Sum(s => ValueAt(s, GetRanks(s)));

    public FacilityOffer Offer(SkillDefinition skill)
    {
        var ranks = GetRanks(skill);
        var status = $"Rank {ranks} / {skill.Ranks.Count}";
        var now = ranks == 0 ? "Not learned" : "Now: " + Describe(skill.Kind, ValueAt(skill, ranks));
        if (ranks >= skill.Ranks.Count)
        {
            return new FacilityOffer(skill.TitleOrName, status, skill.Description, now, "Fully learned", null, FacilityCurrency.Points, "Max", false);
        }

        var next = "Next: " + Describe(skill.Kind, skill.Ranks[ranks].Value);
        // short of points the button waits: the window's line says how points come
        var cost = skill.Ranks[ranks].Points;
        return new FacilityOffer(skill.TitleOrName, status, skill.Description, now, next, cost, FacilityCurrency.Points, "Learn", FreePoints >= cost);
    }

    /// <summary>Learns the next rank when the free points are there.</summary>
    public FacilityPurchase Press(SkillDefinition skill)
    {
        var ranks = GetRanks(skill);
        if (ranks >= skill.Ranks.Count)
        {
            return FacilityPurchase.Maxed;
        }

        if (FreePoints < skill.Ranks[ranks].Points)
        {
            return FacilityPurchase.NoPoints;
        }

        FacilityStore.WriteCount(Services.Preferences, KeyPrefix + skill.Name, ranks + 1);
        return FacilityPurchase.Done;
    }

    public static string Describe(SkillKind kind, float value)
    {
        var number = FacilityStore.Number(value);
        return kind switch
        {
            SkillKind.BuildTime => $"build places {number}% quicker",
            SkillKind.StartTokens => $"+{number} tokens at the start",
            SkillKind.WaveTokens => $"+{number} tokens each new wave",
            _ => $"+{number}% coins from every kill",
        };
    }

    private void LevelLaidOut()
    {
        _coinShare.Reset();
        _waveTokens = (int)MathF.Round(Value(SkillKind.WaveTokens));
        _killPercent = Value(SkillKind.KillCoins);
        var raid = DependencyContainer.Instance.TryResolve<RaidManager>();
        var tokens = (int)MathF.Round(Value(SkillKind.StartTokens));
        if (tokens > 0)
        {
            raid?.EarnToken(tokens);
        }

        var quicker = Math.Clamp(Value(SkillKind.BuildTime), 0f, 90f) / 100f;
        _quickened.RemoveWhere(z => !IsAlive(z));
        if (quicker <= 0f || DependencyContainer.Instance.TryResolve<LevelGenerator>() is not { } level)
        {
            return;
        }

        foreach (var zone in level.GameObject.GetComponentsInChildren<ActionZoneBuild>(includeInactive: true))
        {
            // each place is made quicker once, however often the level announces itself
            if (_quickened.Add(zone))
            {
                zone._duration *= 1f - quicker;
            }
        }
    }

    private void WaveSent(int wave)
    {
        // the first wave is the raid's start, which the start tokens already reward
        if (wave > 0 && _waveTokens > 0)
        {
            DependencyContainer.Instance.TryResolve<RaidManager>()?.EarnToken(_waveTokens);
        }
    }

    private void MobDied(int coins)
    {
        if (_killPercent <= 0f)
        {
            return;
        }

        var paid = _coinShare.Take(coins, _killPercent);
        if (paid > 0)
        {
            DependencyContainer.Instance.TryResolve<RaidManager>()?.AddStackCurrency(paid);
        }
    }

    private static float ValueAt(SkillDefinition skill, int ranks) => ranks > 0 ? skill.Ranks[ranks - 1].Value : 0f;

    private static int UserLevel() => DependencyContainer.Instance.TryResolve<ExpManager>()?.GetCurrentLevel() ?? 1;
}
