using Holdfast.Engine;

namespace Holdfast.Game.Tests.Levels.Authoring;

public sealed class LevelPreviewTests : IDisposable
{
    private readonly AuthoringRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_first_level_seen_from_above_shows_its_ground_walls_road_reach_and_base_where_they_lie()
    {
        var level = AuthoringRig.Content.Levels[0];
        _rig.Authoring.LayOut(level, "1");

        var picture = _rig.Authoring.Preview(level);

        // the level area (3 × 8 cells of 5 units) and room round it for the longest reach, 8 pixels a unit
        var margin = AuthoringRig.Content.Defenses.Towers.Max(t => t.BaseRange) + 1f;
        Assert.Equal(((int)MathF.Ceiling((15 + (2 * margin)) * 8), (int)MathF.Ceiling((40 + (2 * margin)) * 8)), (picture.Width, picture.Height));
        Color At(float x, float z) => picture.GetColor((int)((x + 2.5f + margin) * 8), (int)((z + 2.5f + margin) * 8));

        Assert.Equal(Color.FromHex("#74a852"), At(0f, 0f)); // tile01's grass in the bottom-left cell
        Assert.Equal(new Color(118, 80, 47), At(0f, -2.5f)); // the near wall beside the base
        Assert.Equal(Color.FromHex("#a39d90"), At(5f, -2.5f)); // the base's keep in the open column
        Assert.Equal(new Color(118, 80, 47), At(12.5f, 20f)); // the right wall

        var road = At(5f, 30f);
        Assert.True(road.R > 190 && road.G < 110, $"the route is drawn in red over the road, not {road}");

        // beyond the right wall, nothing but the dark ground and the rings of the tower place at (10, 15)
        var ground = At(16f, 30f);
        Assert.Equal(new Color(47, 59, 42), ground);
        foreach (var tower in AuthoringRig.Content.Defenses.Towers)
        {
            Assert.NotEqual(ground, At(10f + tower.BaseRange, 15f));
        }
    }
}
