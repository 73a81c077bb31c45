using Holdfast.Game.Autoplay;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public class CampAutoplayTests
{
    [Fact]
    public void From_a_new_save_the_autoplayer_runs_the_tutorial_through_the_first_raid()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var tutorial = game.World.Tutorial;
        var completed = new List<string>();
        TutorialManager.CompleteStepAction += completed.Add;
        try
        {
            CampAutoplayer.Attach(game.Scene);
            Autoplayer.Attach(game.Scene);
            for (var i = 0; i < 120 && completed.Count < 7; i++)
            {
                game.Step(0.5f);
            }
        }
        finally
        {
            TutorialManager.CompleteStepAction -= completed.Add;
        }

        Assert.Equal(
            new[] { "0_BuyZoneTower", "1_ActionZoneRaid", "2_BuildTowerZone01", "3_WeaponItemButton01", "4_BuildTowerZone02", "5_WeaponItemButton02", "6_StartWaveButton" },
            completed);
        Assert.Equal(1, game.World.Zones.IndexUpgrade);
        Assert.True(game.World.RaidLocation.ActiveSelf);
        Assert.False(tutorial.IsActive);
        // both tower places of the tutorial were built on
        Assert.True(game.Resolve<Holdfast.Game.Defenses.DefenseManager>()!.Towers.Count >= 2);
    }
}
