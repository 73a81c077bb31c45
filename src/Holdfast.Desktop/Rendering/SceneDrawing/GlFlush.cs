using System.Runtime.InteropServices;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// Hands what has been drawn so far to the driver at once (OpenGL's glFlush), so that it fills the pixels while we go
/// on with the rest of the frame instead of all at the swap. raylib does not offer it, so it comes from the system's
/// OpenGL library; where that cannot be found it does nothing.
/// </summary>
public static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>Whether the system's glFlush was found.</summary>
    public static bool IsAvailable => Flush != null;

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        var names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }

        return null;
    }
}
