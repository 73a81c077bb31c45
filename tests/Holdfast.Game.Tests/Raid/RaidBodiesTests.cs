/*
 * Checks that a raid's mob bodies are complete before the raid shows and that spreading their
 * construction over frames leaves play unchanged. The first test enters through the camp's gate
 * and samples the spawn pool's idle count frame by frame. The second plays one seeded campaign
 * under both values of the static SpawnManager.BodiesAtOnce and compares the two reports as text.
 */
using Holdfast.Game.Autoplay.Campaign;
using Holdfast.Game.Autoplay.Strategies;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Raid;

/// <summary>A raid entered through the camp's gate builds its mobs' bodies a few a frame while its loading screen shows.</summary>
public class RaidBodiesTests
{
    [Fact]
    public void The_raid_s_loading_screen_builds_its_bodies_a_few_a_frame_and_the_raid_has_them_all_before_it_shows()
    {
        using var game = new GameFixture();
        game.Frame();
        Assert.True(game.Save().SaveTutorialStep(7));
        Assert.True(game.Save().SaveLevel(12));
        game.ReachGameScreen();
        var spawn = game.World.LevelGenerator._spawnerManager;
        var level = game.Resolve<LevelDataManager>().GetLevelDataById(12)!;
        var sent = level.WaveList.SelectMany(w => w.WaveRouteList).SelectMany(r => r.WaveGroupList).Sum(g => g.Count);
        // With two frames' worth or fewer, the build could end too soon for the samples below to
        // show any spreading.
        Assert.True(sent > 2 * SpawnManager.BodiesPerFrame, $"level 12 sends {sent} mobs");

        // the character stands in the gate until the raid starts
        game.PutPlayerAt(game.World.RaidZone.Transform.Position);
        var frames = 0;
        // The cap of 600 frames turns a gate that never opens into a failed assert instead of an
        // endless loop.
        while (!game.World.RaidLocation.ActiveSelf && frames++ < 600)
        {
            game.Frame();
        }

        Assert.True(game.World.RaidLocation.ActiveSelf);
        var built = new List<int> { spawn.Pool.IdleCount };
        while (spawn.BodiesToBuild > 0 && built.Count < 100)
        {
            game.Frame();
            built.Add(spawn.Pool.IdleCount);
        }

        Assert.Equal(sent, spawn.Pool.IdleCount);
        // Pairing each sample with the next gives the bodies added per frame; zero is allowed, a
        // fall in the count is not.
        Assert.All(built.Zip(built.Skip(1), (a, b) => b - a), more => Assert.InRange(more, 0, SpawnManager.BodiesPerFrame));
        Assert.True(built.Count > 2, $"built over {built.Count} frames");
        // all of them while the loading screen still covers the raid
        Assert.IsType<Holdfast.Game.Ui.LoadingLevelScreen>(game.World.Screens.CurrentScreen);
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void A_seeded_campaign_plays_the_same_with_the_bodies_built_a_few_a_frame_as_with_all_of_them_at_once()
    {
        var options = new CampaignRunOptions { Seed = 4, Strategy = PlainStrategy.Key, LastLevel = 12 };
        string atOnce;
        SpawnManager.BodiesAtOnce = true;
        try
        {
            atOnce = CampaignReportFile.ToJson(CampaignRun.Play(options).Report);
        }
        finally
        {
            // The flag is static, so it is reset even when the run throws; the second run also
            // depends on it being false.
            SpawnManager.BodiesAtOnce = false;
        }

        var spread = CampaignReportFile.ToJson(CampaignRun.Play(options).Report);

        Assert.Equal(atOnce, spread);
        Assert.True(CampaignReportFile.ReadRun(spread).Finished);
    }
}
