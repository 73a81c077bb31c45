/*
 * Plays a raid up to the moment a build window opens and checks that the chosen place stays
 * visible between the top of the screen and the window. It runs at two levels and two screen
 * widths, since the framing depends on both the place and the aspect. The player is put on a tower
 * zone, the zone's bar is caught half way, and then the window is measured against the place.
 * Closing the window and stepping away must bring the camera back to its first offset.
 */
using System.Numerics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Defenses;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Defenses;

public sealed class DefenseViewTests
{
    [Theory]
    [InlineData(2, 1280f)]
    [InlineData(5, 960f)]
    public void Standing_on_a_place_in_a_raid_opens_its_build_window_and_the_place_is_seen_above_it_until_it_closes(int level, float width)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Camera.Aspect = width / 720f;
        // The canvas is made for the same width and height as the camera's aspect, so positions
        // from the two can be compared.
        game.Scene.Ui.CanvasSize = Holdfast.Engine.Ui.UiRoot.CanvasFor((int)width, 720);
        Assert.Null(RaidPlay.Start(game.World, level));
        game.Step(2.5f);
        game.Click(((BoostManagerWindow)game.Window(WindowNames.BoostManager)).BoostButtons[0]);
        game.Step(1.5f);
        var follow = game.World.Camera.GetComponent<Holdfast.Game.Player.CameraFollow>()!;
        // Taken before the player steps on the place, as the undisturbed framing to compare with
        // at the end.
        var framed = game.World.Camera.Transform.Position - game.World.Player.Transform.Position;

        var zone = game.Scene.FindObjectsOfType<ActionZoneBuild>().First(z => z.ZoneType == ActionZoneBuild.Type.Tower);
        var place = zone.Place.Transform.Position;
        game.PutPlayerAt(place);
        // the place's bar fills while the character stands on it, as over every zone
        game.Step(0.75f);
        Assert.True(zone.IsLoaderShown);
        Assert.InRange(zone._loaderBar!.Width, 0.2f * ZoneLoader.Width, 0.8f * ZoneLoader.Width);
        game.Step(3.25f);
        var window = (TowerBuildWindow)game.Window(WindowNames.TowerBuild);
        Assert.True(window.IsOpen);

        var top = window._gridLayout!.Parent!.GetComponent<UiElement>()!.GetRect()!.Value.Y;
        var seen = game.World.Camera.WorldToViewport(place);
        // The viewport's Y grows upwards and the canvas's downwards, so it is flipped: 0.75
        // becomes 180 of 720.
        var y = (1f - seen.Y) * 720f;
        Assert.True(seen.Z > 0f && y > 112f && y < top, $"the place is seen at {y}, the window's top is at {top}");

        window.CloseWindow();
        // Moves off the place before waiting, since standing on it is what opens the window.
        game.PutPlayerAt(game.World.Player.Transform.Position + new Vector3(0f, 0f, -4f));
        game.Step(3f);
        Assert.Equal(Vector3.Zero, follow.Shift);
        Assert.True(Vector3.Distance(framed, game.World.Camera.Transform.Position - game.World.Player.Transform.Position) < 0.05f);
    }
}
