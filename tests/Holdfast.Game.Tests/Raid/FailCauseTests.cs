/*
 * Loses a raid once through the base and once through the character, and checks the line on the
 * fail window and the cause that RaidFailCause records.
 */
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class FailCauseTests
{
    [Theory]
    [InlineData(true, FailLevelWindow.BaseFellText)]
    [InlineData(false, FailLevelWindow.CharacterFellText)]
    public void A_lost_raid_says_whether_the_base_or_the_character_fell_and_a_replay_forgets_it(bool baseFalls, string line)
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 5, Wave(("Crawler", 1, 0))));
        if (baseFalls)
        {
            // Both damage figures are far above what is needed, so a single call ends the raid
            // whichever way it is lost.
            rig.Base!.TakeDamage(1000f);
        }
        else
        {
            rig.Game.World.Player.GetComponent<Holdfast.Game.Player.PlayerController>()!.TakeDamage(100000f);
        }

        rig.Game.Frame();
        var fail = (FailLevelWindow)rig.Game.Window(WindowNames.FailLevel);
        Assert.True(fail.IsOpen);
        Assert.Equal(line, fail._causeText!.Text);

        rig.Game.Click(fail.ReplayButton!);
        // The cause is read straight after the click with no frame in between, so the replay has
        // to clear it at once.
        Assert.Equal(RaidFailCause.None, rig.Raid.FailCause);
    }
}
