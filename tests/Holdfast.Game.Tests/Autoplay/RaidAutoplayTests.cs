/*
 * Lets the camp and raid autoplayers play a real seeded game and checks what they did through the
 * messages they log. The test prepares a save with no money, steps the game until the raid zone is
 * entered, and takes away half the tokens. It then steps on until a tower stands on level 2.
 * Lastly it compares the logged steps with an expected sequence, so the wording of the
 * autoplayers' messages is part of what is tested.
 */
using Holdfast.Game.Autoplay;
using Holdfast.Game.Boosts;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Autoplay;

public class RaidAutoplayTests
{
    [Fact]
    public void On_level_1_it_walks_onto_places_and_towers_and_builds_sells_and_upgrades_through_their_windows_after_the_boost()
    {
        using var game = new GameFixture(seed: 3);
        game.ReachGameScreen();
        game.World.Tutorial.Skip();
        game.SetBalance(0);
        var manager = game.Resolve<DefenseManager>();
        const string gun = "Machine Gun";
        const string cannon = "Cannon Tower";
        manager.SaveDefenseProgress(gun, 2);

        CampAutoplayer.Attach(game.Scene);
        Autoplayer.Attach(game.Scene);
        // with nothing to buy, it walks into the raid zone
        for (var i = 0; i < 200 && !game.World.RaidLocation.ActiveSelf; i++)
        {
            // At most 200 steps of 0.1 s, so the walk has 20 s of game time before the assertion
            // below fails.
            game.Step(0.1f);
        }

        Assert.True(game.World.RaidLocation.ActiveSelf);
        var raid = game.Resolve<RaidManager>();
        Assert.Equal(1, game.Resolve<LevelManager>().GetCurrentLevel());
        // half the level's tokens: a gun and a cannon, and the cannon swapped for a gun once the kills pay for it
        raid.SpentToken(raid.GetTokenCount() / 2);

        // through level 1 and into level 2, whose first build shows that the marks of the raid before are gone
        var boosts = game.Resolve<BoostManager>();
        // Towers that are gone stay out of the count, so a tower left over from level 1 cannot end
        // the loop unless it still stands on level 2.
        bool BuiltOnLevel2() => game.Resolve<LevelManager>().GetCurrentLevel() == 2 && manager.Towers.Any(t => !t.IsGone);
        for (var i = 0; i < 4000 && !BuiltOnLevel2(); i++)
        {
            var built = manager.Towers.Count(t => !t.IsGone);
            game.Step(0.1f);
            // Only a net rise within one step counts as a build, so a sale alone does not trigger
            // the checks on the boost and the raid controls.
            if (manager.Towers.Count(t => !t.IsGone) > built)
            {
                Assert.NotNull(boosts.SelectedBoost);
                Assert.True(raid.RaidPanel!.GameObject.ActiveSelf, "a tower went up before the raid controls were shown");
            }
        }

        var steps = game.LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("Autoplay: ", StringComparison.Ordinal)).ToList();
        Assert.True(BuiltOnLevel2(), string.Join("\n", steps));
        var expected = new[]
        {
            "Autoplay: walking to the raid zone",
            "Autoplay: took the first boost offered on level 1.",
            "Autoplay: walking to the tower place",
            "Autoplay: standing on the tower place",
            $"Autoplay: pressed Build on the {gun} for 30 tokens.",
            $"Autoplay: pressed Build on the {cannon} for 20 tokens.",
            "Autoplay: started wave 1 of",
            "Autoplay: started wave 2 of",
            $"Autoplay: standing on the {cannon} to sell",
            $"Autoplay: pressed Sell on the {cannon}.",
            $"Autoplay: confirmed the sale of the {cannon}.",
            $"Autoplay: pressed Build on the {gun} for 30 tokens.",
            $"Autoplay: walking to the {gun} to upgrade",
            $"Autoplay: pressed Upgrade on the {gun}: now at level 2.",
            "Autoplay: pressed Claim x2",
            "Autoplay: watched the rewarded video",
            "Autoplay: walking to the raid zone",
            "Autoplay: took the first boost offered on level 2.",
            "Autoplay: pressed Build on the",
        };
        var at = 0;
        foreach (var step in expected)
        {
            // Each search starts just after the previous match. Other messages may lie between two
            // expected steps, but the order must hold, and the second Build on the gun needs a log
            // line of its own after the sale. Prefixes leave out the changing ends, such as the
            // number of waves.
            var found = steps.FindIndex(at, m => m.StartsWith(step, StringComparison.Ordinal));
            Assert.True(found >= 0, $"no '{step}' after step {at} of:\n{string.Join("\n", steps)}");
            at = found + 1;
        }

        // This looks at the whole run, including messages between and after the matched steps.
        Assert.DoesNotContain(steps, m => m.Contains("no progress", StringComparison.Ordinal) || m.Contains("gave up", StringComparison.Ordinal));
    }
}
