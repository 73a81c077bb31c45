using System.Globalization;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Defenses;

/// <summary>
/// The stat rule by raid level, shared by the built defences and the stat texts. Increases are single-precision
/// products rounded with halves to even; integer products are formed before the constant is applied.
/// </summary>
public static class DefenseStats
{
    public const string Accent = "<color=#aed000>";
    public const string EndAccent = "</color>";
    public const string NoValue = Accent + " - " + EndAccent;

    /// <summary>The highest level whose texts still show what the next one brings.</summary>
    public const int LastLevelWithNext = 9;

    /// <summary>A single-precision product widened and rounded to a whole number, halves to even.</summary>
    public static double H(float x) => Math.Round((double)x, MidpointRounding.ToEven);

    /// <summary>The flat damage that a fabric level of 2 or more adds.</summary>
    public static int FabricBonus(int fabricLevel) => fabricLevel >= 2 ? fabricLevel : 0;

    public static double Damage(int baseDamage, int level, int fabricLevel) =>
        FabricBonus(fabricLevel) + H((float)(baseDamage * (level - 1)) * 0.2f) + baseDamage;

    public static double Range(float baseRange, int level) => H(baseRange * (level - 1) * 0.05f) + baseRange;

    /// <summary>
    /// The range a built defence of the kind has at a raid level, before any boost: a tower's is cut to whole metres
    /// when it is built (raid level 1) and keeps its fraction after an upgrade; a trap's is always cut.
    /// </summary>
    public static float RangeOf(DefenseData data, int level)
    {
        var range = (float)Range(data.BaseRange, level);
        return data.Type == DefenseType.Trap || level <= 1 ? MathF.Truncate(range) : range;
    }

    /// <summary>
    /// How far from its place a built defence of the kind acts, before any boost: its range, or the spikes' fixed
    /// strike radius; 0 for the wall and the log, which act where mobs touch them.
    /// </summary>
    public static float Reach(DefenseData data, int level) => data.Class switch
    {
        "SpikeTrap" => data.AttackRange,
        "WallTrap" or "LogTrap" => 0f,
        _ => RangeOf(data, level),
    };

    /// <summary>Whether the kind's reach is its range, so that a range boost widens it.</summary>
    public static bool ReachIsRange(DefenseData data) => data.Class is not ("SpikeTrap" or "WallTrap" or "LogTrap");

    /// <summary>The reach a defence of the kind will have once built, with the raid's boost if that widens it.</summary>
    public static float BuiltReach(DefenseData data, Boost? raidBoost)
    {
        var reach = Reach(data, 1);
        var receiver = data.Type == DefenseType.Tower ? BoostTarget.Tower : BoostTarget.Trap;
        if (ReachIsRange(data) && raidBoost is { } boost && boost.Target == receiver)
        {
            float damage = 0f, reload = 0f;
            BoostEffects.ApplyToDefense(receiver, boost, ref damage, ref reload, ref reach);
        }

        return reach;
    }

    public static float Reload(float baseReload, int level) => baseReload + (level - 1) * -0.1f;

    public static double Health(int baseHealth, int level) => H((float)((level - 1) * baseHealth) * 0.2f) + baseHealth;

    /// <summary>
    /// The damage at <paramref name="level"/> and, as the next value, one raid level on with the fabric level
    /// <paramref name="nextFabricLevel"/>: the same one for a raid's upgrade, one more for a level bought in the
    /// workshop (which raises both), so that the preview is what the step gives.
    /// </summary>
    public static string DamageInfo(DefenseData data, int level, bool showNext, int fabricLevel, int nextFabricLevel)
    {
        if (data.BaseDamage == 0)
        {
            return NoValue;
        }

        var now = Damage(data.BaseDamage, level, fabricLevel);
        var next = Damage(data.BaseDamage, level + 1, nextFabricLevel);
        return Pair(now, next, level, showNext);
    }

    public static string HealthInfo(DefenseData data, int level, bool showNext)
    {
        var now = H((float)(data.BaseHealth * (level - 1)) * 0.2f) + data.BaseHealth;
        var next = H((float)(level * data.BaseHealth) * 0.2f) + data.BaseHealth;
        return Pair(now, next, level, showNext);
    }

    public static string RadiusInfo(DefenseData data, int level, bool showNext)
    {
        if (data.BaseRange == 0f)
        {
            return NoValue;
        }

        // what the built defence has: a tower's range is cut when it is built, a trap's always
        return Pair(RangeOf(data, level), RangeOf(data, level + 1), level, showNext);
    }

    public static string ReloadInfo(DefenseData data, int level, bool showNext)
    {
        if (data.BaseReload == 0f)
        {
            return NoValue;
        }

        var now = (data.BaseReload - (level - 1) * 0.1f).ToString("0.0", CultureInfo.InvariantCulture);
        var next = (data.BaseReload - level * 0.1f).ToString("0.0", CultureInfo.InvariantCulture);
        return level <= LastLevelWithNext && showNext
            ? now + "s > " + Accent + next + "s" + EndAccent
            : Accent + now + EndAccent;
    }

    private static string Pair(double now, double next, int level, bool showNext) =>
        level <= LastLevelWithNext && showNext
            ? General(now) + " > " + Accent + General(next) + EndAccent
            : Accent + General(now) + EndAccent;

    // the stats are worked out in single precision: its shortest text is the number as a designer wrote it
    private static string General(double value) => ((float)value).ToString(CultureInfo.InvariantCulture);
}
