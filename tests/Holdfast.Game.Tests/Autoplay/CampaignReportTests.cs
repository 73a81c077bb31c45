/*
 * Plays short seeded campaign runs and checks the report they give: that it repeats exactly, that
 * it tells a strategy's own attempts from carried ones, and that the content digest notices
 * changes. The first two tests go through CampaignRun.Play, one comparing the report's JSON and
 * the other its objects. The digest test works on a small folder of its own that it changes step
 * by step.
 */
using Holdfast.Game.Autoplay.Campaign;
using Holdfast.Game.Autoplay.Strategies;

namespace Holdfast.Game.Tests.Autoplay;

public class CampaignReportTests
{
    [Fact]
    public void A_seeded_two_level_run_gives_the_same_report_twice()
    {
        var options = new CampaignRunOptions { Seed = 5, Strategy = PlainStrategy.Key, LastLevel = 2 };

        var first = CampaignReportFile.ToJson(CampaignRun.Play(options).Report);
        // The whole JSON text is compared, so anything that varies between runs, such as a time of
        // day or the order of a dictionary, would break the equality.
        var second = CampaignReportFile.ToJson(CampaignRun.Play(options).Report);

        Assert.Equal(first, second);
        // From here the checks use the report read back from its JSON, so the values must survive
        // the round trip.
        var run = CampaignReportFile.ReadRun(first);
        Assert.True(run.Finished);
        Assert.Equal([1, 2], run.Levels.Select(l => l.Level));
        var won = run.Levels[1].Deciding!;
        Assert.True(won.Won);
        Assert.True(won.Kills.Values.Sum() > 0 && won.Towers.Values.Sum() > 0 && won.TokensSpent > 0 && won.CoinsEarned > 0,
            $"level 2 was won with {won.Kills.Values.Sum()} kills, {won.Towers.Values.Sum()} towers, {won.TokensSpent} tokens spent and {won.CoinsEarned} coins");
        Assert.InRange(won.BaseHealthLeft, 0.1, 100);
    }

    [Fact]
    public void Doing_nothing_loses_level_2_builds_nothing_and_the_plain_strategy_carries_the_level()
    {
        var (report, _) = CampaignRun.Play(new CampaignRunOptions { Seed = 2, Strategy = NothingStrategy.Key, FirstLevel = 2, LastLevel = 2, Tries = 2 });

        var level = Assert.Single(report.Levels);
        // The level counts as not won with 2 tries although the plain strategy wins it afterwards:
        // the carrying attempt is in Attempts but in neither of these figures.
        Assert.Equal((2, false, 2, "plain"), (level.Level, level.Won, level.Tries, level.CarriedBy));
        // Carried may be null, and comparing with true counts null as the strategy's own attempt.
        var own = level.Attempts.Where(a => a.Carried != true).ToList();
        Assert.Equal(2, own.Count);
        Assert.All(own, a =>
        {
            Assert.Equal(("nothing", "base fell"), (a.By, a.End));
            Assert.Equal(0, a.BaseHealthLeft);
            // every wave started, nothing built, not a token spent
            Assert.Equal(a.WaveCount, a.WavesStarted);
            Assert.Empty(a.Towers);
            Assert.Empty(a.Traps);
            Assert.Equal((0, 0), (a.TokensSpent, a.Upgrades));
        });
        Assert.True(level.Attempts[^1] is { Carried: true, By: "plain", Won: true });
        // A run whose level was lost but carried still counts as finished.
        Assert.True(report.Finished);
    }

    [Fact]
    public void The_content_digest_changes_with_any_file_and_with_a_name()
    {
        var folder = Directory.CreateTempSubdirectory("holdfast-digest-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "icons"));
            File.WriteAllText(Path.Combine(folder, "mobs.json"), "{}");
            File.WriteAllBytes(Path.Combine(folder, "icons", "a.png"), [1, 2, 3]);
            var digest = ContentDigest.Of(folder);
            Assert.Matches("^sha256:[0-9a-f]{64}$", digest);
            // A trailing separator on the path must not change the digest.
            Assert.Equal(digest, ContentDigest.Of(folder + Path.DirectorySeparatorChar));

            // One byte goes from 3 to 4 and the length stays the same, so a digest of names and
            // sizes alone would miss it.
            File.WriteAllBytes(Path.Combine(folder, "icons", "a.png"), [1, 2, 4]);
            var changed = ContentDigest.Of(folder);
            // Now the bytes stay and just the name changes. All three digests have to differ from
            // one another.
            File.Move(Path.Combine(folder, "icons", "a.png"), Path.Combine(folder, "icons", "b.png"));
            var renamed = ContentDigest.Of(folder);

            Assert.Equal(3, new[] { digest, changed, renamed }.Distinct().Count());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
