namespace Holdfast.Desktop.Tests.Support;

/// <summary>
/// A test that needs a virtual display (xvfb-run). Without it the test is skipped on a developer's
/// machine; on CI (CI=true) it runs and fails, so a missing install step cannot hide.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.XvfbRun == null && !VirtualDisplay.OnCi)
        {
            Skip = "xvfb-run is not installed: install xvfb and xauth (or run .ci/run) to test the real window";
        }
    }
}
