/*
 * Plays the tutorial in a game fixture and compares the line on screen with the text loaded from
 * the camp content, then checks the content rule that guards those texts. The play-through is one
 * long sequence in which each wait and click depends on the state left by the one before, so its
 * steps cannot be reordered. The line is null while the loading screen or an unrelated window
 * covers the game, and after a skip.
 */
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Defenses;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Camp;

/// <summary>The tutorial tells a new player what to do at each step, on screen, as they play it.</summary>
public class TutorialLineTests
{
    /// <summary>
    /// Expected text comes from the loaded content, so rewording a line does not break these tests.
    /// </summary>
    private static string LineOf(GameFixture game, string step) => game.World.Content.Camp.Tutorial!.LineOf(step);

    [Fact]
    public void Each_step_from_a_new_save_shows_its_own_line_where_it_is_done()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var tutorial = game.World.Tutorial;
        Assert.Equal(LineOf(game, TutorialManager.BuyZoneTower), tutorial.ShownLine);

        // stand in the gold circle until the workshop is bought
        game.PutPlayerAt(game.World.Zones.ZoneOnSale!._buyZone!.Transform.Position);
        // Six seconds on the zone cover the whole payment; the step then moves on without a
        // CompleteStep call.
        game.Step(6f);
        Assert.Equal(TutorialManager.ActionZoneRaid, tutorial.CurrentStepId);
        // the workshop bought under the character opens at once: the line waits behind its window
        Assert.Null(tutorial.ShownLine);
        var fabric = game.Window(WindowNames.TowerFabric);
        Assert.True(fabric.IsOpen);
        game.Click(fabric.CloseButton!);
        game.Step(0.5f);
        Assert.Equal(LineOf(game, TutorialManager.ActionZoneRaid), tutorial.ShownLine);

        // into the raid: the loading screen covers the game and the line waits
        game.PutPlayerAt(game.World.RaidZone.Transform.Position);
        game.Step(game.World.RaidZone.Duration + 0.1f);
        Assert.Null(tutorial.ShownLine);
        // Entry happens within the 0.1 s past the zone's Duration, and 1.6 s more outlasts the
        // loading screen.
        game.Step(1.6f);
        Assert.Equal(LineOf(game, TutorialManager.BuildTowerZone01), tutorial.ShownLine);

        // the boost window covers it; once a boost is chosen it is back
        game.Step(1f);
        var boosts = (BoostManagerWindow)game.Window(WindowNames.BoostManager);
        Assert.True(boosts.IsOpen);
        Assert.Null(tutorial.ShownLine);
        game.Click(boosts.BoostButtons[0]);
        game.Step(1.2f);
        Assert.Equal(LineOf(game, TutorialManager.BuildTowerZone01), tutorial.ShownLine);

        // the build step's line stands over the build window, which is where it is done
        var place = game.World.LevelGenerator.GameObject.GetComponentsInChildren<ActionZoneBuild>()
            .First(z => z.ZoneType == ActionZoneBuild.Type.Tower);
        game.PutPlayerAt(place.Place.Transform.Position);
        game.Step(place.Duration + 0.1f);
        var build = (DefenseBuildWindow)game.Window(WindowNames.TowerBuild);
        Assert.True(build.IsOpen);
        Assert.Equal(LineOf(game, TutorialManager.WeaponItemButton01), tutorial.ShownLine);
        game.Click(build.Items.First().BuildButton!);
        game.Frame();
        // The press completes the weapon step, so the text changes to the second tower place
        // within one frame.
        Assert.Equal(LineOf(game, TutorialManager.BuildTowerZone02), tutorial.ShownLine);

        tutorial.Skip();
        game.Frame();
        Assert.Null(tutorial.ShownLine);
    }

    [Fact]
    public void Back_in_the_camp_during_the_first_raid_s_steps_the_line_leads_back_to_the_raid()
    {
        var folder = GameFixture.NewDataDirectory();
        using (var first = new GameFixture(folder))
        {
            first.ReachGameScreen();
            // Two completions from a new save pass BuyZoneTower and ActionZoneRaid, so the game
            // resumes at BuildTowerZone01, which belongs to the raid.
            first.World.Tutorial.CompleteStep();
            first.World.Tutorial.CompleteStep();
        }

        using var game = new GameFixture(folder);
        game.ReachGameScreen();
        Assert.Equal(TutorialManager.BuildTowerZone01, game.World.Tutorial.CurrentStepId);
        // The current step is done in the raid but the player stands in the camp, so BackToRaid
        // replaces the step's own line.
        Assert.Equal(game.World.Content.Camp.Tutorial!.BackToRaid, game.World.Tutorial.ShownLine);
    }

    /// <summary>
    /// Each row holds the lines array, the path of the fault and part of its message. A duplicate
    /// is reported on the second entry, index 1, and a blank line counts as empty. The long line is
    /// built from MaxLength + 1, so it follows the limit if that changes.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLines => new()
    {
        { """[ { "step": "Dance", "line": "Dance" } ]""", "$.tutorial.lines[0].step", "the tutorial has no step \"Dance\"" },
        { """[ { "step": "BuyZoneTower", "line": " " } ]""", "$.tutorial.lines[0].line", "not an empty one" },
        { $$"""[ { "step": "BuyZoneTower", "line": "{{new string('x', TutorialLinesRule.MaxLength + 1)}}" } ]""", "$.tutorial.lines[0].line", "at most" },
        { """[ { "step": "BuyZoneTower", "line": "a" }, { "step": "BuyZoneTower", "line": "b" } ]""", "$.tutorial.lines[1].step", "has a line already" },
        { "[]", "$.tutorial.lines", "the step \"StartWaveButton\" has no line" },
    };

    [Theory]
    [MemberData(nameof(BrokenLines))]
    public void The_content_check_asks_for_one_short_line_for_every_step(string lines, string path, string problem)
    {
        var faults = ContentFiles.Check(ContentFiles.With($$"""{ "tutorial": { "lines": {{lines}}, "backToRaid": "Go back" } }"""));

        // Contains is used rather than a single match, because a list with one line also leaves
        // other steps without theirs and so yields further faults.
        Assert.Contains(faults, f => f.File == CampDefinition.File && f.Path == path && f.Problem.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_tutorial_has_a_line_for_every_step()
    {
        var faults = ContentFiles.Check(ContentFiles.With(ContentFiles.Shipped(CampDefinition.File)));
        Assert.DoesNotContain(faults, f => f.Path.StartsWith("$.tutorial", StringComparison.Ordinal));
        Assert.All(TutorialManager.Steps, step => Assert.NotEmpty(GameContent.Read(ContentFiles.With(ContentFiles.Shipped(CampDefinition.File))).Camp.Tutorial!.LineOf(step)));
    }
}
