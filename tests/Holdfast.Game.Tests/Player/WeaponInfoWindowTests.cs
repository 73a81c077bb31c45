/*
 * Opens the weapon info window over the workshop and checks, by screen position, that one close
 * button can be reached and that it closes the upper window alone. The hit test decides what a
 * player could press, since both buttons count as visible elements.
 */
using System.Numerics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Ui;
using static Holdfast.Game.Tests.Player.CombatRig;

namespace Holdfast.Game.Tests.Player;

public sealed class WeaponInfoWindowTests
{
    [Fact]
    public void The_info_window_over_the_workshop_shows_one_close_button_and_it_closes_the_info_window_only()
    {
        using var game = Started();
        var windows = game.World.Windows;
        windows.OpenWindow(WindowNames.WeaponFabric, withOverlay: true, closeAllWindows: true);
        var fabric = (WeaponFabricWindow)windows.Windows[WindowNames.WeaponFabric];
        game.Click(fabric.Items[0].InfoButton);
        var info = (WeaponInfoWindow)windows.Windows[WindowNames.WeaponInfo];
        Assert.True(info.IsOpen);

        // of the close buttons on the screen, only one can be seen and reached: the others lie under it or under its frame
        var ui = game.Scene.Ui;
        var crosses = ui.VisibleElements().OfType<Button>().Where(b => b.GameObject.Name == "CloseButton").ToList();
        Assert.Equal(2, crosses.Count);
        // A hit may land on an element inside a button, so the search climbs to the enclosing
        // Button before comparing it with the candidate.
        var reachable = crosses.Where(c => ui.HitTest(Centre(c.GetRect()!.Value))?.GameObject.GetComponentInParent<Button>() == c).ToList();
        Assert.Same(info._closeButton, Assert.Single(reachable));
        var frame = info.GameObject.FindChild("Frame")!.GetComponent<UiElement>()!.GetRect()!.Value;
        var under = fabric._closeButton!.GetRect()!.Value;
        // Both rectangles are upright, so the workshop button lies wholly under the frame once its
        // two opposite corners do.
        Assert.True(frame.Contains(new Vector2(under.X, under.Y)) && frame.Contains(new Vector2(under.X + under.Width, under.Y + under.Height)), $"{under} is not under {frame}");

        // The click goes to a point on the screen and not to the button itself, so whatever lies
        // on top there receives it.
        Assert.True(ui.Click(Centre(info._closeButton!.GetRect()!.Value)));
        game.Step(0.5f);
        Assert.False(info.IsOpen);
        Assert.True(fabric.IsOpen);
        Assert.True(game.World.Windows.IsOverlayShown);
    }

    private static Vector2 Centre(UiRect rect) => new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
}
