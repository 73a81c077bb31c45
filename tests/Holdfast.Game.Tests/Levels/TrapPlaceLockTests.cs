/*
 * Starts a raid with a given number of camp zones bought and checks whether the level's one trap
 * place is locked and labelled. The purchase is saved before the raid starts, so it is already
 * stored when the place is looked at.
 */
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Levels;

public class TrapPlaceLockTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(ActionZoneBuild.TrapFabricIndex, false)]
    public void A_trap_place_says_what_opens_it_until_the_trap_workshop_is_bought_and_the_label_leaves_with_the_level(int zonesBought, bool locked)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.Save().SaveUpgrade(zonesBought);
        Assert.Null(RaidPlay.Start(game.World, 2));
        game.Step(0.5f);

        var place = Assert.Single(game.World.LevelGenerator.GameObject.GetComponentsInChildren<ActionZoneBuild>(), z => z.ZoneType == ActionZoneBuild.Type.Trap);
        Assert.Equal(locked, place.IsLocked);
        var label = place.LockLabel;
        if (!locked)
        {
            Assert.Null(label);
            return;
        }

        Assert.True(label!.GameObject.ActiveInHierarchy);
        Assert.Equal(ActionZoneBuild.LockedText, label.GameObject.GetComponentInChildren<Label>()!.Text);

        // The label was fetched while the raid ran, so it can still be asked afterwards whether it
        // was destroyed.
        game.World.RaidManager.EndRaid();
        game.Step(0.5f);
        Assert.True(label.GameObject.IsDestroyed);
    }
}
