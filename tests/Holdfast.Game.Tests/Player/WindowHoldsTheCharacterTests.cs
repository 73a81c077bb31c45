/*
 * Opens the pets window by standing in its zone, then pushes the joystick for a second with the
 * window open and again after it has closed, comparing the character's position each time.
 */
using System.Numerics;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Player;

public class WindowHoldsTheCharacterTests
{
    [Fact]
    public void The_character_does_not_walk_while_a_window_is_open_and_walks_again_once_it_is_closed()
    {
        using var game = new GameFixture();
        game.Frame();
        var zone = game.ZoneAt<ActionZonePets>(CampRig.OpenGround);
        game.PutPlayerAt(CampRig.OpenGround);
        // The zone opens its window after the character has stood there for its Duration, and the
        // extra tenth of a second carries the game past that moment.
        game.Step(zone.Duration + 0.1f);
        var window = game.Window(WindowNames.Pets);
        Assert.True(window.IsOpen);

        var player = game.World.Player.Transform;
        var before = player.Position;
        game.Hold(new Vector2(1f, 0f), 1f);
        // Position is compared exactly, so even the slightest drift while the window is open
        // fails.
        Assert.Equal(before, player.Position);

        game.Click(window.CloseButton!);
        game.Step(0.5f);
        game.Hold(new Vector2(1f, 0f), 1f);
        Assert.True(player.Position.X - before.X > 2f, $"walked from {before} to {player.Position}");
    }
}
