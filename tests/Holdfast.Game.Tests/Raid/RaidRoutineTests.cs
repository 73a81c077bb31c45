using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class RaidRoutineTests
{
    [Fact]
    public void Try_again_during_the_completion_wait_starts_a_raid_that_the_last_attempts_waits_never_reach()
    {
        using var rig = new RaidRig();
        var completions = 0;
        void Count() => completions++;
        RaidManager.CompleteRaidAction += Count;
        try
        {
            // the kill that reaches the level's count starts the completion wait, and the start-wave button is away for 10 s
            rig.Start(Line(0, 1, Wave(("Crawler", 2, 0)), Wave(("Crawler", 1, 0))));
            rig.StartWave();
            var pressed = rig.Game.Time;
            rig.Game.Step(2.1f);
            Kill(rig.Mobs[0]);
            Assert.True(rig.Raid.IsRaidCompleted);

            // the character falls before the wait is over, and the player plays the level again at once
            rig.Game.Step(0.5f);
            PlayerController.RaisePlayerDied();
            var fail = (FailLevelWindow)rig.Game.Window(WindowNames.FailLevel);
            rig.Game.Click(fail.ReplayButton!);
            rig.LayOver(Line(0, 5, Wave(("Crawler", 1, 0)), Wave(("Crawler", 1, 0))));

            // the old wait would have cleared this level and opened the complete window by now
            Assert.NotNull(rig.Base);
            Assert.False(rig.Raid.IsRaidCompleted);
            Assert.False(rig.Interface.BlockPanel.GameObject.ActiveSelf);
            Assert.False(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);

            // the new attempt's first wave keeps the button away for its own 10 s, past the old press's
            rig.StartWave();
            var button = rig.Interface.StartWaveButton.GameObject;
            rig.Game.StepTo(pressed + SpawnManager.StartButtonDelay + 0.5);
            Assert.False(button.ActiveSelf);
            Assert.True(rig.Interface.Countdown._shown.ActiveSelf);
            rig.Game.Step(SpawnManager.StartButtonDelay);
            Assert.True(button.ActiveSelf);
        }
        finally
        {
            RaidManager.CompleteRaidAction -= Count;
        }

        Assert.Equal(0, completions);
        Assert.NotNull(rig.Base);
    }

    [Fact]
    public void Leaving_a_replay_before_its_boost_window_opens_brings_back_a_camp_without_it_that_can_be_walked()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 2, Wave(("Crawler", 2, 0))));
        rig.StartWave();
        rig.Game.Step(2.1f);
        PlayerController.RaisePlayerDied();
        rig.Game.Click(((FailLevelWindow)rig.Game.Window(WindowNames.FailLevel)).ReplayButton!);

        // the raid controls of the lost attempt are back with the game screen before the boost window is
        rig.Game.Step(1.7f);
        Assert.False(rig.Game.World.Joystick.Enabled);
        rig.Game.Click(rig.Interface.EndRaidButton);
        rig.Game.Step(RaidManager.ResultDelay);

        Assert.True(rig.CampLocation.ActiveSelf);
        Assert.False(rig.Game.Window(WindowNames.BoostManager).IsOpen);
        Assert.False(rig.Game.World.Windows.IsOverlayShown);
        Assert.True(rig.Game.World.Joystick.Enabled);
    }
}
