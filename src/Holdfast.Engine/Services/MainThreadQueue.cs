using System.Collections.Concurrent;

namespace Holdfast.Engine.Services;

/// <summary>Work handed to the game thread from elsewhere; the scene drains it at the start of every frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action) => _pending.Enqueue(action);

    public int Count => _pending.Count;

    internal bool TryTake(out Action action) => _pending.TryDequeue(out action!);
}
