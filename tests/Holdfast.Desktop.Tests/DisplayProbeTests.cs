using System.Diagnostics;
using System.Globalization;
using Holdfast.Desktop.Tests.Support;

namespace Holdfast.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, false, false, false, false, false, "DISPLAY is not set")]
    [InlineData("", true, false, false, false, false, "start XWayland")]
    [InlineData(":0", false, false, false, false, false, "libX11.so.6")]
    [InlineData(":0", false, true, false, false, false, "cannot reach the display :0")]
    [InlineData(":0", false, true, true, false, false, "libGL.so.1")]
    [InlineData(":0", false, true, true, true, false, "GLX extension is missing")]
    [InlineData(":0", false, true, true, true, true, null)]
    public void The_first_missing_step_names_the_reason_in_one_line(
        string? display, bool wayland, bool x11, bool opened, bool gl, bool glx, string? reason)
    {
        var said = DisplayProbe.Explain(new DisplayFacts(display, wayland, x11, opened, gl, glx));

        if (reason == null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.NotNull(said);
            Assert.Contains(reason, said);
            Assert.DoesNotContain('\n', said);
        }
    }

    [WindowFact]
    public void On_an_X_server_without_GLX_the_game_says_so_in_one_line_and_exits_2()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-noglx-" + Guid.NewGuid().ToString("N"));
        // a virtual display that fails to come up (another server racing for its number) gets one more try
        var (exitCode, output, errors) = RunWithoutGlx(folder);
        if (exitCode != 2 && errors.Contains("xvfb-run:", StringComparison.Ordinal))
        {
            (exitCode, output, errors) = RunWithoutGlx(folder);
        }

        var said = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exitCode == 2, $"exit code {exitCode}:\n{output}{errors}");
        Assert.Contains("GLX", Assert.Single(said));
        Assert.Empty(output);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int ExitCode, string Output, string Errors) RunWithoutGlx(string folder)
    {
        var start = new ProcessStartInfo(VirtualDisplay.XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in new[]
        {
            "-a", "-n", Random.Shared.Next(200, 900).ToString(CultureInfo.InvariantCulture),
            "-s", "-extension GLX -screen 0 640x480x24",
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Holdfast.dll"), "--frames", "5", "--data-dir", folder,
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
            Assert.Fail("the game did not quit within 2 minutes");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
