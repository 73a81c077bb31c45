using System.Reflection;
using Holdfast.Reliability.Kills;

namespace Holdfast.Game.Tests.Reliability;

/// <summary>
/// A short slice of the save under load (500 kills is <c>bench -- save-kills</c>): a headless game felling about
/// 1,000 mobs a minute, killed at random moments; the save is whole after every kill and nothing in it goes back.
/// </summary>
public class SaveKillLoopTests
{
    [Fact]
    public void A_game_killed_at_random_moments_under_a_load_of_kills_leaves_a_whole_save_that_never_goes_back()
    {
        var writer = typeof(SaveKillLoopTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SaveWriterPath").Value!;
        Assert.True(File.Exists(writer), $"the save writer is built with the solution; not found at {writer}");

        // each game lives a few seconds of game time: the long run's lives reach claims, these the kills' writes
        var report = SaveKillLoop.Run(writer, kills: 4, seed: 20260612, longestLife: 8);

        Assert.True(report.Problems.Count == 0, report.Summary());
        Assert.Equal(4, report.ProcessesKilled);
        // the games got as far as the raid: kills were felled and their experience stored
        Assert.True(report.MobKills > 0 && report.Last.Exp > 0, report.Summary());
    }
}
