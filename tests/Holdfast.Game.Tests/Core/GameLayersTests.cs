/*
 * Checks the table of layers that may meet: first that both sides of a pair give the same answer,
 * for all pairs of layer constants, then a few chosen pairs against their expected answer. The
 * constants are found by reflection, so a new layer is covered without a change here.
 */
using System.Reflection;
using Holdfast.Game.Core;

namespace Holdfast.Game.Tests.Core;

public class GameLayersTests
{
    /// <summary>
    /// IsLiteral keeps only const fields, whose raw value can be read without an instance.
    /// </summary>
    private static readonly int[] Layers = typeof(GameLayers)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int))
        .Select(f => (int)f.GetRawConstantValue()!)
        .ToArray();

    [Fact]
    public void Every_layer_agrees_with_every_other_on_whether_they_pair()
    {
        // Two constants with one value would be the same layer under two names, which the pair
        // check can't reveal.
        Assert.Equal(Layers.Length, Layers.Distinct().Count());
        foreach (var a in Layers)
        {
            foreach (var b in Layers)
            {
                Assert.True(
                    GameLayers.CollidesWith(a).Contains(b) == GameLayers.CollidesWith(b).Contains(a),
                    $"layers {a} and {b} disagree, so they never pair although one of them asks to");
            }
        }
    }

    /// <summary>
    /// Asks in one direction only; the test above vouches for the other.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Scenery, GameLayers.TowerRange, false)]
    [InlineData(GameLayers.Scenery, GameLayers.Trap, false)]
    [InlineData(GameLayers.Mob, GameLayers.Mob, false)]
    [InlineData(GameLayers.Zone, GameLayers.Mob, false)]
    [InlineData(GameLayers.Mob, GameLayers.TowerRange, true)]
    [InlineData(GameLayers.Mob, GameLayers.Trap, true)]
    [InlineData(GameLayers.Player, GameLayers.Zone, true)]
    [InlineData(GameLayers.Player, GameLayers.Scenery, true)]
    [InlineData(GameLayers.Default, GameLayers.Zone, true)]
    public void The_layers_that_meet(int a, int b, bool pair) => Assert.Equal(pair, GameLayers.CollidesWith(a).Contains(b));
}
