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

        if (!facts.OpenGl33)
        {
            return $"Holdfast cannot draw on the display {facts.Display}: it offers no OpenGL {GlMajor}.{GlMinor} core context, which the window needs: {Advice}.";
        }

        return null;
    }

    private static DisplayFacts Probe()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var facts = new DisplayFacts(display, !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            X11Library: false, DisplayOpened: false, OpenGlLibrary: false, Glx: false, OpenGl33: false);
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
                return facts with { OpenGlLibrary = true, Glx = glx, OpenGl33 = glx && CanMakeContext(x11, gl, connection) };
            }
            finally
            {
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
            }
        }
    }

    /// <summary>The OpenGL version the window asks for: a display that cannot give it crashes raylib when the window opens.</summary>
    public const int GlMajor = 3;

    public const int GlMinor = 3;

    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private static int _xErrors;

    /// <summary>
    /// Asks the display for the context the window will ask for (OpenGL 3.3, core profile) and lets it go at once.
    /// A refusal comes as an X error, which would end the process: a handler of ours counts it instead.
    /// </summary>
    private static unsafe bool CanMakeContext(IntPtr x11, IntPtr gl, IntPtr connection)
    {
        if (!NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setErrorHandler)
            || !NativeLibrary.TryGetExport(x11, "XSync", out var sync)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext))
        {
            return false;
        }

        var screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)defaultScreen)(connection);
        var names = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr>)extensions)(connection, screen)) ?? string.Empty;
        if (!names.Split(' ').Contains("GLX_ARB_create_context"))
        {
            // without it only a context of the oldest kind can be made, and the window's is not one
            return false;
        }

        var createName = "glXCreateContextAttribsARB\0"u8;
        IntPtr create;
        fixed (byte* name = createName)
        {
            create = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)getProcAddress)(name);
        }

        if (create == IntPtr.Zero)
        {
            return false;
        }

        var configAttributes = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, 0 };
        int count;
        var configs = ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)chooseConfig)(connection, screen, configAttributes, &count);
        if (configs == null || count <= 0)
        {
            return false;
        }

        var contextAttributes = stackalloc int[]
        {
            GlxContextMajorVersion, GlMajor, GlxContextMinorVersion, GlMinor, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        _xErrors = 0;
        var previous = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)setErrorHandler)(&CountXError);
        try
        {
            var context = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(connection, configs[0], IntPtr.Zero, 1, contextAttributes);
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)sync)(connection, 0);
            if (context != IntPtr.Zero)
            {
                ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroyContext)(connection, context);
                ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)sync)(connection, 0);
            }

            return context != IntPtr.Zero && _xErrors == 0;
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setErrorHandler)(previous);
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)free)((IntPtr)configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int CountXError(IntPtr display, IntPtr error)
    {
        _xErrors++;
        return 0;
    }
}
