/*
 * Lets the autoplayer loose in a fully bought camp and checks what it spends on. A first game only
 * saves the progress, and a second one on the same folder loads it, gets coins and a level, and is
 * stepped until the purchases are done.
 */
using Holdfast.Game.Autoplay;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public sealed class FacilityAutoplayTests
{
    [Fact]
    public void In_a_whole_camp_it_buys_the_cheapest_pet_training_step_and_skill_rank_once_each_per_stay()
    {
        var folder = GameFixture.NewDataDirectory();
        try
        {
            // every zone bought and the tutorial done
            using (var first = new GameFixture(folder))
            {
                first.Frame();
                Assert.True(first.Save().SaveUpgrade(first.World.Zones.Zones.Count));
                Assert.True(first.Save().SaveTutorialStep(7));
            }

            using var game = new GameFixture(folder);
            game.Frame();
            // Level 2 brings one free skill point, since level 1 has none.
            FacilityWindowTests.LevelUp(game, 2);
            var pets = game.Resolve<PetManager>();
            var training = game.Resolve<TrainingManager>();
            var skills = game.Resolve<SkillManager>();
            var rex = pets.GetList().MinBy(p => p.BaseCost)!;
            var step = training.GetList().MinBy(t => t.Steps[0].Price)!;
            // enough for the pet's next level too, which waits for the next stay
            game.SetBalance(rex.BaseCost + rex.LevelPrices[0] + step.Steps[0].Price + 500);
            game.PutPlayerAt(CampRig.OpenGround);

            CampAutoplayer.Attach(game.Scene);
            // The loop ends once the training step is bought and no skill point is left. It gives
            // up after 240 half-second steps, or 120 seconds of game time, and the assertions
            // below then fail.
            for (var i = 0; i < 240 && (training.GetSteps(step) == 0 || skills.FreePoints > 0); i++)
            {
                game.Step(0.5f);
            }

            // The pet stays at level 1 although the coins would cover its next level.
            Assert.Equal((1, rex), (pets.GetLevel(rex), pets.Chosen));
            Assert.Equal(1, training.GetSteps(step));
            Assert.Equal(0, skills.FreePoints);
            Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith($"Autoplay: pressed Buy on {rex.Name} in the", StringComparison.Ordinal));
            // on to the raid, not back into the pets zone for the level it could pay
            game.Step(10f);
            Assert.Equal(1, pets.GetLevel(rex));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
