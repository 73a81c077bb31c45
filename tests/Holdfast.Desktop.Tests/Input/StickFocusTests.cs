/*
 * Feeds `RaylibInput.FocusFromStick` a run of stick positions in order, since its answer depends
 * on the calls before.
 */
using System.Numerics;
using Holdfast.Desktop.Input;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Tests.Input;

public class StickFocusTests
{
    [Fact]
    public void A_push_of_the_stick_moves_the_focus_once_until_the_stick_rests_again()
    {
        // y down, as the pad reports it
        var seen = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.9f, 0.1f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0.1f, 0f), new Vector2(0f, -0.8f), new Vector2(0f, 0.2f), new Vector2(0f, 0.7f), new Vector2(0.4f, 0f),
        }.Select(RaylibInput.FocusFromStick).ToList();

        // Still pushed at (1, 0), the stick gives nothing; (0.1, 0) and (0, 0.2) count as rest, so
        // Up and Down can follow.
        Assert.Equal(
            [FocusMove.None, FocusMove.Right, FocusMove.None, FocusMove.None, FocusMove.None, FocusMove.Up, FocusMove.None, FocusMove.Down, FocusMove.None],
            seen);
    }
}
