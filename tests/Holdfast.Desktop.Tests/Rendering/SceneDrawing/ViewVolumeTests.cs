using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

public class ViewVolumeTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    // the near clip is 0.3 in front of the eye
    [InlineData(0f, 0f, 0.1f, 0.1f, false)]
    [InlineData(0f, 0f, 0.1f, 0.3f, true)]
    [InlineData(0f, 0f, 1001f, 0.5f, false)]
    [InlineData(0f, 0f, 1001f, 2f, true)]
    // 60 degrees high and 16:9 wide: at 10 ahead the view ends 5.77 up and 10.26 to the side
    [InlineData(0f, 6.5f, 10f, 0.5f, false)]
    [InlineData(0f, 6.2f, 10f, 0.5f, true)]
    [InlineData(-11f, 0f, 10f, 0.5f, false)]
    [InlineData(-10.6f, 0f, 10f, 0.5f, true)]
    [InlineData(40f, 0f, 10f, 30f, true)]
    public void A_sphere_is_seen_when_any_of_it_is_in_the_view(float x, float y, float z, float radius, bool seen)
    {
        using var world = new TestWorld();
        var camera = world.Scene.CreateObject("Camera").AddComponent<Camera>();

        Assert.Equal(seen, new ViewVolume(camera).Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_view_turns_and_moves_with_the_camera()
    {
        using var world = new TestWorld();
        var cameraObject = world.Scene.CreateObject("Camera", new Vector3(5f, 10f, -10f));
        cameraObject.Transform.LocalRotation = Orientation.Euler(45f, 90f, 0f);
        var view = new ViewVolume(cameraObject.AddComponent<Camera>());

        // turned to look along +x and down: ahead and below is seen, where it looked before is not
        Assert.True(view.Sees(new Vector3(15f, 0f, -10f), 0.5f));
        Assert.False(view.Sees(new Vector3(5f, 0f, 5f), 0.5f));
        Assert.False(view.Sees(new Vector3(-5f, 20f, -10f), 0.5f));
    }
}
