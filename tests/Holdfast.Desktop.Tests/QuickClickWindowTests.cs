using System.Text.Json;
using Holdfast.Desktop.Tests.Support;

namespace Holdfast.Desktop.Tests;

/// <summary>The real window on a virtual display, pressed by xdotool as a player would.</summary>
public class QuickClickWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-clicks-" + Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [WindowFact("xdotool")]
    public void Two_clicks_with_no_time_between_press_and_release_pause_the_game_and_quit_it_from_the_menu()
    {
        Assert.True(VirtualDisplay.Find("xdotool") != null, "xdotool is needed on CI: .ci/run installs it");
        var log = Path.Combine(_folder, "game.log");

        // the game screen is up 6 s after the start (the splash, then the loading screen); "click 1" lets go at once.
        // The pause button is at 316..368 x 20..72 of the 1280x720 window, the menu's Quit in the middle at y 486..554
        var (code, output, errors) = GameProcess.RunUnderXvfbAlongside(
            $"for i in $(seq 1 600); do grep -q 'is running' '{log}' && break; sleep 0.1; done; sleep 9; "
            + "xdotool mousemove 342 46 click 1; sleep 1.5; xdotool mousemove 640 520 click 1",
            "-screen 0 1280x720x24",
            "--frames", "3000", "--data-dir", Path.Combine(_folder, "data"), "--log", log);

        Assert.True(code == 0, $"exit code {code}:\n{output}\n{errors}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("read from the window library alone", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("The game is paused.", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("The player quit from the pause menu.", StringComparison.Ordinal));
        // it quit on the click, long before its 3000 frames
        Assert.DoesNotContain(lines, l => l.Contains("Drew 3000 frames", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Preferences_out_of_range_open_a_whole_window_with_one_warning_and_are_kept_clamped_for_the_next_run()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{ "InterfaceScale": 900, "WindowX": -20000, "WindowY": 40, "WindowWidth": 100, "WindowHeight": 50000 }""");
        var screenshot = Path.Combine(_folder, "frame.png");
        var log = Path.Combine(_folder, "game.log");

        var first = GameProcess.RunUnderXvfb("-screen 0 1280x720x24",
            "--frames", "30", "--data-dir", data, "--log", log, "--screenshot", screenshot);

        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}:\n{first.Output}\n{first.Errors}");
        // (the game's own server is not running here, so the time request warns too)
        var warnings = File.ReadAllLines(log).Where(l => l.Contains("[warning]", StringComparison.Ordinal) && !l.Contains("Server time", StringComparison.Ordinal)).ToList();
        var warning = Assert.Single(warnings);
        Assert.Contains("interface scale 900 % (now 200 %)", warning);
        Assert.Contains("window size 100x50000 (now 640x720)", warning);
        Assert.Contains("off every screen", warning);
        var image = PngImage.Load(screenshot);
        Assert.Equal((640, 720), (image.Width, image.Height));
        var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement;
        Assert.Equal(200, kept.GetProperty("InterfaceScale").GetInt32());
        Assert.Equal((320, 0, 640, 720), (kept.GetProperty("WindowX").GetInt32(), kept.GetProperty("WindowY").GetInt32(),
            kept.GetProperty("WindowWidth").GetInt32(), kept.GetProperty("WindowHeight").GetInt32()));

        // the next run opens the same window, and has nothing to say about it
        File.Delete(log);
        var second = GameProcess.RunUnderXvfb("-screen 0 1280x720x24",
            "--frames", "30", "--data-dir", data, "--log", log, "--screenshot", screenshot);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}:\n{second.Output}\n{second.Errors}");
        Assert.DoesNotContain(File.ReadAllLines(log), l => l.Contains("[warning]", StringComparison.Ordinal) && !l.Contains("Server time", StringComparison.Ordinal));
        Assert.Equal((640, 720), (PngImage.Load(screenshot).Width, PngImage.Load(screenshot).Height));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // the system cleans its temporary folder
        }
    }
}
