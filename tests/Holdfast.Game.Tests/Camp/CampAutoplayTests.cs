using Holdfast.Game.Autoplay;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public class CampAutoplayTests
{
    [Fact]
    public void From_a_new_save_the_autoplayer_buys_the_first_zone_walks_into_the_raid_and_to_the_tutorial_tower_place()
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
            for (var i = 0; i < 120 && completed.Count < 4; i++)
            {
                game.Step(0.5f);
            }
        }
        finally
        {
            TutorialManager.CompleteStepAction -= completed.Add;
        }

        Assert.Equal(new[] { "0_BuyZoneTower", "1_ActionZoneRaid", "2_BuildTowerZone01", "3_WeaponItemButton01" }, completed);
        Assert.Equal(1, game.World.Zones.IndexUpgrade);
        Assert.True(game.World.RaidLocation.ActiveSelf);
        // the build window of the first tower place is what the player faced next, and the build went through it
        Assert.True(tutorial.CurrentStep > 3, $"the tutorial stands at {tutorial.CurrentStepId}");
    }
}
