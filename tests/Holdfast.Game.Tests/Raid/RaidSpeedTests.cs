/*
 * Checks that the game speed changes how many window frames a raid takes but not how the raid
 * goes. PlayLevel3 plays one seeded raid to its end and returns its result with the autoplayer's
 * log, and the first test compares that result after no presses of F and after two. The second
 * test takes the speed round its cycle in a live raid, through a pause and out to the camp. The
 * end of a raid is heard through static events, so each run has to take its handlers off again.
 */
using Holdfast.Game.Autoplay;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Raid;

public class RaidSpeedTests
{
    private static RaidSpeed Speed(GameFixture game) => game.Scene.FindObjectOfType<RaidInterface>(includeInactive: true)!.Speed!;

    private static void PressF(GameFixture game) => new InterfaceKeys(game.World).Apply(new KeyPresses { Speed = true });

    /// <summary>A seeded raid of level 3 played by the autoplayer to its end, at a speed set with the F key.</summary>
    private static (int Kills, bool Won, RaidFailCause Lost, int Coins, int Tokens, double EndedAt, int Frames, string Log) PlayLevel3(int presses)
    {
        using var game = new GameFixture(seed: 11);
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.StartRaidPastTheBoost(3);
        for (var i = 0; i < presses; i++)
        {
            PressF(game);
        }

        Autoplayer.Attach(game.Scene);
        var raid = game.World.RaidManager;
        var frames = 0;
        // the moment of the end in game time, as the raid announces it (the loop sees it only at the end of a frame)
        var endedAt = double.NaN;
        void Ended() => endedAt = game.Time;
        RaidManager.CompleteRaidAction += Ended;
        RaidManager.FailRaidAction += Ended;
        try
        {
            // The limit is 43,200 window frames, 12 minutes of game time at 1x; a raid still
            // running then leaves endedAt as NaN.
            while (double.IsNaN(endedAt) && frames < 60 * 60 * 12)
            {
                // frames of the window: at 3x each runs three frames of the game
                game.Frame();
                frames++;
            }
        }
        finally
        {
            RaidManager.CompleteRaidAction -= Ended;
            RaidManager.FailRaidAction -= Ended;
        }

        // Only the autoplayer's own lines are kept, in order, so the logs compare its decisions
        // and not other messages.
        var steps = string.Join("\n", game.LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("Autoplay:", StringComparison.Ordinal)));
        return (raid.MobCountKilled, game.Window(WindowNames.CompleteLevel).IsOpen, raid.FailCause, raid.GetStackCurrency(), raid.GetTokenCount(), endedAt, frames, steps);
    }

    [Fact]
    public void A_seeded_raid_ends_the_same_at_1x_and_at_3x_in_a_third_of_the_frames()
    {
        var normal = PlayLevel3(presses: 0);
        var fast = PlayLevel3(presses: 2);

        // Two raids cut off by the frame limit would have equal end times, since NaN equals NaN
        // here, so the end is checked first.
        Assert.True(normal.Won || normal.Lost != RaidFailCause.None, "the raid at 1x did not end");
        Assert.True(normal.Kills > 0);
        Assert.Equal(normal.Log, fast.Log);
        Assert.Equal((normal.Kills, normal.Won, normal.Lost, normal.Coins, normal.Tokens), (fast.Kills, fast.Won, fast.Lost, fast.Coins, fast.Tokens));
        Assert.Equal(normal.EndedAt, fast.EndedAt);
        // The division is whole: 10,000 frames at 1x allow 3,333 or 3,334 at 3x, as the end may
        // fall inside a group of three.
        Assert.InRange(fast.Frames, normal.Frames / 3, normal.Frames / 3 + 1);
    }

    [Fact]
    public void The_button_and_F_go_round_1x_2x_3x_the_speed_stays_through_a_pause_and_the_camp_is_back_at_1x()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.StartRaidPastTheBoost(1);
        var speed = Speed(game);
        Assert.Equal(1, speed.Speed);

        game.Click(speed.Button!);
        Assert.Equal(2, game.Scene.Clock.GameSpeed);
        PressF(game);
        Assert.Equal(3, game.Scene.Clock.GameSpeed);
        Assert.Equal("3x", speed._label!.Text);

        game.World.Pause.Pause();
        game.World.Pause.Resume();
        Assert.Equal(3, game.Scene.Clock.GameSpeed);
        var before = game.Time;
        game.Frame();
        // One window frame at 3x moves the clock by three steps of 1/60 s, 0.05 s in all.
        Assert.Equal(3.0 / 60.0, game.Time - before, 6);

        PressF(game);
        Assert.Equal(1, speed.Speed);
        // The press before wrapped 3x to 1x; this one makes it 2x, so that ending the raid has a
        // speed to reset.
        PressF(game);
        game.Click(game.World.RaidManager.EndRaidButton!);
        Assert.Equal(1, game.Scene.Clock.GameSpeed);
        // in the camp F finds no button to press
        PressF(game);
        Assert.Equal(1, game.Scene.Clock.GameSpeed);
    }
}
