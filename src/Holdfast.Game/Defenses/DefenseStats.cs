using System.Globalization;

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

    public static float Reload(float baseReload, int level) => baseReload + (level - 1) * -0.1f;

    public static double Health(int baseHealth, int level) => H((float)((level - 1) * baseHealth) * 0.2f) + baseHealth;

    public static string DamageInfo(DefenseData data, int level, bool showNext, int fabricLevel)
    {
        if (data.BaseDamage == 0)
        {
            return NoValue;
        }

        var now = H((float)(data.BaseDamage * (level - 1)) * 0.2f) + data.BaseDamage + FabricBonus(fabricLevel);
        var next = H((float)(level * data.BaseDamage) * 0.2f) + data.BaseDamage + (fabricLevel >= 2 ? fabricLevel + 1 : 0);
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

        var now = H(data.BaseRange * (level - 1) * 0.05f) + data.BaseRange;
        var next = H(data.BaseRange * level * 0.05f) + data.BaseRange;
        return Pair(now, next, level, showNext);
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

    private static string General(double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
