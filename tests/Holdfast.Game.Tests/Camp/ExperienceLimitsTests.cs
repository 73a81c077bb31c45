using Holdfast.Game.Tests.Raid;
using Holdfast.Game.Tests.Support;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Camp;

/// <summary>The user level and the experience total stop at the largest value the save holds instead of wrapping.</summary>
public class ExperienceLimitsTests
{
    [Theory]
    // the highest level with a threshold in range still levels up
    [InlineData(3276, 2_146_435_299, 1, 3277, 2_146_435_300)]
    // from 3,277 on the threshold is past the largest total: the level stays
    [InlineData(3277, int.MaxValue - 5, 100, 3277, int.MaxValue)]
    [InlineData(int.MaxValue, 0, 10, int.MaxValue, 10)]
    [InlineData(int.MaxValue, int.MaxValue, 1, int.MaxValue, int.MaxValue)]
    // a full total still raises a low level one step a gain
    [InlineData(1, int.MaxValue, 1, 2, int.MaxValue)]
    public void A_gain_near_the_limits_saturates_the_total_and_the_level(int level, int exp, int gain, int newLevel, int newExp)
    {
        using var game = new GameFixture();
        game.Frame();
        Assert.True(game.Save().SaveUserLevelAndExp(level, exp));
        var experience = game.World.Experience;
        experience.Init();

        experience.Add(gain);
        game.Frame();

        Assert.Equal((newLevel, newExp), (experience.GetCurrentLevel(), experience.GetCurrentExp()));
        Assert.Equal((newLevel, newExp), (game.Load().GetCurrentUserLevel(), game.Load().GetCurrentExp()));
        Assert.InRange(experience.GetNextExp(), 100, int.MaxValue);
        Assert.InRange(experience._expBar.Width, 0f, 240f);
        Assert.Equal("LEVEL " + newLevel, experience._currencyLevelValue.Text);
    }

    [Fact]
    public void A_save_at_the_largest_user_level_keeps_it_through_a_raids_kills()
    {
        using var rig = new RaidRig();
        var experience = rig.Game.World.Experience;
        Assert.True(rig.Game.Save().SaveUserLevelAndExp(int.MaxValue, int.MaxValue - 5));
        experience.Init();
        rig.Start(Line(0, 3, Wave(("Crawler", 3, 0))));
        rig.StartWave();

        for (var i = 0; i < 3; i++)
        {
            rig.Game.Step(2.1f);
            Kill(rig.Mobs.First(m => !m.IsDied()));
        }

        rig.Game.Frame();
        Assert.Equal(3, rig.Raid.MobCountKilled);
        Assert.Equal((int.MaxValue, int.MaxValue), (experience.GetCurrentLevel(), experience.GetCurrentExp()));
        Assert.Equal(int.MaxValue, rig.Game.Load().GetCurrentUserLevel());
    }
}
