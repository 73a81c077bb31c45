using System.Diagnostics;
using Holdfast.Desktop.Tests.Support;

namespace Holdfast.Desktop.Tests;

/// <summary>Starts the real built program in a window on a virtual display and looks at what it drew.</summary>
public class WindowRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-window-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [WindowFact]
    public void The_game_runs_420_frames_in_a_window_and_its_screenshot_shows_the_game()
    {
        var xvfbRun = VirtualDisplay.XvfbRun;
        Assert.True(xvfbRun != null, "xvfb-run is needed on CI: .ci/run installs xvfb and xauth");
        var screenshot = Path.Combine(_folder, "frame.png");
        var log = Path.Combine(_folder, "game.log");
        var program = Path.Combine(AppContext.BaseDirectory, "Holdfast.dll");

        // a virtual display that fails to come up (another server racing for its number) gets one more try
        var (exitCode, said) = RunGame(xvfbRun!, program, screenshot, log);
        if (exitCode != 0 && said.Contains("display", StringComparison.OrdinalIgnoreCase))
        {
            File.Delete(log);
            (exitCode, said) = RunGame(xvfbRun!, program, screenshot, log);
        }

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{said}");

        var image = PngImage.Load(screenshot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // a drawn scene has many colours; a blank or failed frame has one or two
        var colours = new HashSet<(byte, byte, byte)>();
        var samples = 0;
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                colours.Add(image[x, y]);
                samples++;
            }
        }

        Assert.True(colours.Count >= 64, $"only {colours.Count} distinct colours in {samples} samples");

        // the top-left corner (where the balance sits) does not look like the ground in the middle
        var corner = Mean(image, 0, 0, 320, 90);
        var ground = Mean(image, 480, 300, 320, 120);
        var difference = Math.Sqrt(Square(corner.R - ground.R) + Square(corner.G - ground.G) + Square(corner.B - ground.B));
        Assert.True(difference > 12, $"the top-left corner {corner} looks like the centre {ground}");

        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains("Screenshot written", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("[error]", StringComparison.Ordinal));
        // our shaders compile on the software renderer too: a fallback would draw, but flat and slow
        Assert.DoesNotContain(lines, l => l.Contains("did not compile", StringComparison.Ordinal));
    }

    private (int ExitCode, string Said) RunGame(string xvfbRun, string program, string screenshot, string log)
    {
        var start = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in new[]
        {
            // -a starts from a random server number, so that runs on one machine do not race for the same display
            "-a", "-n", Random.Shared.Next(200, 900).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-s", "-screen 0 1280x720x24", "dotnet", program,
            "--frames", "420", "--screenshot", screenshot, "--data-dir", Path.Combine(_folder, "data"), "--log", log,
        })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit within 3 minutes of its 420 frames");
        }

        return (process.ExitCode, output.Result + errors.Result);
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

    private static (double R, double G, double B) Mean(PngImage image, int x0, int y0, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (pr, pg, pb) = image[x, y];
                r += pr;
                g += pg;
                b += pb;
            }
        }

        var n = (double)width * height;
        return (r / n, g / n, b / n);
    }

    private static double Square(double v) => v * v;
}
