/*
 * Checks the sequence in which UiDrawOrder lists the elements of a scene's interface, and that
 * listing them again costs no memory. Each test fills a TestWorld's canvas through the Element and
 * Floating helpers, then calls Build with the interface and camera and reads Elements. The helpers
 * differ in one point: Floating ties its label to an anchor object in the world, whose distance
 * from the camera decides its place.
 */
using System.Numerics;
using Holdfast.Desktop.Rendering.Interface;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Tests.Rendering.Interface;

public class UiDrawOrderTests
{
    [Fact]
    public void Floating_elements_come_first_far_to_near_then_the_rest_in_hierarchy_order()
    {
        using var world = new TestWorld();
        var scene = world.Scene;
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        scene.MainCamera = camera;
        var canvas = scene.Ui.Canvas;
        var window = Element(scene, canvas, "Window");
        Element(scene, window.GameObject, "Window Title");
        var near = Floating(scene, canvas, "Near Tag", 5f);
        Element(scene, near.GameObject, "Near Bar");
        Element(scene, canvas, "Button");
        // Created after the window and the nearer tag yet expected first: 30 ahead is farther than
        // 5, and creation order does not count between floating elements.
        Floating(scene, canvas, "Far Tag", 30f);
        var hidden = Element(scene, canvas, "Hidden");
        Element(scene, hidden.GameObject, "Under Hidden");
        hidden.GameObject.SetActive(false);
        // Two ways to be left out: an inactive object takes its children with it, while here only
        // the component is switched off.
        Element(scene, canvas, "Disabled").Enabled = false;

        var order = new UiDrawOrder();
        order.Build(scene.Ui, camera);

        Assert.Equal(
            new[] { "Far Tag", "Near Tag", "Near Bar", "Window", "Window Title", "Button" },
            order.Elements.Select(e => e.GameObject.Name));
    }

    [Fact]
    public void Building_the_order_again_allocates_nothing()
    {
        using var world = new TestWorld();
        var scene = world.Scene;
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        scene.MainCamera = camera;
        for (var i = 0; i < 40; i++)
        {
            var tag = Floating(scene, scene.Ui.Canvas, "Tag " + i, 5f + i);
            Element(scene, tag.GameObject, "Bar " + i);
            Element(scene, scene.Ui.Canvas, "Panel " + i);
        }

        var order = new UiDrawOrder();
        // The first build may allocate as it grows its storage for these elements; only the second
        // one is measured.
        order.Build(scene.Ui, camera);
        var before = GC.GetAllocatedBytesForCurrentThread();
        order.Build(scene.Ui, camera);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each of the 40 rounds adds a tag, its bar and a panel, so 120 shows that the measured
        // build did the full work.
        Assert.Equal(120, order.Elements.Count);
        Assert.Equal(0, allocated);
    }

    private static Panel Element(Scene scene, GameObject parent, string name) =>
        scene.CreateObject(name, parent).AddComponent<Panel>();

    private static Label Floating(Scene scene, GameObject parent, string name, float distance)
    {
        var label = scene.CreateObject(name, parent).AddComponent<Label>();
        label.WorldAnchor = scene.CreateObject(name + " Anchor", new Vector3(0f, 0f, distance)).Transform;
        return label;
    }
}
