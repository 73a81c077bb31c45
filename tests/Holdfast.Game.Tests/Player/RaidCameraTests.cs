/*
 * Checks that at the start of a raid the player can see where the routes begin and where the base
 * stands, with no panel in the way. For each level the test plays into the raid, and Hidden
 * projects those points onto the interface canvas and lists the ones that are off screen or
 * covered. Shape has to set the camera and the canvas together, because Hidden combines the
 * projection of one with the size of the other.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Player;

public sealed class RaidCameraTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Levels count from 1. A level beyond 12 is not checked until this bound is raised.
        for (var level = 1; level <= 12; level++)
        {
            data.Add(level);
        }

        return data;
    }

    private static void Shape(GameFixture game, float width, float height)
    {
        game.World.Camera.Aspect = width / height;
        // The height stays at 720 and the width follows the shape: 1280 for 16:9 and 960 for 4:3.
        game.Scene.Ui.CanvasSize = UiRoot.CanvasFor((int)(720f * width / height), 720);
    }

    /// <summary>Where on the screen, in interface units, the routes' starts and the corners of the base are seen and what of them a panel hides.</summary>
    private static List<string> Hidden(GameFixture game, LevelData level)
    {
        var camera = game.World.Camera;
        var frame = game.World.LevelGenerator.Transform;
        // Route points are relative to the level generator, so they are taken into the world, at
        // height 0 of its frame, before being projected.
        var points = level.RouteList.Select(r => frame.TransformPoint(new Vector3(r.Points[0].X, 0f, r.Points[0].Z))).ToList();
        var bounds = game.World.LevelGenerator.GameObject.GetComponentInChildren<Base>()!.GetComponentInChildren<Collider>()!.Bounds;
        points.Add(bounds.Min);
        points.Add(bounds.Max);
        // With Min and Max these make four of the box's eight corners.
        points.Add(new Vector3(bounds.Min.X, bounds.Max.Y, bounds.Min.Z));
        points.Add(new Vector3(bounds.Max.X, bounds.Min.Y, bounds.Max.Z));
        var canvas = game.Scene.Ui.CanvasSize;
        var screen = game.Scene.Ui.Canvas.FindChild("Screens")!.FindChild("GameScreen")!;
        // Takes the direct children of both groups that are active. An element as large as the
        // whole canvas is left out, since it would count as hiding each point.
        var panels = new[] { screen.FindChild(InterfaceBuilder.HudName)!, screen.FindChild("RaidPanel")! }
            .SelectMany(g => g.Children)
            .Where(c => c.ActiveInHierarchy)
            .Select(c => c.GetComponent<UiElement>()!.GetRect()!.Value)
            .Where(r => r.Width < canvas.X || r.Height < canvas.Y)
            .ToList();
        var hidden = new List<string>();
        foreach (var point in points)
        {
            var view = camera.WorldToViewport(point);
            // The viewport's Y grows upward and the interface's downward, hence 1 - Y: a point at
            // the top edge has Y = 1 and lands at 0.
            var at = new Vector2(view.X * canvas.X, (1f - view.Y) * canvas.Y);
            // A point behind the camera can still project to coordinates inside the screen, so the
            // depth is checked as well.
            if (view.Z <= 0f || at.X < 0f || at.X > canvas.X || at.Y < 0f || at.Y > canvas.Y || panels.Any(p => p.Contains(at)))
            {
                hidden.Add($"{point} at {at}");
            }
        }

        return hidden;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_the_start_the_routes_starts_and_the_base_are_in_view_clear_of_the_panels_at_16_9_and_at_4_3(int number)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        Shape(game, 16f, 9f);
        Assert.Null(RaidPlay.Start(game.World, number));
        game.Step(2.5f);
        // The raid opens with a choice of boost; taking the first one gets the window out of the
        // way before the view is judged.
        game.Click(((BoostManagerWindow)game.Window(WindowNames.BoostManager)).BoostButtons[0]);
        game.Step(1.5f);
        var level = game.Resolve<LevelDataManager>().GetLevelDataById(number)!;
        // Hidden skips inactive panels, so without this check the test could pass simply because
        // the raid panel was not showing.
        Assert.True(game.Scene.FindObjectOfType<RaidInterface>()!.RaidPanel.GameObject.ActiveInHierarchy);
        Assert.Empty(Hidden(game, level));

        // the window takes the shape of an older screen during the raid
        Shape(game, 4f, 3f);
        // Gives the camera time to adapt to the narrower picture before the same points are
        // checked again.
        game.Step(3f);
        Assert.Empty(Hidden(game, level));
    }
}
