/*
 * Plays a whole seeded campaign from an empty folder through CampaignPlay and checks that all
 * twelve levels are won, each in at most three tries, with no error logged.
 */
using Holdfast.Bench;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Tests.Autoplay;

public class CampaignTests
{
    // about three times what the seeded campaign takes: a campaign that needs that many more raids has a wall
    private const long FrameBudget = 500_000;

    [Fact]
    public void The_autoplayed_campaign_from_a_new_save_wins_every_level_within_three_tries()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-campaign-test-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        CampaignPlay play;
        try
        {
            play = CampaignPlay.Play(folder, seed: 3, FrameBudget, log);
        }
        finally
        {
            // The folder is deleted even when the play throws, and before the assertions, so these
            // work from play and log alone.
            Directory.Delete(folder, recursive: true);
        }

        var tries = play.TriesPerLevel();
        var table = string.Join("  ", tries.Select(t => $"{t.Level}:{t.Tries}{(t.Won ? "" : "+")}"));
        Assert.True(play.Finished, $"the campaign was not finished in {FrameBudget} frames; tries per level {table}");
        Assert.Equal(12, play.LastLevel);
        // Comparing with 1 to 12 in sequence catches a skipped, repeated or misordered level as
        // well as a missing one.
        Assert.Equal(Enumerable.Range(1, play.LastLevel), tries.Select(t => t.Level));
        Assert.All(tries, t => Assert.True(t.Won && t.Tries <= 3, $"level {t.Level} took {t.Tries} tries; tries per level {table}"));
        Assert.Empty(log.Errors);
    }
}
