using Holdfast.Engine.Services;

namespace Holdfast.Engine;

/// <summary>
/// Writes the scene's contained errors to the log. The first error of a component, step and exception type is
/// written in full; its repeats are only counted, and the count goes out as one line every
/// <see cref="SummarySeconds"/> of real time, when the component is destroyed and when the world ends.
/// </summary>
internal sealed class ErrorReporter
{
    /// <summary>How often, in unscaled seconds, the counted repeats are written.</summary>
    public const double SummarySeconds = 10.0;

    private readonly ILog _log;
    private readonly Dictionary<Key, Repeats> _seen = new();
    private double _lastSummaryAt;

    public ErrorReporter(ILog log)
    {
        _log = log;
    }

    public void Report(Exception e, Component? owner, string what)
    {
        var key = new Key(owner, what, e.GetType());
        if (_seen.TryGetValue(key, out var repeats))
        {
            repeats.Count++;
            return;
        }

        _seen.Add(key, new Repeats { Where = Where(owner, what) });
        if (owner != null)
        {
            owner.HasReportedErrors = true;
        }

        _log.Error($"{e.GetType().Name} in {Where(owner, what)}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }

    /// <summary>Writes the repeats counted since the last summary once <see cref="SummarySeconds"/> have passed.</summary>
    public void Tick(double unscaledTime)
    {
        if (unscaledTime - _lastSummaryAt < SummarySeconds)
        {
            return;
        }

        _lastSummaryAt = unscaledTime;
        foreach (var (key, repeats) in _seen)
        {
            WriteSummary(key, repeats);
        }
    }

    /// <summary>The component is gone: its repeats are written and it is forgotten.</summary>
    public void Forget(Component component)
    {
        if (!component.HasReportedErrors)
        {
            return;
        }

        WriteAndForget(component);
        component.HasReportedErrors = false;
    }

    /// <summary>The world ends: every count is written and forgotten.</summary>
    public void FlushAll()
    {
        foreach (var (key, repeats) in _seen)
        {
            WriteSummary(key, repeats);
        }

        _seen.Clear();
    }

    // apart from Forget, so that the closure is made only for a component that has errors, not for every one destroyed
    private void WriteAndForget(Component component)
    {
        foreach (var (key, repeats) in _seen.Where(p => p.Key.Owner == component).ToList())
        {
            WriteSummary(key, repeats);
            _seen.Remove(key);
        }
    }

    private void WriteSummary(Key key, Repeats repeats)
    {
        if (repeats.Count == 0)
        {
            return;
        }

        _log.Error($"{key.Type.Name} in {repeats.Where} repeated {repeats.Count} times");
        repeats.Count = 0;
    }

    private static string Where(Component? owner, string what) =>
        owner == null ? what : $"{owner.GetType().Name}.{what} on '{owner.GameObject.Name}'";

    private readonly record struct Key(Component? Owner, string What, Type Type);

    private sealed class Repeats
    {
        public required string Where { get; init; }

        public int Count { get; set; }
    }
}
