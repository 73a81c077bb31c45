using System.Runtime.InteropServices;

namespace Holdfast.Desktop;

/// <summary>
/// Finds out, before raylib tries, whether a window can be opened at all: raylib does not survive a failed
/// start of its window system, so the game asks the X server itself.
/// </summary>
public static class DisplayProbe
{
    public const string Advice =
        "run it under a virtual display (xvfb-run -a dotnet run --project src/Holdfast.Desktop) or use --headless --frames N";

    /// <returns>Null when a window can be opened; otherwise why not, in one line.</returns>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return wayland
                ? $"Holdfast draws through X11 and DISPLAY is not set (start XWayland): {Advice}."
                : $"Holdfast needs a display and none was found (DISPLAY is not set): {Advice}.";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return $"Holdfast cannot open a window: the X11 library (libX11.so.6) is missing: {Advice}.";
        }

        unsafe
        {
            var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"Holdfast cannot reach the display {display}: {Advice}.";
            }

            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
        }

        return null;
    }
}
