/*
 * Checks the tutorial's step order, its saved progress, and the markers and arrows that lead the
 * player. Progress advances either by play, such as buying a zone, firing a raid zone or pressing
 * a build button, or by calling CompleteStep directly to reach a later step quickly. The saved
 * value is the number of steps completed, so it equals Steps.Count when the tutorial is finished
 * or skipped. Tests that listen to the static CompleteStepAction event must remove their handler
 * again.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public class TutorialTests
{
    [Fact]
    public void A_new_game_points_at_the_first_buy_zone_and_buying_any_zone_completes_the_first_step()
    {
        using var game = new GameFixture();
        game.Frame();
        var tutorial = game.World.Tutorial;
        Assert.Equal(TutorialManager.BuyZoneTower, tutorial.CurrentStepId);
        Assert.True(tutorial.Marker!.ActiveSelf);
        Assert.Equal(game.World.Zones.ZoneOnSale!.BuyZone!.Transform.Position, tutorial.Marker.Transform.Position);
        Assert.True(tutorial.ArrowPath!.IsActive);

        var completed = new List<string>();
        // The event is static and outlives the game, so a handler left behind would keep
        // collecting steps completed in other tests; the finally block removes it even when a step
        // throws.
        TutorialManager.CompleteStepAction += completed.Add;
        try
        {
            var zone = game.World.Zones.ZoneOnSale!.BuyZone!;
            game.SetBalance(zone.TotalCost);
            game.PutPlayerAt(zone.Transform.Position);
            game.Step(1f);
        }
        finally
        {
            TutorialManager.CompleteStepAction -= completed.Add;
        }

        // Event names are the zero-based step index, an underscore and the id; one completed step
        // is then saved as 1.
        Assert.Equal(new[] { "0_BuyZoneTower" }, completed);
        Assert.Equal(1, game.Load().GetCurrentStepTutorial());
        Assert.Equal(TutorialManager.ActionZoneRaid, tutorial.CurrentStepId);
        Assert.Equal(game.World.RaidZone.Transform.Position, tutorial.Marker.Transform.Position);
    }

    /// <summary>
    /// A saved 0 starts at the first step with its marker. The values 1 and 4 both resume at
    /// BuildTowerZone01, with no marker while the player is still in the camp. 7 and 12 leave
    /// nothing current, so a number beyond the last step is accepted as done.
    /// </summary>
    [Theory]
    [InlineData(0, TutorialManager.BuyZoneTower, true)]
    [InlineData(1, TutorialManager.BuildTowerZone01, false)]
    [InlineData(4, TutorialManager.BuildTowerZone01, false)]
    [InlineData(7, "", false)]
    [InlineData(12, "", false)]
    public void A_restart_resumes_at_the_first_raid_step_once_anything_was_done(int saved, string step, bool marker)
    {
        var folder = GameFixture.NewDataDirectory();
        try
        {
            using (var first = new GameFixture(folder))
            {
                first.Frame();
                Assert.True(first.Save().SaveTutorialStep(saved));
            }

            using var game = new GameFixture(folder);
            game.Frame();
            var tutorial = game.World.Tutorial;
            Assert.Equal(step, tutorial.CurrentStepId);
            Assert.Equal(step != "", tutorial.IsActive);
            Assert.Equal(marker, tutorial.Marker!.ActiveSelf);
            Assert.Equal(marker, tutorial.ArrowPath!.IsActive);
            // resuming does not rewrite the saved step
            Assert.Equal(saved, game.Load().GetCurrentStepTutorial());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_steps_complete_in_their_order_and_after_the_last_nothing_is_current()
    {
        using var game = new GameFixture();
        game.Frame();
        var tutorial = game.World.Tutorial;
        var completed = new List<string>();
        TutorialManager.CompleteStepAction += completed.Add;
        try
        {
            // The loop ends only because each CompleteStep moves on and the last one clears
            // IsActive.
            while (tutorial.IsActive)
            {
                tutorial.CompleteStep();
            }
        }
        finally
        {
            TutorialManager.CompleteStepAction -= completed.Add;
        }

        // Expected names are built from Steps itself, so this checks the order and that no step is
        // skipped or repeated, whatever the list's length.
        Assert.Equal(TutorialManager.Steps.Select((id, i) => $"{i}_{id}"), completed);
        Assert.Equal("", tutorial.CurrentStepId);
        Assert.Equal(TutorialManager.Steps.Count, game.Load().GetCurrentStepTutorial());
        Assert.False(tutorial.Marker!.ActiveSelf);
        Assert.False(tutorial.ArrowPath!.IsActive);
    }

    [Fact]
    public void The_first_tutorial_raid_offers_one_tower_place_and_no_wave_button_until_built()
    {
        using var game = new GameFixture();
        game.Frame();
        var tutorial = game.World.Tutorial;
        // Takes the place of the purchase; firing the raid zone then completes ActionZoneRaid,
        // which leaves BuildTowerZone01 current.
        tutorial.CompleteStep();
        game.World.RaidZone.Fire();
        game.Step(0.5f);
        Assert.Equal(TutorialManager.BuildTowerZone01, tutorial.CurrentStepId);
        Assert.False(tutorial._startWaveButton!.ActiveSelf);
        var towers = game.World.LevelGenerator.GameObject.GetComponentsInChildren<ActionZoneBuild>(includeInactive: true)
            .Where(z => z.ZoneType == ActionZoneBuild.Type.Tower).ToList();
        Assert.True(towers.Count > 1);
        Assert.True(towers[0].GameObject.ActiveInHierarchy);
        Assert.False(towers[1].GameObject.ActiveInHierarchy);

        // the marker stands on the level's own first tower place, so the screen pointer does not point back at the camp
        Assert.Equal(towers[0].Transform.Position, tutorial.Marker!.Transform.Position);
        // 2.5 s gives an arrow time to appear if the target were taken to be off screen.
        game.Step(2.5f);
        Assert.False(tutorial.ArrowPath!.IsArrowShown);

        towers[0].Fire();
        Assert.Equal(TutorialManager.WeaponItemButton01, tutorial.CurrentStepId);
        // Completing WeaponItemButton01 by hand takes the place of a press on the build button,
        // and this reveals the second place.
        tutorial.CompleteStep();
        Assert.True(towers[1].GameObject.ActiveInHierarchy);
        tutorial.CompleteStep();
        Assert.Equal(towers[1].Transform.Position, tutorial.Marker.Transform.Position);
    }

    [Fact]
    public void A_raid_entered_during_a_camp_step_shows_no_pointer_back_at_the_camp()
    {
        using var game = new GameFixture();
        game.Frame();
        var tutorial = game.World.Tutorial;
        Assert.Equal(TutorialManager.BuyZoneTower, tutorial.CurrentStepId);
        game.World.RaidZone.Fire();
        // BuyZoneTower stays current since no zone was bought, so its target is back in the camp;
        // in the raid the arrow must stay hidden all the same.
        game.Step(2.5f);
        Assert.Equal(TutorialManager.BuyZoneTower, tutorial.CurrentStepId);
        Assert.False(tutorial.ArrowPath!.IsArrowShown);
    }

    [Fact]
    public void The_build_window_points_at_the_first_build_button_during_each_build_step_and_the_press_hides_it()
    {
        using var game = new GameFixture();
        game.Frame();
        var tutorial = game.World.Tutorial;
        tutorial.CompleteStep();
        game.World.RaidZone.Fire();
        game.Step(0.5f);
        var towers = game.World.LevelGenerator.GameObject.GetComponentsInChildren<ActionZoneBuild>(includeInactive: true)
            .Where(z => z.ZoneType == ActionZoneBuild.Type.Tower).ToList();
        var window = (Holdfast.Game.Defenses.TowerBuildWindow)game.Window(Holdfast.Game.Ui.WindowNames.TowerBuild);
        var pointers = new[] { tutorial._tutorialBuildWindowArrow01!, tutorial._tutorialBuildWindowArrow02! };
        Assert.All(pointers, p => Assert.False(p.ActiveInHierarchy));

        // Each build step has its own arrow: the first place shows arrow 0, the second arrow 1.
        // Inside the loop, 1 - step picks the other one, which must stay hidden.
        foreach (var (place, step) in new[] { (0, 0), (1, 1) })
        {
            towers[place].Fire();
            game.Frame();
            Assert.True(window.IsOpen);
            Assert.True(pointers[step].ActiveInHierarchy);
            Assert.False(pointers[1 - step].ActiveInHierarchy);

            // the outline encloses the first card's build button and takes no click from it
            var button = window.Items.First().BuildButton!;
            var target = button.GetRect()!.Value;
            var outline = pointers[step].GetComponent<Holdfast.Engine.Ui.UiElement>()!.GetRect()!.Value;
            Assert.True(outline.Contains(target.Min) && outline.Contains(target.Min + target.Size), $"{outline} does not enclose {target}");
            // The click goes by position rather than to the button itself, so an outline that
            // caught clicks would make it miss.
            Assert.True(game.World.Scene.Ui.Click(target.Center));
            game.Frame();

            Assert.False(pointers[step].ActiveInHierarchy);
            // ActiveInHierarchy may be false just because a parent is off; ActiveSelf shows that
            // the arrow itself was hidden.
            Assert.False(pointers[step].ActiveSelf);
            Assert.Equal(step == 0 ? TutorialManager.BuildTowerZone02 : TutorialManager.StartWaveButton, tutorial.CurrentStepId);
        }
    }

    [Fact]
    public void The_screen_pointer_shows_only_while_its_target_is_off_screen()
    {
        using var game = new GameFixture();
        game.Frame();
        var path = game.World.Tutorial.ArrowPath!;
        game.Frame();
        Assert.False(path.IsArrowShown); // the first buy zone is in view from the start

        // 80 units along X is outside the view, so the arrow appears near the right edge, where
        // the viewport's X approaches 1.
        game.World.Tutorial.Marker!.Transform.Position = new System.Numerics.Vector3(80f, 0f, 0f);
        game.Frame();
        Assert.True(path.IsArrowShown);
        Assert.True(path.ViewportPosition.X > 0.9f);
    }

    [Fact]
    public void Skipping_from_the_settings_stores_the_tutorial_as_done_and_hides_its_pointers()
    {
        using var game = new GameFixture();
        game.Frame();
        game.World.Windows.OpenWindow(Holdfast.Game.Ui.WindowNames.Settings, withOverlay: true, closeAllWindows: true);
        var settings = (Holdfast.Game.Ui.SettingsWindow)game.Window(Holdfast.Game.Ui.WindowNames.Settings);
        Assert.True(settings._skipTutorialButton!.GameObject.ActiveSelf);

        game.Click(settings._skipTutorialButton);
        Assert.False(game.World.Tutorial.IsActive);
        // A skip stores the same number as finishing every step, so a restart finds nothing
        // current either.
        Assert.Equal(TutorialManager.Steps.Count, game.Load().GetCurrentStepTutorial());
        Assert.False(game.World.Tutorial.Marker!.ActiveSelf);
        Assert.False(game.World.Tutorial.ArrowPath!.IsActive);
        Assert.False(settings._skipTutorialButton.GameObject.ActiveSelf);

        game.World.Windows.CloseAllWindows();
        game.Step(0.5f);
        // Opening the window again must not bring the skip button back.
        game.World.Windows.OpenWindow(Holdfast.Game.Ui.WindowNames.Settings, withOverlay: true, closeAllWindows: true);
        Assert.False(settings._skipTutorialButton.GameObject.ActiveSelf);
    }
}
