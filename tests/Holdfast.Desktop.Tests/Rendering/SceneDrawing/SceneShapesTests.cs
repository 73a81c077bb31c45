/*
 * Checks what SceneShapes gathers from a scene for drawing: which shapes it takes, how high it
 * places them, and that gathering again allocates nothing. Each test fills a TestWorld, ticks it
 * so that its components run, calls Gather with a view volume and reads the count or the batch's
 * instances. The small scenes put their shapes 10 ahead of a camera at the origin, so that none is
 * dropped for being out of view.
 */
using System.Numerics;
using Holdfast.Desktop.Debug;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Player;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

public class SceneShapesTests
{
    [Fact]
    public void Only_shapes_that_are_shown_are_gathered()
    {
        using var world = new TestWorld();
        var view = View(world);
        Shape(world, "Shown", null);
        var hiddenParent = world.Scene.CreateObject("Hidden Parent", new Vector3(0f, 0f, 10f));
        Shape(world, "Under A Hidden Parent", hiddenParent);
        // Only the parent is switched off; the shape under it stays enabled itself and must still
        // be left out.
        hiddenParent.SetActive(false);
        Shape(world, "Disabled", null).Enabled = false;
        Shape(world, "Clear", null).Color = new Color(10, 10, 10, 0);
        var destroyed = Shape(world, "Destroyed", null);
        world.Scene.Destroy(destroyed.GameObject);
        world.Scene.Tick(0.01f);

        var shapes = new SceneShapes();
        shapes.Gather(world.Scene, view);

        // Five shapes were made, and each of the other four is kept from showing in a different
        // way.
        Assert.Equal(1, shapes.Count);
        Assert.Equal(1, shapes.Batch.Instances.Length);
    }

    [Fact]
    public void A_walking_characters_model_bobs_and_its_shadow_stays_on_the_ground()
    {
        using var world = new TestWorld();
        var view = View(world);
        var character = world.Scene.CreateObject("Character", new Vector3(0f, 0f, 10f));
        var model = world.Scene.CreateObject("Model", character);
        var body = Shape(world, "Body", model);
        var shadow = Shape(world, "Shadow", character);
        body.Transform.LocalPosition = Vector3.Zero;
        shadow.Transform.LocalPosition = Vector3.Zero;
        var animator = character.AddComponent<Animator>();
        character.AddComponent<WalkBob>();
        // half a step in (2.5 steps a second): the bob is at its height
        world.Scene.Tick(0.2f);
        var shapes = new SceneShapes();

        shapes.Gather(world.Scene, view);
        // Time has passed, but the test has not set Action yet, so body and shadow are both on the
        // ground.
        Assert.Equal(new[] { 0f, 0f }, Heights(shapes));

        // the walk's own animation lifts the model after the step; the renderer draws it where it is
        animator.SetFloat("Action", 1f);
        // A tick of no length runs the components with the new Action and leaves the walk where it
        // was: 0.2 s at 2.5 steps a second is half a step.
        world.Scene.Tick(0f);
        shapes.Gather(world.Scene, view);
        var heights = Heights(shapes);
        Assert.Equal(0f, heights.Min(), 4);
        Assert.Equal(WalkBob.Height, heights.Max(), 3);
        // The lift belongs to the model alone; on the character it would raise the shadow too,
        // which is its other child.
        Assert.Equal(0f, character.Transform.Position.Y);
    }

    [Fact]
    public void Gathering_a_horde_again_allocates_nothing()
    {
        using var world = new TestWorld();
        var cameraObject = world.Scene.CreateObject("Camera", new Vector3(0f, 10.5f, -10.5f));
        cameraObject.Transform.LocalRotation = Orientation.Euler(45f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        DemoHorde.Build(world.Scene, seed: 3);
        world.Scene.Tick(1f / 60f);
        var shapes = new SceneShapes();
        // This first gather is not measured, so storage that grows to fit the horde is not
        // counted; the same SceneShapes must be used again below.
        shapes.Gather(world.Scene, new ViewVolume(camera));
        world.Scene.Tick(1f / 60f);

        // The count is for this thread alone, so tests running beside this one do not add to it.
        // The ViewVolume made before the second reading is measured too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        shapes.Gather(world.Scene, new ViewVolume(camera));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this, a gather that found nothing would pass as one that allocates nothing.
        Assert.Equal(DemoHorde.Figures * 6, shapes.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// M42 is the y of the matrix's translation; sorting frees the tests from the order in which
    /// the batch keeps its instances.
    /// </summary>
    private static float[] Heights(SceneShapes shapes) => shapes.Batch.Instances.ToArray().Select(i => i.Model.M42).OrderBy(y => y).ToArray();

    private static ViewVolume View(TestWorld world) => new(world.Scene.CreateObject("Camera").AddComponent<Camera>());

    private static ShapeRenderer Shape(TestWorld world, string name, GameObject? parent)
    {
        var obj = world.Scene.CreateObject(name, new Vector3(0f, 0f, 10f), parent);
        if (parent != null)
        {
            // Under a parent the shape sits exactly where the parent is, in place of the position
            // given above.
            obj.Transform.LocalPosition = Vector3.Zero;
        }

        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Color = new Color(90, 90, 90);
        return shape;
    }
}
