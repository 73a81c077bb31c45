/*
 * Follows which raid buttons, tower places and pointers are active as the tutorial's first raid
 * moves on or is skipped. Both tests start from a shared helper that enters the raid with the
 * first step already completed. One then completes steps directly; the other opens the build
 * window and skips through the settings window's button.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Camp;

/// <summary>The first raid of the tutorial hides the raid's buttons until their step; leaving the tutorial gives them back.</summary>
public sealed class TutorialRaidTests
{
    private static (GameFixture Game, TutorialManager Tutorial, List<ActionZoneBuild> Places) FirstRaid()
    {
        var game = new GameFixture();
        game.Frame();
        var tutorial = game.World.Tutorial;
        // Completing the first step by hand replaces buying a zone; entering the raid then
        // completes the next one.
        tutorial.CompleteStep();
        game.World.RaidZone.Fire();
        game.Step(0.5f);
        // Inactive places are included because the second one is hidden at this point, and
        // places[1] would otherwise be missing.
        var places = game.World.LevelGenerator.GameObject.GetComponentsInChildren<ActionZoneBuild>(includeInactive: true)
            .Where(z => z.ZoneType == ActionZoneBuild.Type.Tower).ToList();
        return (game, tutorial, places);
    }

    [Fact]
    public void The_wave_button_comes_with_the_second_tower_and_the_end_button_with_the_first_wave()
    {
        var (game, tutorial, _) = FirstRaid();
        using var _ = game;
        var startWave = tutorial._startWaveButton!;
        var endRaid = tutorial._endRaidButton!;
        var pointer = tutorial._tutorialRaidArrow01!;
        Assert.False(startWave.ActiveSelf);
        Assert.False(endRaid.ActiveSelf);

        // the two towers of the build steps
        while (tutorial.CurrentStepId != TutorialManager.StartWaveButton)
        {
            // No tower is built here; reaching the step is enough to show the wave button.
            tutorial.CompleteStep();
        }

        Assert.True(startWave.ActiveSelf);
        Assert.False(endRaid.ActiveSelf);
        Assert.True(pointer.ActiveSelf);

        tutorial.CompleteStep();
        Assert.True(endRaid.ActiveSelf);
        Assert.False(pointer.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_tutorial_in_its_first_raid_gives_back_every_tower_place_and_the_raid_buttons_and_hides_its_pointers()
    {
        var (game, tutorial, places) = FirstRaid();
        using var _ = game;
        // Firing the place opens the build window and shows its first arrow, giving the skip
        // something to hide.
        places[0].Fire();
        game.Frame();
        Assert.True(tutorial._tutorialBuildWindowArrow01!.ActiveSelf);

        game.World.Windows.OpenWindow(WindowNames.Settings, withOverlay: true, closeAllWindows: true);
        game.Click(((SettingsWindow)game.Window(WindowNames.Settings))._skipTutorialButton!);

        Assert.True(tutorial._startWaveButton!.ActiveSelf);
        Assert.True(tutorial._endRaidButton!.ActiveSelf);
        // The tutorial had hidden this second place, so it proves that the skip restores it.
        Assert.True(places[1].GameObject.ActiveInHierarchy);
        Assert.All(
            new[] { tutorial._tutorialBuildWindowArrow01, tutorial._tutorialBuildWindowArrow02!, tutorial._tutorialRaidArrow01!, tutorial.Marker! },
            p => Assert.False(p.ActiveSelf, $"{p.Name} still shows"));
        Assert.False(tutorial.ArrowPath!.IsArrowShown);
    }
}
