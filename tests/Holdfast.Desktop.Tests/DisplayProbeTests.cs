/*
 * Checks that a display the game cannot use is explained in one line. The theory feeds made-up
 * facts to the explanation alone, while the other two tests run the real game under Xvfb with a
 * display that lacks something and expect exit code 2, one line of errors and no normal output.
 */
using Holdfast.Desktop.Tests.Support;

namespace Holdfast.Desktop.Tests;

public class DisplayProbeTests
{
    /// <summary>
    /// The facts stand in the order they are probed, and the first one missing decides the message
    /// whatever follows. For example, :0 with libX11 present but the display not opened gives
    /// "cannot reach", although the GL facts are false too. An empty DISPLAY with Wayland present
    /// gets the XWayland advice, and with the steps from X11 onward met the result is null.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false, false, false, false, "DISPLAY is not set")]
    [InlineData("", true, false, false, false, false, false, "start XWayland")]
    [InlineData(":0", false, false, false, false, false, false, "libX11.so.6")]
    [InlineData(":0", false, true, false, false, false, false, "cannot reach the display :0")]
    [InlineData(":0", false, true, true, false, false, false, "libGL.so.1")]
    [InlineData(":0", false, true, true, true, false, false, "GLX extension is missing")]
    [InlineData(":0", false, true, true, true, true, false, "no OpenGL 3.3 core context")]
    [InlineData(":0", false, true, true, true, true, true, null)]
    public void The_first_missing_step_names_the_reason_in_one_line(
        string? display, bool wayland, bool x11, bool opened, bool gl, bool glx, bool gl33, string? reason)
    {
        var said = DisplayProbe.Explain(new DisplayFacts(display, wayland, x11, opened, gl, glx, gl33));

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

        // The minus sign before extension tells Xvfb to switch GLX off, so the display opens and
        // the probe gets as far as that step.
        var (exitCode, output, errors) = GameProcess.RunUnderXvfb(
            "-extension GLX -screen 0 640x480x24", "--frames", "5", "--data-dir", folder);

        Assert.True(exitCode == 2, $"exit code {exitCode}:\n{output}{errors}");
        Assert.Contains("GLX", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(output);
        // The game may stop before it creates its data folder, so the folder is deleted only if it
        // is there.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void On_a_display_whose_OpenGL_is_older_than_the_window_needs_the_game_says_so_in_one_line_and_exits_2()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-oldgl-" + Guid.NewGuid().ToString("N"));

        // the software renderer told to offer OpenGL 2.1 at most, as an old driver would
        var (exitCode, output, errors) = GameProcess.RunUnderXvfb(
            new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, "-screen 0 640x480x24", "--frames", "5", "--data-dir", folder);

        Assert.True(exitCode == 2, $"exit code {exitCode}:\n{output}{errors}");
        Assert.Contains("OpenGL 3.3", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(output);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
