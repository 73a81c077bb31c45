/*
 * Checks that the raid's panels stay within the canvas width and clear of one another at several
 * window shapes and at a smaller interface scale. The canvas is sized before the raid starts, and
 * the panels are measured only after the level banner has gone. Panels may share an edge but no
 * area.
 */
using Holdfast.Engine.Ui;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Raid;

public class RaidPanelsTests
{
    [Theory]
    [InlineData(16f, 9f, 1f)]
    [InlineData(4f, 3f, 1f)]
    [InlineData(5f, 4f, 1f)]
    // an interface scale of 75 % in a 1280x720 window: the canvas is a third larger
    [InlineData(16f, 9f, 0.75f)]
    public void No_panel_of_the_raid_overlaps_another_at_any_window_shape(float width, float height, float scale)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.World.Camera.Aspect = width / height;
        game.Scene.Ui.CanvasSize = UiRoot.CanvasFor((int)(720f * width / height), 720) / scale;
        game.StartRaidPastTheBoost(5);
        game.Step(Holdfast.Game.Raid.RaidLevelTitle.BannerSeconds);

        var screen = game.Scene.Ui.Canvas.FindChild("Screens")!.FindChild("GameScreen")!;
        var canvas = game.Scene.Ui.CanvasSize;
        // Elements that fill the canvas in both directions are left out, since a full-screen layer
        // would overlap every panel.
        var panels = new[] { screen.FindChild(InterfaceBuilder.HudName)!, screen.FindChild("RaidPanel")! }
            .SelectMany(g => g.Children)
            .Where(c => c.ActiveInHierarchy)
            .Select(c => (c.Name, Rect: c.GetComponent<UiElement>()!.GetRect()!.Value))
            .Where(p => p.Rect.Width < canvas.X || p.Rect.Height < canvas.Y)
            .ToList();
        // Guards against an empty list, with which the loops below would pass without checking
        // anything.
        Assert.Contains(panels, p => p.Name == "WavePanel");
        foreach (var a in panels)
        {
            Assert.True(a.Rect.X >= 0f && a.Rect.X + a.Rect.Width <= canvas.X, $"{a.Name} at {a.Rect} is out of the {canvas} canvas");
            // Ordering by name takes each pair once and never a panel with itself.
            foreach (var b in panels.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                // A gap along either axis is enough to keep two rectangles apart.
                var apart = a.Rect.X + a.Rect.Width <= b.Rect.X || b.Rect.X + b.Rect.Width <= a.Rect.X
                    || a.Rect.Y + a.Rect.Height <= b.Rect.Y || b.Rect.Y + b.Rect.Height <= a.Rect.Y;
                Assert.True(apart, $"{a.Name} at {a.Rect} overlaps {b.Name} at {b.Rect}");
            }
        }
    }
}
