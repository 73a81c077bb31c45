using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Holdfast.Game.World.Host;

/// <summary>
/// Compiles the game's and the engine's code on a worker thread while the start-up screens show, once a process, so
/// that the first raid does not wait for the compiler while it lays its level out. It only compiles: no type is
/// made, no game state is read or changed, so nothing the game does depends on whether it has finished.
/// </summary>
public static class CodeWarmUp
{
    private static readonly object Gate = new();
    private static Task<TimeSpan>? _running;

    /// <summary>The warm-up started by <see cref="Begin"/>, ending with the time it took; null before.</summary>
    public static Task<TimeSpan>? Running
    {
        get
        {
            lock (Gate)
            {
                return _running;
            }
        }
    }

    /// <summary>Starts the warm-up, unless this process has already.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            _running ??= Task.Factory.StartNew(Compile, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static TimeSpan Compile()
    {
        var clock = Stopwatch.StartNew();
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in new[] { typeof(Engine.Scene).Assembly, typeof(CodeWarmUp).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
                    {
                        // a method the runtime will not compile ahead (an extern, a runtime-made one): it compiles when called, as before
                    }
                }
            }
        }

        return clock.Elapsed;
    }
}
