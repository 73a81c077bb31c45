/*
 * Checks that the number of camp zones bought decides whether trap boosts can be drawn. The
 * catalogue holds one boost per target, and the rows sit on both sides of the trap workshop's
 * index, so a limit off by one fails.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Boosts;

public class UsableBoostTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(ActionZoneBuild.TrapFabricIndex - 1, false)]
    [InlineData(ActionZoneBuild.TrapFabricIndex, true)]
    public void Trap_boosts_are_offered_only_once_the_camp_has_its_trap_workshop(int zonesBought, bool offered)
    {
        using var game = new GameFixture();
        var manager = game.StartWith([
            BoostRig.Make("Sharp", BoostTarget.Player), BoostRig.Make("Spikes", BoostTarget.Trap),
            BoostRig.Make("Walls", BoostTarget.Base), BoostRig.Make("Rounds", BoostTarget.Tower),
        ]);
        game.GainExperience();
        game.Save().SaveUpgrade(zonesBought);

        // every draw of the whole catalogue: the trap boost is in it exactly when the trap places can be used
        for (var i = 0; i < 20; i++)
        {
            // Asking for as many boosts as the catalogue holds leaves nothing to chance: a barred
            // trap boost gives 3 names, not a filler.
            var names = manager.GetRandomBoosts(4).Select(b => b.Name).ToList();
            Assert.Equal(offered, names.Contains("Spikes"));
            Assert.Equal(offered ? 4 : 3, names.Count);
        }
    }
}
