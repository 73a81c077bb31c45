using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;

namespace Holdfast.Game.Tests.Boosts;

public class BoostEffectsTests
{
    public static TheoryData<BoostTarget, BoostType, float, float, float> Changes => new()
    {
        // towers and traps: a percentage of their own stat, to 2 decimals
        { BoostTarget.Tower, BoostType.Damage, 10f, 14f, 1.4f },
        { BoostTarget.Trap, BoostType.Damage, 10f, 12f, 1.2f },
        { BoostTarget.Tower, BoostType.Range, 20f, 7.5f, 1.5f },
        { BoostTarget.Trap, BoostType.Reload, 15f, 2f, -0.3f },
        { BoostTarget.Tower, BoostType.Damage, 15f, 3.33f, 0.5f },
        // halves go to the even neighbour: 0.125 -> 0.12, 0.375 -> 0.38
        { BoostTarget.Tower, BoostType.Damage, 5f, 2.5f, 0.12f },
        { BoostTarget.Tower, BoostType.Range, 15f, 2.5f, 0.38f },
        { BoostTarget.Tower, BoostType.CriticalChance, 50f, 10f, 0f },
        { BoostTarget.Trap, BoostType.Health, 50f, 10f, 0f },
        // the character: a percentage of the carried weapon's stat
        { BoostTarget.Player, BoostType.Damage, 10f, 25f, 2.5f },
        { BoostTarget.Player, BoostType.CriticalChance, 25f, 5f, 1.25f },
        { BoostTarget.Player, BoostType.Range, 20f, 12f, 2.4f },
        { BoostTarget.Player, BoostType.Reload, 10f, 0.5f, -0.05f },
        { BoostTarget.Player, BoostType.Health, 50f, 100f, 0f },
        // the base: a whole part of the health left, halves to even
        { BoostTarget.Base, BoostType.Health, 25f, 100f, 25f },
        { BoostTarget.Base, BoostType.Health, 12.5f, 100f, 12f },
        { BoostTarget.Base, BoostType.Health, 13.5f, 100f, 14f },
        { BoostTarget.Base, BoostType.Health, 10f, 45f, 4f },
        { BoostTarget.Base, BoostType.Damage, 50f, 100f, 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_boost_changes_a_stat_by_its_rounded_percentage(BoostTarget receiver, BoostType type, float value, float stat, float change)
    {
        Assert.Equal(change, BoostEffects.Change(receiver, type, value, stat));
    }

    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.135f, 0.14f)]
    [InlineData(1.005f, 1f)] // 1.005 in single precision is just under the half
    [InlineData(-0.625f, -0.62f)]
    public void Rounding_is_to_2_decimals_with_halves_to_even(float x, float rounded)
    {
        Assert.Equal(rounded, BoostEffects.Round2(x));
    }
}
