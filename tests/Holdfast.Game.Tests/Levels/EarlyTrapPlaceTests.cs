/*
 * Plays level 2 through the game's own windows to show that its trap place can be used and leads
 * to a trap on the road. The upgrade is saved before the raid starts, a boost is picked, and the
 * player is put on the trap zone until the build window opens. Time only passes through Step, so
 * each wait comes before the window it is meant to bring up is used.
 */
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Levels;

public class EarlyTrapPlaceTests
{
    [Fact]
    public void On_level_two_a_player_with_the_trap_workshop_stands_on_the_trap_place_and_builds_the_first_trap_on_the_road()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.Save().SaveUpgrade(ActionZoneBuild.TrapFabricIndex);
        Assert.Null(RaidPlay.Start(game.World, 2));
        game.Step(2.5f);
        game.Click(((BoostManagerWindow)game.Window(WindowNames.BoostManager)).BoostButtons[0]);
        game.Step(1.5f);

        // Also requires that the level has exactly one trap zone.
        var place = Assert.Single(
            game.World.LevelGenerator.GameObject.GetComponentsInChildren<ActionZoneBuild>(),
            z => z.ZoneType == ActionZoneBuild.Type.Trap);
        game.PutPlayerAt(place.Transform.Position);
        game.Step(3f);

        var window = (TrapBuildWindow)game.Window(WindowNames.TrapBuild);
        Assert.True(window.IsOpen);
        var first = window.Items.First();
        Assert.Equal(game.Resolve<DefenseManager>().GetTrapList()[0].Name, first.DefenseName);
        game.Click(first.BuildButton!);

        var trap = Assert.Single(game.Resolve<DefenseManager>().Traps);
        // the trap stands where level 2's walkers pass: on its route's walking line
        var level = game.Resolve<LevelDataManager>().GetLevelDataById(2)!;
        // Routes are in the level's own coordinates, so the trap's world position is converted
        // before its distance is measured.
        var local = game.World.LevelGenerator.Transform.InverseTransformPoint(trap.Transform.Position);
        Assert.True(LevelRules.DistanceToRoutes(level, local.X, local.Z) <= LevelRules.TrapMaxDistance, local.ToString());
        Assert.Empty(game.LogSink.Errors);
    }
}
