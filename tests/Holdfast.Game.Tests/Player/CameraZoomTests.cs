/*
 * Checks how the mouse wheel and walking move the camera between its close view and the overview,
 * using CameraFollow's zoom level, which is 0 when close and 1 at the overview. Wheel steps go in
 * through the world's Zoom, and frames must then be run before the distance is measured.
 */
using System.Numerics;
using Holdfast.Game.Player;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Player;

public class CameraZoomTests
{
    [Fact]
    public void The_wheel_pulls_the_view_back_to_an_overview_and_no_farther_and_walking_brings_it_close_again()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var follow = game.World.Camera.GetComponent<CameraFollow>()!;
        var close = follow.Offset;
        // A function and not a value, so each call measures where the camera and the player are
        // now.
        float Distance() => Vector3.Distance(game.World.Camera.Transform.Position, game.World.Player.Transform.Position);
        var closeDistance = Distance();

        game.World.Zoom.Add(-2f);
        game.Step(2f);
        Assert.Equal(2f * CameraFollow.ZoomStep, follow.ZoomLevel, 3);
        Assert.True(Distance() > closeDistance * 1.4f, $"{Distance()} against {closeDistance}");

        // far past the overview: it stops there, along the same line
        game.World.Zoom.Add(-50f);
        game.Step(2f);
        Assert.Equal(1f, follow.ZoomLevel, 3);
        Assert.Equal(close * CameraFollow.OverviewDistance, follow.Offset);
        // Rounded to whole units, unlike the exact check of the offset, as this is measured
        // between the moving objects.
        Assert.Equal(closeDistance * CameraFollow.OverviewDistance, Distance(), 0);

        // a step of the wheel the other way, then a walk: the view is close again
        game.World.Zoom.Add(1f);
        game.Step(0.1f);
        Assert.Equal(1f - CameraFollow.ZoomStep, follow.ZoomLevel, 3);
        game.Hold(new Vector2(0f, 1f), 1f);
        Assert.Equal(0f, follow.ZoomLevel, 3);
        Assert.Equal(close, follow.Offset);
    }
}
