namespace Holdfast.Game.Core;

/// <summary>The process-wide registry of managers, one object per service type.</summary>
public sealed class DependencyContainer
{
    private static DependencyContainer? _instance;

    private readonly Dictionary<Type, object?> _services = new();

    private DependencyContainer()
    {
    }

    public static DependencyContainer Instance => _instance ??= new DependencyContainer();

    /// <summary>Stores <paramref name="service"/> under T, replacing what T held before.</summary>
    public void Register<T>(T? service) where T : class => _services[typeof(T)] = service;

    /// <summary>The object registered under T (which may be an empty reference).</summary>
    /// <exception cref="KeyNotFoundException">T was never registered.</exception>
    public T? Resolve<T>() where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var service))
        {
            throw new KeyNotFoundException("Service of type " + typeof(T).Name + " not registered.");
        }

        return (T?)service;
    }

    public bool IsRegistered<T>() where T : class => _services.ContainsKey(typeof(T));

    /// <summary>The object registered under T, or null when T was never registered (a world set up only in part, as in a test).</summary>
    public T? TryResolve<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T?)service : null;

    /// <summary>Forgets every entry: the world that registered them has ended (or a fresh one is being built).</summary>
    internal void ClearForNewWorld() => _services.Clear();
}
