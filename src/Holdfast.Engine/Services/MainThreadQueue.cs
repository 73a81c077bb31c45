using System.Collections.Concurrent;

namespace Holdfast.Engine.Services;

/// <summary>Work handed to the game thread from elsewhere; the scene drains it at the start of every frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action) => _pending.Enqueue(action);

    public int Count => _pending.Count;

    internal IEnumerable<Action> DrainAll()
    {
        // only what was queued before the drain began runs now; the rest waits a frame
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            yield return action;
        }
    }
}
