/*
 * Exercises the camp zones that act once the character has stood still in them for a full
 * duration, or at once through Fire or FireOccupied. The first class times the bar with a zone
 * that records its firings, then checks the windows and the raid that real zones start. The second
 * class covers what follows when a zone's window is open or has been closed. Positions take effect
 * through contacts, so a test steps the game after moving the character before it expects a zone
 * to react.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Camp;

public class ActionZoneTests
{
    /// <summary>
    /// Replaces the zone's effect with a list of firing times, so a test can count firings and
    /// measure the wait without a window opening.
    /// </summary>
    private sealed class CountingZone : ActionZone
    {
        public List<double> Fired { get; } = new();

        public double? FirstStay { get; private set; }

        public override void OnTriggerStay(Collider other)
        {
            // Set once, before the base method runs, so the first contact is known even if the
            // base fires in that same call. Later stays do not move it.
            FirstStay ??= Time.Time;
            base.OnTriggerStay(other);
        }

        protected override void Action() => Fired.Add(Time.Time);
    }

    /// <summary>
    /// Hands back a running game with the character placed in a zone of duration 1.5. No contact
    /// has happened yet, and the caller owns the fixture and must dispose it.
    /// </summary>
    private static (GameFixture Game, CountingZone Zone) StandingInZone()
    {
        var game = new GameFixture();
        game.Frame();
        var zone = game.ZoneAt<CountingZone>(CampRig.OpenGround);
        zone._duration = 1.5f;
        zone._loaderPanel = UiFactory.Panel(game.Scene.Ui.Canvas, "Loader", UiPalette.Track);
        game.PutPlayerAt(CampRig.OpenGround);
        return (game, zone);
    }

    [Fact]
    public void The_action_runs_on_the_first_physics_step_a_full_duration_after_stopping_and_once_per_stay()
    {
        var (game, zone) = StandingInZone();
        using var _ = game;
        // 1.2 of 1.5 seconds would fill the bar to 0.8; the range below allows for the physics
        // steps before the first contact.
        game.Step(1.2f);
        Assert.Empty(zone.Fired);
        Assert.True(zone.IsLoaderShown);
        Assert.InRange(zone.LoaderValue, 0.7f, 0.85f);

        game.Step(0.5f);
        var fired = Assert.Single(zone.Fired);
        // Measured from the first contact rather than from the placing of the character, so the
        // delay before that contact does not count.
        Assert.Equal(1.5, fired - zone.FirstStay!.Value, 6);
        Assert.False(zone.IsLoaderShown);

        // standing on does nothing more; a single step of stick input starts a new stay
        game.Step(3f);
        Assert.Single(zone.Fired);
        // An input of 0.01 for one short step is enough to end the stay. The 1.6 seconds after the
        // release then cover a full 1.5 again, which gives the second firing.
        game.World.Joystick.SetInput(new Vector2(0.01f, 0f));
        game.Step(0.02f);
        game.World.Joystick.Release();
        game.Step(1.6f);
        Assert.Equal(2, zone.Fired.Count);
    }

    [Fact]
    public void The_act_key_fires_the_zone_the_character_stands_in_at_once_and_again_on_each_press_while_standing_does_not()
    {
        var (game, zone) = StandingInZone();
        using var _ = game;
        Assert.False(ActionZone.FireOccupied(game.Scene)); // not yet inside: the contact comes with the next physics step

        // Long enough for the contact but far short of the 1.5 duration, so the firing below can
        // come only from the key.
        game.Step(0.1f);
        Assert.True(ActionZone.FireOccupied(game.Scene));
        Assert.Single(zone.Fired);

        // standing on does not fire again; the key, asked on purpose, does
        game.Step(2f);
        Assert.Single(zone.Fired);
        Assert.True(ActionZone.FireOccupied(game.Scene));
        Assert.Equal(2, zone.Fired.Count);

        game.PutPlayerAt(CampRig.Away);
        // The step lets the zone notice that the character has gone; after it the key finds no
        // occupied zone and returns false.
        game.Step(0.1f);
        Assert.False(ActionZone.FireOccupied(game.Scene));
        Assert.Equal(2, zone.Fired.Count);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Any_stick_input_empties_and_hides_the_bar_which_then_fills_from_nothing(float push)
    {
        var (game, zone) = StandingInZone();
        using var _ = game;
        // Fills the bar to about two thirds, so that the reset to 0 below is a real change.
        game.Step(1f);
        Assert.True(zone.LoaderValue > 0.5f);

        game.World.Joystick.SetInput(new Vector2(0f, push));
        game.Step(0.02f);
        Assert.Equal(0f, zone.LoaderValue);
        Assert.False(zone.IsLoaderShown);

        game.World.Joystick.Release();
        game.Step(1f);
        Assert.Empty(zone.Fired);
        // One second of 1.5 is about 0.67. Had the bar kept its earlier second, the two together
        // would have passed 1.5 and fired.
        Assert.InRange(zone.LoaderValue, 0.55f, 0.7f);
    }

    [Fact]
    public void An_inactive_zone_neither_fills_nor_resets_and_leaving_it_still_resets()
    {
        var (game, zone) = StandingInZone();
        using var _ = game;
        game.Step(1f);
        // Switched off when about two thirds full, so the value held is neither 0 nor 1 and a
        // change either way would show.
        zone._active = false;
        var held = zone.LoaderValue;

        game.World.Joystick.SetInput(new Vector2(0.05f, 0f));
        game.Step(0.1f);
        game.World.Joystick.Release();
        // With the second already filled, these two would pass 1.5, so an active zone would have
        // fired here.
        game.Step(2f);
        Assert.Empty(zone.Fired);
        Assert.Equal(held, zone.LoaderValue);

        // Leaving clears the bar although _active is still false; stick input inside the zone did
        // not.
        game.PutPlayerAt(CampRig.Away);
        game.Step(0.1f);
        Assert.Equal(0f, zone.LoaderValue);
        Assert.False(zone.IsLoaderShown);
    }

    /// <summary>
    /// The two trap rows lie on either side of the limit: with 2 zones bought the zone explains
    /// what is missing, with 3 it opens the build window. A tower place needs none.
    /// </summary>
    [Theory]
    [InlineData("Trap", 2, WindowNames.NeedTrapFabric)]
    [InlineData("Trap", 3, WindowNames.TrapBuild)]
    [InlineData("Tower", 0, WindowNames.TowerBuild)]
    public void A_build_zone_opens_its_build_window_and_a_trap_place_waits_for_the_trap_fabric(string kind, int index, string window)
    {
        using var game = new GameFixture();
        game.Frame();
        var zone = game.ZoneAt<ActionZoneBuild>(CampRig.OpenGround);
        zone.Init(kind);
        Assert.True(game.Save().SaveUpgrade(index));

        // Fires directly, so neither the character's position nor the duration plays a part.
        zone.Fire();
        Assert.Equal(window, game.World.Windows.TopOpenWindowName);
        Assert.True(game.World.Windows.IsOverlayShown);
    }

    [Fact]
    public void The_raid_zone_completes_its_tutorial_step_and_starts_the_saved_level_through_the_loading_screen()
    {
        using var game = new GameFixture();
        game.Frame();
        var starts = 0;
        void Count() => starts++;
        // The event belongs to the type and outlives this game, so the handler is removed in the
        // finally block even when an assertion fails; otherwise it would go on being called by
        // later tests.
        ActionZoneRaid.RaidZoneAction += Count;
        try
        {
            // Completes the step before the raid one, so that standing in the raid zone is what
            // the tutorial waits for.
            game.World.Tutorial.CompleteStep();
            Assert.Equal(TutorialManager.ActionZoneRaid, game.World.Tutorial.CurrentStepId);

            game.PutPlayerAt(game.World.RaidZone.Transform.Position);
            game.Step(game.World.RaidZone.Duration + 0.1f);
            Assert.Equal(1, starts);
            // Read back from the save: the firing moved the tutorial from step 1 to step 2 as well
            // as starting the raid.
            Assert.Equal(2, game.Load().GetCurrentStepTutorial());
            Assert.IsType<LoadingLevelScreen>(game.World.Screens.CurrentScreen);
            Assert.True(game.World.RaidLocation.ActiveSelf);
            Assert.False(game.World.CampLocation.ActiveSelf);
        }
        finally
        {
            ActionZoneRaid.RaidZoneAction -= Count;
        }
    }

    [Fact]
    public void Past_the_last_level_the_raid_zone_says_so_and_starts_nothing_though_its_tutorial_step_is_done()
    {
        using var game = new GameFixture();
        game.Frame();
        game.World.Tutorial.CompleteStep();
        // One more than the number of levels, the first value with no level behind it.
        Assert.True(game.Save().SaveLevel(game.World.Content.Levels.Count + 1));

        game.World.RaidZone.Fire();
        Assert.Equal(WindowNames.NoLevels, game.World.Windows.TopOpenWindowName);
        Assert.True(game.World.CampLocation.ActiveSelf);
        Assert.False(game.World.RaidLocation.ActiveSelf);
        // The tutorial has moved past the raid step although no raid started, so running out of
        // levels does not hold it up.
        Assert.Equal(TutorialManager.BuildTowerZone01, game.World.Tutorial.CurrentStepId);
    }
}

/// <summary>
/// Uses a pets zone, whose action opens a window, to check that closing the window does not make
/// the zone open it again under the character, and that walking stops meanwhile.
/// </summary>
public class ActionZoneAfterWindowTests
{
    // stands the character in a pets zone on open ground until its window is open
    private static (GameFixture Game, ActionZone Zone, BaseWindow Window) StandUntilTheWindowOpens()
    {
        // The fixture passes to the caller, who disposes it. Standing for the duration plus 0.1
        // leaves room for the first contact.
        var game = new GameFixture();
        game.Frame();
        var zone = game.ZoneAt<ActionZonePets>(CampRig.OpenGround);
        game.PutPlayerAt(CampRig.OpenGround);
        game.Step(zone.Duration + 0.1f);
        var window = game.Window(WindowNames.Pets);
        Assert.True(window.IsOpen);
        return (game, zone, window);
    }

    [Fact]
    public void A_zone_whose_window_was_closed_waits_for_the_character_to_leave_before_it_opens_again()
    {
        var (game, zone, window) = StandUntilTheWindowOpens();
        using var _ = game;
        game.Click(window.CloseButton!);
        game.Step(0.5f);

        // a step inside the zone, as when walking out runs into something, then standing still: nothing opens
        game.World.Joystick.SetInput(new Vector2(0f, 1f));
        // Stick input normally starts a new stay, but here the character is still inside, so
        // WaitsForExit must outlast it.
        game.Step(0.1f);
        game.World.Joystick.Release();
        // Twice the duration is ample for a refilled bar to have opened the window.
        game.Step(zone.Duration * 2f);
        Assert.Null(game.World.Windows.TopOpenWindowName);
        Assert.True(zone.WaitsForExit);

        // the act key still opens it on purpose
        Assert.True(ActionZone.FireOccupied(game.Scene));
        Assert.True(window.IsOpen);
        game.Click(window.CloseButton!);
        game.Step(0.5f);

        // out and back in: the bar fills again
        game.PutPlayerAt(CampRig.Away);
        // The zone has to see the character gone before the return; without this step the two
        // moves could pass as one unbroken stay.
        game.Step(0.1f);
        game.PutPlayerAt(CampRig.OpenGround);
        game.Step(zone.Duration + 0.1f);
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void The_character_does_not_walk_while_a_window_is_open_and_walks_again_once_it_is_closed()
    {
        var (game, _, window) = StandUntilTheWindowOpens();
        using var __ = game;
        var player = game.World.Player.Transform;
        var before = player.Position;
        // A full second of full stick input, the same as after the closing below, so the open
        // window is what makes the difference.
        game.Hold(new Vector2(1f, 0f), 1f);
        Assert.Equal(before, player.Position);

        game.Click(window.CloseButton!);
        game.Step(0.5f);
        game.Hold(new Vector2(1f, 0f), 1f);
        Assert.True(player.Position.X - before.X > 2f, $"walked from {before} to {player.Position}");
    }
}
