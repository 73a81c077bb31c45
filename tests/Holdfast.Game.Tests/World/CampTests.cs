/*
 * Checks the camp's physical limits in a running game: where the fence stops the character, and
 * which collision layers the camp and raid colliders use. The first test pushes the character in a
 * fixed direction and compares its final position with the fence sides read from content. The
 * second lays out a raid so that both locations hold colliders, then inspects them, inactive ones
 * included.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.World;

public class CampTests
{
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.7f, -0.7f)]
    public void The_fence_stops_the_character_at_the_edge_of_the_yard(float x, float z)
    {
        using var game = new GameFixture();
        game.Step(7f); // past the splash and loading screens

        game.Hold(new Vector2(x, z), 8f);

        // the yard as the camp's content lays out its fence
        var sides = game.World.Content.Camp.Scenery.Select(p => p.Fence).OfType<FenceDefinition>().Single().Sides;
        // Fence points are two-dimensional: their X is the world's X and their Y is the world's Z,
        // which is why `south` is later compared with `at.Z`. Both ends of a side are read because
        // either may be the outer one.
        var halfWidth = sides.Max(s => MathF.Max(s.From.X, s.To.X));
        var south = sides.Min(s => MathF.Min(s.From.Y, s.To.Y));
        var at = game.World.Player.Transform.Position;
        Assert.InRange(at.X, -halfWidth, halfWidth);
        Assert.True(at.Z > south, $"walked through the south fence to {at}");
        // it got there: the fence, not a short walk, is what stopped it
        Assert.True(MathF.Abs(at.X) > halfWidth - 2f || at.Z < south + 2f, $"stopped early at {at}");
        // Sliding along the fence must not lift or sink the character; the height is compared to
        // three decimals.
        Assert.Equal(0f, at.Y, 3);
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void Scenery_zones_and_the_base_sit_on_their_layers_so_a_range_never_meets_a_fence()
    {
        using var game = new GameFixture();
        game.Frame();
        Assert.Null(RaidStart.Show(game.World, 1));
        game.Frame();

        var camp = game.World.CampLocation.GetComponentsInChildren<Collider>(includeInactive: true).ToList();
        var raid = game.World.RaidLocation.GetComponentsInChildren<Collider>(includeInactive: true).ToList();
        Assert.NotEmpty(raid);
        Assert.Equal(GameLayers.Player, game.World.Player.GetComponent<CharacterMover>()!.Layer);
        // In the camp the trigger flag alone decides the layer: triggers are zones and solid
        // colliders are scenery.
        Assert.All(camp, c => Assert.Equal(c.IsTrigger ? GameLayers.Zone : GameLayers.Scenery, c.Layer));
        // the bodies the raid builds for its waves wait on the mob layer
        Assert.All(raid, c => Assert.Contains(c.Layer, new[] { GameLayers.Scenery, GameLayers.Zone, GameLayers.Base, GameLayers.Mob }));
        // The raid allows four layers, so this adds the rule that membership alone misses: a
        // trigger placed on the scenery layer would otherwise pass.
        Assert.All(raid.Where(c => c.IsTrigger), c => Assert.NotEqual(GameLayers.Scenery, c.Layer));
        Assert.False(GameLayers.CollidesWith(GameLayers.Scenery).Contains(GameLayers.TowerRange));
    }
}
