/*
 * Checks the campaign's charts and its command-line run by looking at the files they leave on
 * disk. One test draws pictures from a small report built by hand, then reads the PNGs back and
 * judges them by their colours. The other plays a real one-level campaign through the command line
 * and reads the report, a picture and the progress text. Both work in a temporary folder that is
 * deleted in a finally block, so a failed assertion leaves nothing behind.
 */
using Holdfast.Desktop.Campaign;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine.Services;
using Holdfast.Game.Autoplay.Campaign;

namespace Holdfast.Desktop.Tests.Campaign;

public class CampaignPicturesTests
{
    [Fact]
    public void The_pictures_are_written_as_pngs_with_lines_on_them()
    {
        var folder = Directory.CreateTempSubdirectory("holdfast-pictures-").FullName;
        try
        {
            var written = CampaignPictures.Write(Report(), folder, Path.Combine(ContentResources.FindContentFolder(), "fonts", "DejaVuSans.ttf"));

            // The order counts here as well as the names, because the two sequences are compared
            // element by element.
            Assert.Equal([CampaignPictures.WinRate, CampaignPictures.BaseHealth, CampaignPictures.Coins, CampaignPictures.Defences], written.Select(Path.GetFileName));
            foreach (var path in written)
            {
                var picture = PngImage.Load(path);
                var colours = new HashSet<(byte, byte, byte)>();
                // Steps of three in both directions look at about one pixel in nine, which is
                // enough to meet the lines without reading the whole picture.
                for (var y = 0; y < picture.Height; y += 3)
                {
                    for (var x = 0; x < picture.Width; x += 3)
                    {
                        colours.Add(picture[x, y]);
                    }
                }

                // the two strategies' colours (a blue and a red) are drawn, not only the white ground and the black axes
                Assert.True(colours.Count > 20, $"{Path.GetFileName(path)} has {colours.Count} colours");
                // Blue must exceed red by more than 60, which white, black and greys cannot meet
                // as their channels are equal. The bytes are widened to int, so the sum cannot
                // wrap: 250 + 60 is 310.
                Assert.Contains(colours, c => c.Item3 > c.Item1 + 60);
                Assert.Contains(colours, c => c.Item1 > c.Item2 + 60 && c.Item1 > c.Item3 + 60);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_one_level_campaign_from_the_command_line_writes_its_report_and_pictures()
    {
        var folder = Directory.CreateTempSubdirectory("holdfast-campaign-").FullName;
        var output = new StringWriter();
        try
        {
            // One level, one seed and one job keep this real playthrough short, and no strategy is
            // named, so the progress line checked below shows that plain is used.
            var options = CommandLine.Parse(["--autoplay", "--levels", "1", "--seeds", "4", "--report", folder, "--jobs", "1"]);

            Assert.Equal(Launcher.ExitOk, CampaignCommand.Run(options, output, output, []));

            var report = CampaignReportFile.ReadReport(File.ReadAllText(Path.Combine(folder, CampaignReportFile.FileName)));
            // The digest in the report must match the content folder the test finds, which ties
            // the results to the content they were played with.
            Assert.Equal(Game.Autoplay.Campaign.ContentDigest.Of(ContentResources.FindContentFolder()), report.Content);
            Assert.True(Assert.Single(report.Runs).Finished);
            Assert.True(File.Exists(Path.Combine(folder, CampaignPictures.WinRate)));
            // not a terminal: the progress is plain lines
            Assert.Contains("plain seed 4: level 1, try 1: won", output.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // two strategies, two seeds, three levels
    private static CampaignReport Report()
    {
        // Two strategies times two seeds give four runs; plain wins its levels and nothing loses
        // them, so the charts have two clearly different groups to draw.
        var runs = new List<RunReport>();
        foreach (var strategy in new[] { "plain", "nothing" })
        {
            foreach (var seed in new[] { 1, 2 })
            {
                var won = strategy == "plain";
                runs.Add(new RunReport
                {
                    Strategy = strategy,
                    Seed = seed,
                    Finished = true,
                    GameSeconds = 600,
                    Levels = Enumerable.Range(1, 3).Select(level => new LevelReport
                    {
                        Level = level,
                        Won = won,
                        Tries = won ? 1 : 2,
                        Attempts = [Try(strategy, won, 100 - 20 * level - seed, won ? 3 : 0)],
                    }).ToList(),
                    Coins = [[0, 0], [200, 150 * seed], [400, won ? 400 : 90], [600, won ? 700 : 120]],
                });
            }
        }

        return new CampaignReport { Content = "sha256:test", FirstLevel = 1, LastLevel = 3, Seeds = [1, 2], Strategies = ["plain", "nothing"], Tries = 3, Runs = runs };
    }

    /// <summary>
    /// A lost try has no base health left whatever baseLeft says. A won one keeps it: level 3 with
    /// seed 2 gives 100 - 60 - 2 = 38.
    /// </summary>
    private static TryReport Try(string by, bool won, double baseLeft, int towers) => new()
    {
        Try = 1, By = by, Won = won, End = won ? "won" : "base fell", RaidSeconds = 100, WavesStarted = 3, WaveCount = 3,
        BaseHealthLeft = won ? baseLeft : 0, CharacterHealthLeft = 80, Kills = new() { ["ZombieWalker"] = 12 }, TokensSpent = 60, TokensLeft = 20,
        Towers = towers == 0 ? [] : new() { ["Cannon Tower"] = towers }, Traps = new() { ["Spikes"] = 1 }, Upgrades = 0, CoinsEarned = 50,
        CoinsBefore = 0, UserLevel = 1, Weapon = "Pistol", Boost = "Fortress",
    };
}
