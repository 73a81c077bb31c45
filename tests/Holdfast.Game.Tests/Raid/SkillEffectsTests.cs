/*
 * Checks skills by their effect on a raid's tokens, coins and build times. Learn writes a rank
 * into the preferences and returns the skill's definition, and the tests take their expected
 * numbers from its ranks, so a change of balance seldom touches them. Each test learns its skill
 * before it starts the raid it measures. The wave tests also step past the start button's delay
 * between two waves.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Player;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

/// <summary>What learned skills change in a raid; a skill not learned changes nothing.</summary>
public class SkillEffectsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Supply_cache_tokens_come_once_at_the_raid_s_start_and_not_again_with_the_waves(int ranks)
    {
        using var rig = new RaidRig();
        var cache = Learn(rig, SkillKind.StartTokens, ranks);
        // Ranks count from 1 and the list from 0, so rank 2 reads entry 1; rank 0 has no entry and
        // gives no bonus.
        var bonus = ranks == 0 ? 0 : (int)cache.Ranks[ranks - 1].Value;
        rig.Start(Line(100, 100, Wave(("Crawler", 0, 1f)), Wave(("Crawler", 0, 1f))));
        Assert.Equal(100 + bonus, rig.Raid.GetTokenCount());

        rig.StartWave();
        rig.Game.Step(SpawnManagerDelay);
        rig.StartWave();

        // 100 at the start, 100 with the second wave and the bonus once; a bonus repeated by the
        // waves would make the sum larger.
        Assert.Equal(200 + bonus, rig.Raid.GetTokenCount());
    }

    [Fact]
    public void Each_wave_after_the_first_grants_the_quartermaster_s_tokens_on_top_of_the_level_s()
    {
        using var rig = new RaidRig();
        var quartermaster = Learn(rig, SkillKind.WaveTokens, 1);
        rig.Start(Line(100, 100, Wave(("Crawler", 0, 1f)), Wave(("Crawler", 0, 1f))));

        rig.StartWave();
        // The first wave adds nothing, neither the level's tokens nor the skill's.
        Assert.Equal(100, rig.Raid.GetTokenCount());
        rig.Game.Step(SpawnManagerDelay);
        rig.StartWave();

        Assert.Equal(200 + (int)quartermaster.Ranks[0].Value, rig.Raid.GetTokenCount());
    }

    [Fact]
    public void Bounty_adds_its_percent_of_every_kill_s_coins_carrying_part_coins_over()
    {
        using var rig = new RaidRig();
        var bounty = Learn(rig, SkillKind.KillCoins, 1);
        // The level counts 100 mobs, so three kills do not end the raid.
        rig.Start(Line(0, 100));
        var before = rig.Raid.GetStackCurrency();

        var at = rig.Game.Scene.FindObjectOfType<PlayerController>()!.Transform.Position;

        // walkers pay 5 coins each: at 10% two kills make one more coin, the third's half coin waits
        for (var i = 0; i < 3; i++)
        {
            Kill(PetHelpTests.Standing(rig, at + new System.Numerics.Vector3(20f + i, 0f, 0f)));
        }

        // The sum below rests on 10 percent: 3 kills at 5 coins make 15, the bonus is 1.5, and 16
        // are in the stack.
        Assert.Equal(10f, bounty.Ranks[0].Value);
        Assert.Equal(before + 3 * Walker.TokenCost + 1, rig.Raid.GetStackCurrency());
    }

    [Fact]
    public void Quick_hands_shortens_the_fill_of_every_build_place_of_the_level_once()
    {
        // the campaign's first level, with its build places
        using var rig = new RaidRig();
        rig.Raid.Init();
        rig.Game.Frame();
        // The list is made now because the places go away with this raid; a lazy query would read
        // them too late.
        var own = Places(rig).Select(p => p.Duration).ToList();
        Assert.NotEmpty(own);
        rig.Raid.EndRaid();

        var quick = Learn(rig, SkillKind.BuildTime, 2);
        rig.Raid.Init();
        rig.Game.Frame();

        // At 20 percent, for example, a fill of 10 s becomes 8 s; taking the cut twice would give
        // 6.4 s and fail.
        Assert.Equal(own.Select(d => d * (1f - quick.Ranks[1].Value / 100f)), Places(rig).Select(p => p.Duration));
    }

    private const float SpawnManagerDelay = Holdfast.Game.Raid.SpawnManager.StartButtonDelay + 0.1f;

    /// <summary>
    /// Places of a raid just ended can still hang under the generator until they are destroyed, and
    /// would be counted with the new ones.
    /// </summary>
    private static List<ActionZoneBuild> Places(RaidRig rig) =>
        rig.Generator.GameObject.GetComponentsInChildren<ActionZoneBuild>(includeInactive: true).Where(z => !z.GameObject.IsDestroyPending).ToList();

    private static SkillDefinition Learn(RaidRig rig, SkillKind kind, int ranks)
    {
        var skill = rig.Game.Resolve<SkillManager>().GetList().First(s => s.Kind == kind);
        // The rank goes straight into the store under the skill's key, without paying for it; 0
        // stands for a skill not learned.
        rig.Game.Services.Preferences.SetInt(SkillManager.KeyPrefix + skill.Name, ranks);
        return skill;
    }
}
