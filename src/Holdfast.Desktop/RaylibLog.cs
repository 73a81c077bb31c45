using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdfast.Engine.Services;
using Raylib_cs;

namespace Holdfast.Desktop;

/// <summary>
/// Sends raylib's own warnings and errors to the game's log (its chatty information lines are dropped).
/// raylib hands over a printf format and its arguments; the C library formats them.
/// </summary>
public static unsafe class RaylibLog
{
    private static ILog? _target;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> _format;
    private static bool _attached;

    // raylib calls back on the thread that called it: a step muted on one thread leaves the others' lines alone
    [ThreadStatic]
    private static bool _muted;

    /// <summary>While set on a thread, raylib's lines from that thread are dropped (the game reports that step in its own words).</summary>
    public static bool Muted
    {
        get => _muted;
        set => _muted = value;
    }

    public static void Attach(ILog log)
    {
        _target = log;
        if (_attached)
        {
            return;
        }

        _attached = true;
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "vsnprintf", out var vsnprintf))
        {
            _format = (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)vsnprintf;
        }

        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning || _target == null || Muted)
            {
                return;
            }

            string message;
            if (_format != null)
            {
                const int size = 1024;
                var buffer = stackalloc byte[size];
                var length = _format(buffer, size, text, args);
                message = Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Clamp(length, 0, size - 1));
            }
            else
            {
                message = Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
            }

            if (level >= (int)TraceLogLevel.Error)
            {
                _target.Error("raylib: " + message);
            }
            else
            {
                _target.Warning("raylib: " + message);
            }
        }
        catch (Exception)
        {
            // an exception must not cross back into native code; a lost log line is the lesser harm
        }
    }
}
