using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Holdfast.Desktop.Tests.Support;

namespace Holdfast.Desktop.Tests.Rendering.SceneDrawing;

/// <summary>
/// The shapes placed ahead are lit in C# with a copy of the shader's light. This draws the same lit shapes both ways on a
/// virtual display and holds the two pictures to each other, so that a change to one light and not the other shows.
/// </summary>
public class PlacedLightWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-light-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void Shapes_lit_ahead_in_CSharp_look_as_the_shader_lights_them()
    {
        Assert.True(VirtualDisplay.XvfbRun != null, "xvfb-run is needed on CI: .ci/run installs xvfb and xauth");
        var (exitCode, said) = Run();
        Assert.True(exitCode == 0, $"exit code {exitCode} (2: a shader did not compile):\n{said}");
        var instanced = PngImage.Load(Path.Combine(_folder, "instanced.png"));
        var placed = PngImage.Load(Path.Combine(_folder, "placed.png"));
        Assert.Equal((instanced.Width, instanced.Height), (placed.Width, placed.Height));

        var background = instanced[0, 0];
        int shapePixels = 0, differing = 0, worst = 0;
        var shades = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < instanced.Height; y++)
        {
            for (var x = 0; x < instanced.Width; x++)
            {
                var a = instanced[x, y];
                var b = placed[x, y];
                if (a == background && b == background)
                {
                    continue;
                }

                shapePixels++;
                shades.Add(a);
                var difference = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (difference > 2)
                {
                    differing++;
                }
                else
                {
                    worst = Math.Max(worst, difference);
                }
            }
        }

        // the shapes are there and lit: a sphere lit by one sun has many shades, a flat one a few
        Assert.True(shapePixels > 5_000, $"only {shapePixels} pixels of shapes");
        Assert.True(shades.Count > 200, $"only {shades.Count} shades on the shapes: they are not lit");
        // inside the shapes the two lights agree within the rounding of a colour to bytes; only a pixel on an edge, where
        // a triangle placed ahead and one placed by the shader may round to different pixels, may differ more
        Assert.True(differing <= shapePixels / 100, $"{differing} of {shapePixels} pixels differ by more than 2 (the rest by up to {worst})");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private (int ExitCode, string Said) Run()
    {
        // a virtual display that fails to come up (another server racing for its number) gets one more try
        var run = RunOnce();
        return run.ExitCode != 0 && run.Said.Contains("xvfb-run:", StringComparison.Ordinal) ? RunOnce() : run;
    }

    private (int ExitCode, string Said) RunOnce()
    {
        var check = typeof(PlacedLightWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "LightCheckPath").Value!;
        var start = new ProcessStartInfo(VirtualDisplay.XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in new[]
        {
            "-a", "-n", Random.Shared.Next(200, 900).ToString(CultureInfo.InvariantCulture),
            "-s", "-screen 0 640x480x24", "dotnet", check, _folder,
        })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the light check did not quit within 2 minutes");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
