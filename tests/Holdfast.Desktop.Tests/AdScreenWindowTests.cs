using Holdfast.Desktop.Tests.Support;

namespace Holdfast.Desktop.Tests;

/// <summary>The ad screen in the real window: a won raid's "Claim x2" plays its video over the game and pays twice.</summary>
public class AdScreenWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-ads-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void The_double_claim_plays_its_video_over_the_whole_window_labelled_as_an_advertisement_and_pays_twice()
    {
        Directory.CreateDirectory(_folder);
        var shot = Path.Combine(_folder, "ad.png");

        var (code, output, errors) = GameProcess.RunUnderXvfb("-screen 0 640x480x24",
            "--demo-ads", "double", "--frames", "1500", "--size", "640x360", "--screenshot", shot, "--screenshot-every", "60",
            "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(code == Launcher.ExitOk, $"exit code {code}:\n{output}{errors}");
        Assert.Contains("Demo ads: after the video the balance is 400.", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
        // some frame of the run shows the video: the gold label in the top-left corner on the dark bar
        var frames = Directory.GetFiles(_folder, "ad-*.png").Select(PngImage.Load).ToList();
        Assert.Contains(frames, image => Near(image[70, 11], (246, 190, 60)) && Near(image[320, 4], (24, 30, 44)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // the system's temp cleanup takes what is left
        }
    }

    private static bool Near((byte R, byte G, byte B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30;
}
