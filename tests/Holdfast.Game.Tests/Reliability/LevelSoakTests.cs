using Holdfast.Reliability.Soak;

namespace Holdfast.Game.Tests.Reliability;

/// <summary>
/// A short slice of the soak (the hour is <c>bench -- level-soak</c>): raids of levels 1 to 4 in one world and
/// levels 1 and 2 again, entered from the camp and played by the autoplayer, one of them felled. Once the first
/// raids have made the build windows' lists, the world comes back from every raid with the same objects, interface
/// elements, routines, colliders and class-level listeners, and nothing is logged as an error.
/// </summary>
public class LevelSoakTests
{
    [Fact]
    public void Raid_after_raid_on_every_level_in_turn_the_camp_comes_back_with_the_same_counts()
    {
        using var soak = new RaidSoak();
        var raids = new List<SoakRaid>();
        foreach (var (level, fall) in new[] { (1, false), (2, false), (3, true), (4, false), (1, false), (2, true) })
        {
            raids.Add(soak.PlayRaid(raids.Count + 1, level, fall));
        }

        var baseline = raids[1].After;
        Assert.All(raids.Skip(2), r => Assert.Equal(baseline, r.After));
        Assert.Contains(raids, r => r.Won);
        Assert.Contains(raids, r => !r.Won);
        Assert.True(soak.Log.Errors == 0, string.Join("\n", soak.Log.First));
    }
}
