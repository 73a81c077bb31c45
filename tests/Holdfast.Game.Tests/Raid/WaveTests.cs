/*
 * Checks how a raid sends its waves: the label, bar and button that go with them, the timing of
 * the mobs in a wave, and when the raid counts as over. Each test lays out a small level with Line
 * and Wave, presses the start button through the rig and steps the game clock. Waits between mobs
 * are random, from 1 to 2 s, so the tests check ranges or step past the longest wait.
 * AllWavesSpawned and ActiveMobCount show the two halves of the end: every wave sent, and no mob
 * left.
 */
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class WaveTests
{
    [Fact]
    public void The_wave_label_and_bar_follow_the_presses_and_the_button_comes_back_after_ten_seconds_until_the_last_wave()
    {
        using var rig = new RaidRig();
        rig.Start(Line(10, 3, Wave(("Walker", 1, 0)), Wave(("Walker", 1, 0)), Wave(("Walker", 1, 0))));
        var button = rig.Interface.StartWaveButton.GameObject;
        var seen = new List<(string Label, float Bar, bool Button)> { (rig.Interface.WaveCounter.Text, rig.Interface.WaveBar.Width, button.ActiveSelf) };

        rig.StartWave();
        seen.Add((rig.Interface.WaveCounter.Text, rig.Interface.WaveBar.Width, button.ActiveSelf));
        rig.Game.Step(9.9f);
        Assert.False(button.ActiveSelf);
        // A tenth of a second is left and the label says 1, so the countdown rounds up.
        Assert.Equal("Next wave in 1", rig.Interface.Countdown._label.Text);
        rig.Game.Step(0.2f);
        Assert.True(button.ActiveSelf);
        rig.StartWave();
        rig.Game.Step(10.1f);
        rig.StartWave();
        seen.Add((rig.Interface.WaveCounter.Text, rig.Interface.WaveBar.Width, button.ActiveSelf));
        rig.Game.Step(10.1f);

        // The label names wave 1 before and after the first press, while the bar counts presses:
        // one of three fills a third of 490, about 163.3.
        Assert.Equal(
            [("Wave: 1/3", 0f, true), ("Wave: 1/3", 1f / 3f * 490f, false), ("Wave: 3/3", 490f, false)],
            seen);
        Assert.False(button.ActiveSelf);
        // After the third press there is no wave to wait for, so neither the button nor the
        // countdown comes back.
        Assert.False(rig.Interface.Countdown._shown.ActiveSelf);
    }

    [Fact]
    public void A_group_spawns_its_mobs_one_to_two_seconds_apart_then_waits_its_interval_before_the_next_group()
    {
        using var rig = new RaidRig();
        var level = Line(0, 4, Wave(("Crawler", 3, 5), ("Walker", 1, 0)));
        rig.Start(level);
        var spawned = new List<(string Name, double Time)>();
        var known = new HashSet<Mob>();

        rig.StartWave();
        var start = rig.Game.Time;
        var reportedAt = double.NaN;
        // 14 s of frames cover the longest course: two gaps of 2 s, one of 7 s and 2 s more before
        // the report, 13 s in all.
        for (var i = 0; i < 60 * 14; i++)
        {
            // Add is true only for a mob not seen before, so each one is noted once, in the frame
            // it appears.
            foreach (var mob in rig.Mobs.Where(known.Add))
            {
                spawned.Add((mob.Name, rig.Game.Time - start));
            }

            if (double.IsNaN(reportedAt) && rig.Spawn.AllWavesSpawned)
            {
                reportedAt = rig.Game.Time - start;
            }

            rig.Game.Frame();
        }

        Assert.Equal(["Crawler", "Crawler", "Crawler", "Walker"], spawned.Select(s => s.Name));
        // The mobs are read before the first frame runs, so the first one has to come with the
        // press itself.
        Assert.Equal(0, spawned[0].Time, 3);
        var gaps = spawned.Zip(spawned.Skip(1), (a, b) => b.Time - a.Time).ToList();
        // The slack of 0.02 s is a little more than one frame of 1/60 s.
        Assert.All(gaps.Take(2), g => Assert.InRange(g, 1 - 0.02, 2 + 0.02));
        // the third mob's own wait, then the interval of 5 s
        Assert.InRange(gaps[2], 6 - 0.02, 7 + 0.02);
        // The last mob has its own wait too, and its group's interval is 0, so the report follows
        // it by 1 to 2 s.
        Assert.InRange(reportedAt - spawned[3].Time, 1 - 0.02, 2 + 0.02);
    }

    [Fact]
    public void A_wave_listing_one_route_of_two_spawns_only_there_and_expects_one_report()
    {
        using var rig = new RaidRig();
        var level = Line(0, 1, Wave(("Walker", 1, 0))) with { RouteList = [Route((5, 30), (5, -2.5f)), Route((10, 30), (5, -2.5f))] };
        rig.Start(level);

        rig.StartWave();
        // Just longer than the longest wait after the only mob, so the report must be in.
        rig.Game.Step(2.1f);

        Assert.Equal(2, rig.Spawn.SpawnerList.Count);
        Assert.Equal(new System.Numerics.Vector3(10, 0, 30), rig.Spawn.SpawnerList[1].Transform.LocalPosition);
        // Waiting for a report from the second route, which has nothing to send, would keep this
        // false.
        Assert.True(rig.Spawn.AllWavesSpawned);
        // At 10 m/s the mob has gone about 21 m. On the first route it is still near x = 5, within
        // its sideways spread; on the second it would be near 6.8.
        Assert.Equal(5f, Assert.Single(rig.Mobs).Transform.LocalPosition.X, 0.81f);
    }

    [Fact]
    public void A_group_naming_no_kind_spawns_nothing_logs_once_and_still_keeps_its_waits_and_its_report()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 4, Wave(("Ghoul", 3, 2), ("Crawler", 1, 0))));

        rig.StartWave();
        rig.Game.Step(3f);
        // The three missing mobs still take 3 to 6 s and the interval 2 s more, so the crawler
        // cannot come before 5 s.
        Assert.Empty(rig.Mobs);
        rig.Game.Step(9f);

        // Three mobs of the unknown kind were due, but the name is reported once.
        var warning = Assert.Single(rig.Game.LogSink.Warnings, w => w.Contains("Ghoul", StringComparison.Ordinal));
        Assert.Contains("no mob kind is named 'Ghoul'", warning, StringComparison.Ordinal);
        // The longest course is 8 s to the crawler and 2 s to the report, within the 12 s stepped.
        Assert.True(rig.Spawn.AllWavesSpawned);
        Assert.Equal(1, rig.Spawn.ActiveMobCount);
    }

    [Fact]
    public void A_mob_that_reaches_the_base_strikes_it_once_is_gone_at_once_and_counts_off_like_a_kill_without_paying()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 2, Wave(("Walker", 2, 0))));
        rig.StartWave();
        rig.Game.Step(3.6f);

        // the first one has arrived (32.5 m at 10 m/s), the second, sent 1 to 2 s later, has not
        Assert.Equal(90f, rig.Base!.CurrentHealth);
        Assert.Equal(1, rig.Spawn.ActiveMobCount);
        Assert.Single(rig.Mobs);
        // The mob leaves the active count, but it is neither a kill nor worth coins.
        Assert.Equal(0, rig.Raid.MobCountKilled);
        Assert.Equal(0, rig.Raid.GetStackCurrency());

        // The second mob arrives between 4.25 and 5.25 s, and this step ends at 5.6 s; each strike
        // takes 10 from the base.
        rig.Game.Step(2f);
        Assert.Equal(80f, rig.Base!.CurrentHealth);
        Assert.Equal(0, rig.Spawn.ActiveMobCount);
        // every wave sent and no mob left: the raid completes through the spawn manager
        Assert.True(rig.Raid.IsRaidCompleted);
    }

    [Fact]
    public void The_end_report_that_follows_the_last_kill_does_not_complete_the_raid()
    {
        using var rig = new RaidRig();
        // the level counts more mobs than it sends, so only the spawn manager could complete it
        rig.Start(Line(0, 5, Wave(("Walker", 1, 3))));
        rig.StartWave();
        rig.Game.Frame();

        Kill(rig.Mobs.Single());
        // The only mob is dead while its group is still waiting, so the kill comes before the
        // report, which is the order under test.
        Assert.False(rig.Spawn.AllWavesSpawned);
        // the report comes 1 to 2 s and the 3 s interval later, with no mob left
        rig.Game.Step(8f);

        // The report is due after 5 s at most; the 8 s also leave time for a result window to open
        // if the raid were completed.
        Assert.True(rig.Spawn.AllWavesSpawned);
        Assert.Equal(0, rig.Spawn.ActiveMobCount);
        Assert.False(rig.Raid.IsRaidCompleted);
        Assert.False(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);
    }
}
