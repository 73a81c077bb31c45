namespace Holdfast.Desktop.Tests.Support;

/// <summary>
/// A test that needs a virtual display (xvfb-run). Without it the test is skipped on a developer's
/// machine; on CI (CI=true) it runs and fails, so a missing install step cannot hide.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="tool">another program the test runs on the display (xdotool, say), skipped alike when it is missing</param>
    public WindowFactAttribute(string? tool = null)
    {
        if (VirtualDisplay.XvfbRun == null && !VirtualDisplay.OnCi)
        {
            Skip = "xvfb-run is not installed: install xvfb and xauth (or run .ci/run) to test the real window";
        }
        else if (tool != null && VirtualDisplay.Find(tool) == null && !VirtualDisplay.OnCi)
        {
            Skip = tool + " is not installed: install it (or run .ci/run) to test the real window with it";
        }
    }
}
