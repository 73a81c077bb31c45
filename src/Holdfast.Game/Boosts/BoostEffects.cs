using Holdfast.Game.Content.Boosts;

namespace Holdfast.Game.Boosts;

/// <summary>
/// How much a boost changes a stat, by who receives it and the stat. Percentages of a stat are rounded to
/// 2 decimals with halves to even (worked out in single precision, rounded in double, narrowed back); the
/// base's health gain is rounded to a whole number the same way.
/// </summary>
public static class BoostEffects
{
    /// <summary>Rounds to 2 decimals, halves to the even neighbour.</summary>
    public static float Round2(float x) => (float)Math.Round((double)x, 2, MidpointRounding.ToEven);

    /// <summary>
    /// The signed change a boost of <paramref name="type"/> and <paramref name="value"/> % makes to a stat of
    /// <paramref name="receiver"/> whose current amount is <paramref name="stat"/>: for the character the stat is
    /// the carried weapon's (damage, reload, critical chance or range); for the base it is the health left.
    /// Zero where the pair does nothing.
    /// </summary>
    public static float Change(BoostTarget receiver, BoostType type, float value, float stat)
    {
        switch (receiver)
        {
            case BoostTarget.Player:
                return type switch
                {
                    BoostType.Damage or BoostType.Range => Round2(stat / 100f * value),
                    // the carried weapon's cooldown gets shorter
                    BoostType.Reload => -Round2(stat / 100f * value),
                    BoostType.CriticalChance => Round2(value * stat / 100f),
                    _ => 0f,
                };
            case BoostTarget.Base:
                return type == BoostType.Health ? (float)Math.Round((double)(stat / 100f * value), MidpointRounding.ToEven) : 0f;
            case BoostTarget.Tower:
            case BoostTarget.Trap:
                return type switch
                {
                    BoostType.Damage or BoostType.Range => Round2(stat / 100f * value),
                    BoostType.Reload => -Round2(stat / 100f * value),
                    _ => 0f,
                };
            default:
                return 0f;
        }
    }

    /// <summary>Applies a tower's or a trap's boost to its stats, each changed by <see cref="Change"/>.</summary>
    public static void ApplyToDefense(BoostTarget receiver, Boost boost, ref float damage, ref float reload, ref float range)
    {
        switch (boost.Type)
        {
            case BoostType.Damage:
                damage += Change(receiver, boost.Type, boost.Value, damage);
                break;
            case BoostType.Reload:
                reload += Change(receiver, boost.Type, boost.Value, reload);
                break;
            case BoostType.Range:
                range += Change(receiver, boost.Type, boost.Value, range);
                break;
        }
    }

    /// <summary>Whether a boost of this pair changes anything the game plays with (a catalogue offers only these).</summary>
    public static bool Acts(BoostTarget target, BoostType type) => target switch
    {
        BoostTarget.Player => type is BoostType.Damage or BoostType.Reload or BoostType.CriticalChance or BoostType.Range,
        BoostTarget.Base => type == BoostType.Health,
        BoostTarget.Tower or BoostTarget.Trap => type is BoostType.Damage or BoostType.Reload or BoostType.Range,
        _ => false,
    };
}
