/*
 * Moves the tutorial's marker out of the camera's view and checks where the arrow at the screen
 * edge stands. Each case places the target relative to the camera, runs one frame so the arrow
 * follows, and then tests both the edge it sits on and its direction from the screen's centre.
 */
using System.Numerics;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

public sealed class TutorialPointerTests
{
    /// <summary>
    /// NaN marks the axis a case does not pin down; that axis need only stay within the 0.06
    /// margins.
    /// </summary>
    public static TheoryData<string, float, float> Sides => new()
    {
        // where the target is from the camera; where the pointer stands on the screen (0 to 1 across, 0 to 1 down)
        { "right", 0.94f, float.NaN },
        { "left", 0.06f, float.NaN },
        { "above", float.NaN, 0.06f },
        { "below", float.NaN, 0.94f },
        { "behind and right", 0.94f, float.NaN },
        { "right and above", 0.94f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_screen_pointer_stands_at_the_edge_on_the_side_of_an_unseen_target(string side, float across, float down)
    {
        using var game = new GameFixture();
        game.Frame();
        var camera = game.Scene.MainCamera!.Transform;
        var ahead = camera.Forward * (side.StartsWith("behind", StringComparison.Ordinal) ? -20f : 20f);
        // 200 aside against 20 ahead or behind puts the target at least 84 degrees off the
        // camera's axis, well out of view.
        var aside = side switch
        {
            "left" => -camera.Right,
            "above" => camera.Up,
            "below" => -camera.Up,
            "right and above" => camera.Right + camera.Up * 0.4f,
            _ => camera.Right,
        } * 200f;
        game.World.Tutorial.Marker!.Transform.Position = camera.Position + ahead + aside;
        game.Frame();

        var path = game.World.Tutorial.ArrowPath!;
        Assert.True(path.IsArrowShown);
        var arrow = path._arrow!;
        var rect = arrow.GetRect()!.Value;
        var at = rect.Center / game.Scene.Ui.CanvasSize;
        if (!float.IsNaN(across))
        {
            Assert.InRange(at.X, across - 0.01f, across + 0.01f);
            Assert.InRange(at.Y, 0.06f - 0.01f, 0.94f + 0.01f);
        }

        if (!float.IsNaN(down))
        {
            Assert.InRange(at.Y, down - 0.01f, down + 0.01f);
            Assert.InRange(at.X, 0.06f - 0.01f, 0.94f + 0.01f);
        }

        // on the line from the middle of the screen towards where the target would be seen (turned round behind)
        var seen = game.Scene.MainCamera.WorldToViewport(game.World.Tutorial.Marker.Transform.Position);
        // Viewport Y grows upwards and the canvas downwards, hence 0.5 - seen.Y. Behind the camera
        // the projection is mirrored, so a target to the right projects left of centre and the
        // factor -1 turns it back.
        var towards = new Vector2(seen.X - 0.5f, 0.5f - seen.Y) * (seen.Z > 0f ? 1f : -1f);
        var pointer = at - new Vector2(0.5f, 0.5f);
        var cos = Vector2.Dot(Vector2.Normalize(towards), Vector2.Normalize(pointer));
        // A cosine of 0.9998 allows a little over one degree of error.
        Assert.True(cos > 0.9998f, $"the pointer at {at} does not point towards {seen}");
    }
}
