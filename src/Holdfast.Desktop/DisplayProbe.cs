using System.Runtime.InteropServices;

namespace Holdfast.Desktop;

/// <summary>
/// Finds out, before raylib tries, whether a window can be opened at all: raylib does not survive a failed
/// start of its window system (an X server without GLX crashes it), so the game asks the X server itself.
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

        return Explain(Probe());
    }

    /// <summary>The verdict on what was found: null when every step passed, else the first that failed.</summary>
    public static string? Explain(DisplayFacts facts)
    {
        if (string.IsNullOrEmpty(facts.Display))
        {
            return facts.WaylandOnly
                ? $"Holdfast draws through X11 and DISPLAY is not set (start XWayland): {Advice}."
                : $"Holdfast needs a display and none was found (DISPLAY is not set): {Advice}.";
        }

        if (!facts.X11Library)
        {
            return $"Holdfast cannot open a window: the X11 library (libX11.so.6) is missing: {Advice}.";
        }

        if (!facts.DisplayOpened)
        {
            return $"Holdfast cannot reach the display {facts.Display}: {Advice}.";
        }

        if (!facts.OpenGlLibrary)
        {
            return $"Holdfast cannot draw: the OpenGL library (libGL.so.1) is missing: {Advice}.";
        }

        if (!facts.Glx)
        {
            return $"Holdfast cannot draw on the display {facts.Display}: its X server has no OpenGL (the GLX extension is missing): {Advice}.";
        }

        return null;
    }

    private static DisplayFacts Probe()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var facts = new DisplayFacts(display, !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            X11Library: false, DisplayOpened: false, OpenGlLibrary: false, Glx: false);
        if (string.IsNullOrEmpty(display))
        {
            return facts;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return facts;
        }

        facts = facts with { X11Library = true };
        unsafe
        {
            var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return facts;
            }

            try
            {
                facts = facts with { DisplayOpened = true };
                if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)
                    || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
                {
                    return facts;
                }

                int errorBase, eventBase;
                var glx = ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)query)(connection, &errorBase, &eventBase) != 0;
                return facts with { OpenGlLibrary = true, Glx = glx };
            }
            finally
            {
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
            }
        }
    }
}
