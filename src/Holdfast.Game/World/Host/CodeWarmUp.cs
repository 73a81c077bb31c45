using System.Diagnostics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Holdfast.Game.World.Host;

/// <summary>
/// Compiles the game's and the engine's code on a worker thread while the start-up screens show, once a process, so
/// that the first raid does not wait for the compiler while it lays its level out. It only compiles: no type is
/// made, no game state is read or changed, so nothing the game does depends on whether it has finished.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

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
        foreach (var assembly in new[] { typeof(Engine.Scene).Assembly, typeof(CodeWarmUp).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                PrepareDeclared(type);
            }

            PrepareNamedInstantiations(assembly);
        }

        return clock.Elapsed;
    }

    private static void PrepareDeclared(Type type)
    {
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            Prepare(method);
        }
    }

    /// <summary>
    /// The generic types and methods the code names closed (a list of vectors, a lookup of one of the game's
    /// types): ahead-of-time images leave out most of them, since the framework's generic code is compiled for
    /// each value type it is used with, so each would be compiled the first time a raid calls it. Each generic
    /// type named is compiled whole, for the methods it calls on itself; a generic method named, on its own.
    /// </summary>
    private static void PrepareNamedInstantiations(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
        {
            // bundled into one file: nothing to read the names from, so they compile when called
            return;
        }

        using var image = new PEReader(File.OpenRead(assembly.Location));
        var reader = image.GetMetadataReader();
        var module = assembly.ManifestModule;

        var types = new HashSet<Type>();
        for (var row = 1; row <= reader.GetTableRowCount(TableIndex.TypeSpec); row++)
        {
            if (Resolve(() => module.ResolveType(MetadataTokens.GetToken(MetadataTokens.TypeSpecificationHandle(row)))) is { IsConstructedGenericType: true, ContainsGenericParameters: false } type
                && types.Add(type))
            {
                PrepareDeclared(type);
            }
        }

        for (var row = 1; row <= reader.GetTableRowCount(TableIndex.MethodSpec); row++)
        {
            if (Resolve(() => module.ResolveMethod(MetadataTokens.GetToken(MetadataTokens.MethodSpecificationHandle(row)))) is { ContainsGenericParameters: false } method)
            {
                Prepare(method);
            }
        }
    }

    private static T? Resolve<T>(Func<T?> resolve)
        where T : class?
    {
        try
        {
            return resolve();
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMemberException or FileNotFoundException or NotSupportedException)
        {
            // a name that needs the generic context of the code using it, or a type this process cannot load
            return null;
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
        {
            return;
        }

        try
        {
            var declaring = method.DeclaringType;
            if (declaring is { IsConstructedGenericType: true } || method.IsGenericMethod)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, InstantiationOf(method));
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // a method the runtime will not compile ahead (an extern, a runtime-made one): it compiles when called, as before
        }
    }

    // the type's arguments, then the method's: the order the runtime wants them in
    private static RuntimeTypeHandle[] InstantiationOf(MethodBase method)
    {
        var typeArguments = method.DeclaringType is { IsConstructedGenericType: true } declaring ? declaring.GetGenericArguments() : [];
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        return typeArguments.Concat(methodArguments).Select(t => t.TypeHandle).ToArray();
    }
}
