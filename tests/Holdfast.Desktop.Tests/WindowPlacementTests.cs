namespace Holdfast.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly WindowPlacement.Screen[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    public static TheoryData<WindowPlacement.Placement?, WindowPlacement.Placement, int> Cases => new()
    {
        // none kept: the asked size, centred on the first screen
        { null, new(320, 180, 1280, 720), 0 },
        // kept and fine, on the second screen too
        { new(100, 50, 1600, 900), new(100, 50, 1600, 900), 0 },
        { new(2000, 100, 1000, 800), new(2000, 100, 1000, 800), 0 },
        // too small, too large: into range, where it was
        { new(10, 20, 200, 100), new(10, 20, 640, 360), 1 },
        { new(0, 0, 9000, 5000), new(0, 0, 1920, 1080), 1 },
        // off every screen (or showing a sliver only): centred on the first
        { new(-5000, 40, 1280, 720), new(320, 180, 1280, 720), 1 },
        { new(3180, 1000, 1280, 720), new(320, 180, 1280, 720), 1 },
        // both at once: two faults, one warning
        { new(-5000, -5000, 100, 100), new(640, 360, 640, 360), 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_kept_window_opens_whole_and_visible_on_todays_screens_and_every_fault_is_named(
        WindowPlacement.Placement? kept, WindowPlacement.Placement expected, int faultCount)
    {
        var faults = new List<string>();

        var placed = WindowPlacement.Fit(kept, (1280, 720), TwoScreens, faults);

        Assert.Equal(expected, placed);
        Assert.Equal(faultCount, faults.Count);
    }

    [Fact]
    public void Without_screens_to_ask_the_kept_window_is_taken_as_it_is_within_the_least_size()
    {
        var faults = new List<string>();

        var placed = WindowPlacement.Fit(new(-50, -50, 300, 2000), (1280, 720), [], faults);

        Assert.Equal(new WindowPlacement.Placement(-50, -50, 640, 2000), placed);
        Assert.Single(faults);
    }
}
