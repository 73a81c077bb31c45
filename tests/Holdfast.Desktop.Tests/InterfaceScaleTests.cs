using Holdfast.Game.Ui;

namespace Holdfast.Desktop.Tests;

public class InterfaceScaleTests
{
    [Theory]
    // Auto fills the window with the 1280 by 720 layout, whatever its size and shape
    [InlineData(1280, 720, InterfaceSettings.Auto, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, InterfaceSettings.Auto, 1.5f, 1280f, 720f)]
    [InlineData(1600, 1200, InterfaceSettings.Auto, 1.25f, 1280f, 960f)]
    // a scale of its own is pixels a unit: smaller leaves the world more room
    [InlineData(1280, 720, 75, 0.75f, 1706.67f, 960f)]
    [InlineData(1920, 1080, 100, 1f, 1920f, 1080f)]
    [InlineData(2560, 1440, 200, 2f, 1280f, 720f)]
    // never larger than the window lays out whole
    [InlineData(1280, 720, 200, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 175, 1.5f, 1280f, 720f)]
    public void The_pixels_a_unit_follow_the_scale_and_the_canvas_never_gets_smaller_than_the_layout(
        int width, int height, int percent, float scale, float canvasWidth, float canvasHeight)
    {
        var pixels = DesktopHost.ScaleFor(width, height, percent);

        Assert.Equal(scale, pixels, 4);
        Assert.Equal(canvasWidth, width / pixels, 1);
        Assert.Equal(canvasHeight, height / pixels, 1);
    }
}
