/*
 * Checks which ground tiles the level generator lays on the approach in front of the walls. The
 * random source is replaced by a scripted one before `Init`, so every cell's draw is known and the
 * tile names can be compared cell by cell.
 */
using System.Numerics;

namespace Holdfast.Game.Tests.Levels;

public class ApproachGroundTests
{
    [Fact]
    public void An_even_draw_gives_the_other_cells_of_rows_two_to_four_the_alternative_ground_and_an_odd_one_the_usual()
    {
        using var rig = new LevelRig();
        // one draw a cell, column by column, rows 1 to 4: column 0 is the base's, columns 1 and 2 are not
        rig.Generator._random = new ScriptedRandom().QueueInt(
            0, 2, 4, 6,
            0, 0, 99, 2,
            7, 1, 98, 3);
        rig.Generator.Init(LevelRig.Level(width: 3, height: 2, basePositionX: 0));

        var approach = rig.Placed("WallsGroup", LevelRig.TileNames).ToDictionary(a => a.Position, a => a.Name);
        // Column 1 draws 0, 0, 99, 2: the first is even but in row 1, so it stays usual, and only
        // rows 2 and 4 change.
        string[][] expected =
        [
            ["baseGround", "baseGround", "baseGround", "baseGround"],
            ["ground", "altGround", "ground", "altGround"],
            ["ground", "ground", "altGround", "ground"],
        ];
        for (var c = 0; c < 3; c++)
        {
            for (var j = 1; j <= 4; j++)
            {
                Assert.True(expected[c][j - 1] == approach[new Vector3(5 * c, 0, -5 * j)], $"column {c}, row {j}: {approach[new Vector3(5 * c, 0, -5 * j)]}");
            }
        }
    }
}
