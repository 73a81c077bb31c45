using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

public class DetailLevelsTests
{
    /// <summary>A figure of 1.8 m with one shape of each detail, its levels at 10 % and 5 % of the view's height, this far ahead.</summary>
    private static (TestWorld World, ViewVolume View) Figure(float distance)
    {
        var world = new TestWorld();
        var camera = world.Scene.CreateObject("Camera").AddComponent<Camera>();
        var root = world.Scene.CreateObject("Figure", new Vector3(0f, -0.9f, distance));
        var levels = root.AddComponent<DetailLevels>();
        levels.Height = 1.8f;
        levels.FineOnScreen = 0.10f;
        levels.FarOnScreen = 0.05f;
        foreach (var detail in Enum.GetValues<ShapeDetail>())
        {
            // under a part of the figure, as an eye lies under the head
            var part = world.Scene.CreateObject("Part", root);
            var shape = world.Scene.CreateObject(detail.ToString(), part).AddComponent<ShapeRenderer>();
            shape.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            shape.Size = new Vector3(0.2f);
            shape.Color = new Color((byte)(10 + (int)detail), 90, 90);
            shape.Detail = detail;
        }

        world.Scene.Tick(0.01f);
        return (world, new ViewVolume(camera));
    }

    private static List<ShapeDetail> Drawn(SceneShapes shapes) =>
        shapes.Batch.Instances.ToArray().Select(i => (ShapeDetail)(int)MathF.Round(i.Color.X * 255f - 10f)).Order().ToList();

    [Theory]
    // the camera's 60 degrees of view: 1.8 m spans a tenth of its height at about 15.6 m, a twentieth at about 31 m
    [InlineData(10f, new[] { ShapeDetail.Always, ShapeDetail.Fine, ShapeDetail.Near })]
    [InlineData(20f, new[] { ShapeDetail.Always, ShapeDetail.Near })]
    [InlineData(40f, new[] { ShapeDetail.Always, ShapeDetail.Far })]
    public void A_figure_goes_without_its_fine_parts_farther_off_and_with_its_stand_ins_far_off(float distance, ShapeDetail[] drawn)
    {
        var (world, view) = Figure(distance);
        using var _ = world;
        var shapes = new SceneShapes();

        shapes.Gather(world.Scene, view);

        Assert.Equal(drawn, Drawn(shapes));
    }

    [Fact]
    public void Drawn_in_full_for_a_comparison_a_far_figure_has_every_part_and_no_stand_in()
    {
        var (world, view) = Figure(40f);
        using var _ = world;
        var shapes = new SceneShapes { CoarseFarFigures = false };

        shapes.Gather(world.Scene, view);

        Assert.Equal([ShapeDetail.Always, ShapeDetail.Fine, ShapeDetail.Near], Drawn(shapes));
    }
}
