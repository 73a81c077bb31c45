using Holdfast.Desktop.Tests.Support;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

/// <summary>The busy raid drawn with far zombies coarser and, the same frame, in full: the two pictures hold within a pixel or two.</summary>
public class FarFiguresWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-far-" + Guid.NewGuid().ToString("N"));

    public FarFiguresWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [WindowFact]
    public void Far_zombies_drawn_coarser_differ_from_the_full_ones_by_no_more_than_two_pixels_at_their_edges()
    {
        var coarse = Path.Combine(_folder, "coarse.png");
        var full = Path.Combine(_folder, "full.png");

        var (code, output, errors) = GameProcess.RunUnderXvfb("-screen 0 1280x720x24",
            "--raid", "12", "--demo-defenses", "horde", "--frames", "500", "--seed", "3",
            "--data-dir", Path.Combine(_folder, "data"), "--screenshot", coarse, "--full-detail", full);

        Assert.True(code == 0, $"exit code {code}:\n{output}\n{errors}");
        var (differing, thick) = Compare(PngImage.Load(coarse), PngImage.Load(full));
        // the far zombies did change (their eyes, hands and heads), but only in lines a pixel or two thick: a pixel that
        // differs with its four neighbours differing too is a patch three pixels across, which a few overlapping
        // figures of a crowd may make
        Assert.True(differing > 50, $"only {differing} pixels differ: the far zombies were drawn in full");
        Assert.True(thick <= 12, $"{thick} differing pixels lie in patches three pixels across or more ({differing} differ)");
    }

    /// <summary>The pixels that differ by more than a shade, and those of them whose four neighbours differ too.</summary>
    private static (int Differing, int Thick) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var mask = new bool[a.Width, a.Height];
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) > 24 || Math.Abs(p.G - q.G) > 24 || Math.Abs(p.B - q.B) > 24)
                {
                    mask[x, y] = true;
                    differing++;
                }
            }
        }

        var thick = 0;
        for (var y = 1; y < a.Height - 1; y++)
        {
            for (var x = 1; x < a.Width - 1; x++)
            {
                thick += mask[x, y] && mask[x - 1, y] && mask[x + 1, y] && mask[x, y - 1] && mask[x, y + 1] ? 1 : 0;
            }
        }

        return (differing, thick);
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
