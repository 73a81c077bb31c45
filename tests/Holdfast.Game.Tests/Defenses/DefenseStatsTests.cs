using Holdfast.Game.Defenses;

namespace Holdfast.Game.Tests.Defenses;

public sealed class DefenseStatsTests
{
    private const string G = DefenseStats.Accent;
    private const string E = DefenseStats.EndAccent;

    [Theory]
    // damage 10 at level 3: 14 now, 16 next in a raid (the fabric level stays); fabric 3 adds 3
    [InlineData("damage", 10, 3, true, 1, 1, "14 > " + G + "16" + E)]
    [InlineData("damage", 10, 3, true, 3, 3, "17 > " + G + "19" + E)]
    // in the workshop the next value is that of the next fabric level, whose bonus comes with it: 0 at fabric 1, 2 at 2
    [InlineData("damage", 10, 3, true, 3, 4, "17 > " + G + "20" + E)]
    [InlineData("damage", 12, 1, true, 1, 2, "12 > " + G + "16" + E)]
    [InlineData("damage", 10, 1, false, 1, 2, G + "10" + E)]
    [InlineData("damage", 10, 1, false, 2, 3, G + "12" + E)]
    [InlineData("damage", 0, 4, true, 3, 4, DefenseStats.NoValue)]
    // 9 is the last level that previews the next
    [InlineData("damage", 10, 9, true, 1, 1, "26 > " + G + "28" + E)]
    [InlineData("damage", 10, 10, true, 1, 1, G + "28" + E)]
    // only the increase is rounded, halves to even: 0.5 -> 0, 1.5 -> 2; a built tower's range is cut to whole
    // metres at level 1 only, so a fractional base shows whole at 1 and keeps its fraction after
    [InlineData("radius", 10, 2, false, 1, 1, G + "10" + E)]
    [InlineData("radius", 15, 3, false, 1, 1, G + "17" + E)]
    [InlineData("radius", 7.5, 1, true, 1, 1, "7 > " + G + "7.5" + E)]
    [InlineData("radius", 12.5, 1, true, 1, 1, "12 > " + G + "13.5" + E)]
    [InlineData("radius", 0, 1, true, 1, 1, DefenseStats.NoValue)]
    [InlineData("reload", 1.5, 4, true, 1, 1, "1.2s > " + G + "1.1s" + E)]
    [InlineData("reload", 1.5, 4, false, 1, 1, G + "1.2" + E)]
    [InlineData("reload", 1.5, 10, true, 1, 1, G + "0.6" + E)]
    [InlineData("damage", 10, 3, true, 2, 2, "16 > " + G + "18" + E)]
    [InlineData("radius", 20, 3, true, 1, 1, "22 > " + G + "23" + E)]
    // a fraction that a float cannot hold exactly still shows as written
    [InlineData("radius", 7.3, 2, false, 1, 1, G + "7.3" + E)]
    [InlineData("reload", 1.5, 9, true, 1, 1, "0.7s > " + G + "0.6s" + E)]
    [InlineData("reload", 2.1, 1, true, 1, 1, "2.1s > " + G + "2.0s" + E)]
    // health has no zero test and no fabric bonus
    [InlineData("health", 0, 2, true, 5, 5, "0 > " + G + "0" + E)]
    [InlineData("health", 100, 2, true, 5, 5, "120 > " + G + "140" + E)]
    public void Stat_texts_show_the_level_and_the_next_one_in_the_two_forms(string stat, double value, int level, bool showNext, int fabric, int nextFabric, string expected)
    {
        var data = DefenseRig.Tower() with
        {
            BaseDamage = stat == "damage" ? (int)value : 1,
            BaseRange = stat == "radius" ? (float)value : 1f,
            BaseReload = stat == "reload" ? (float)value : 1f,
            BaseHealth = stat == "health" ? (int)value : 1,
        };
        var text = stat switch
        {
            "damage" => DefenseStats.DamageInfo(data, level, showNext, fabric, nextFabric),
            "radius" => DefenseStats.RadiusInfo(data, level, showNext),
            "reload" => DefenseStats.ReloadInfo(data, level, showNext),
            _ => DefenseStats.HealthInfo(data, level, showNext),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void The_manager_reads_the_fabric_level_for_the_damage_text_and_a_missing_one_is_1()
    {
        using var rig = new DefenseRig();
        var data = DefenseRig.Tower(name: "Gun", damage: 10);
        Assert.Equal(1, rig.Manager.GetDefenseProgress("Gun"));
        Assert.Equal(G + "14" + E, rig.Manager.GetDamageInfo(data, 3, false));
        rig.Manager.SaveDefenseProgress("Gun", 3);
        Assert.Equal(3, rig.Game.Services.Preferences.GetInt("DefenseLevel_Gun"));
        Assert.Equal("17 > " + G + "20" + E, rig.Manager.GetDamageInfo(data, 3, true));
    }
}
