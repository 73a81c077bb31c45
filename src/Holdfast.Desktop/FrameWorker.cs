using System.Runtime.ExceptionServices;

namespace Holdfast.Desktop;

/// <summary>
/// One thread that runs one piece of work at a time for the window's thread: <see cref="Start"/> hands it the work,
/// <see cref="Wait"/> waits until it is done and throws here what the work threw there. Between the two the window's
/// thread is free to draw.
/// </summary>
public sealed class FrameWorker<TState> : IDisposable
{
    private readonly Action<TState> _work;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _started = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private TState _state = default!;
    private ExceptionDispatchInfo? _failure;
    private bool _busy;
    private volatile bool _stopping;

    public FrameWorker(string name, Action<TState> work)
    {
        _work = work;
        _thread = new Thread(Loop) { Name = name, IsBackground = true };
        _thread.Start();
    }

    /// <summary>Whether work was started and not yet waited for.</summary>
    public bool Busy => _busy;

    /// <summary>Starts the work on <paramref name="state"/>; the last work must have been waited for.</summary>
    public void Start(TState state)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_busy)
        {
            throw new InvalidOperationException("The last work has not been waited for.");
        }

        _state = state;
        _busy = true;
        _started.Release();
    }

    /// <summary>Waits for the work started last, if any, and throws what it threw.</summary>
    public void Wait()
    {
        if (!_busy)
        {
            return;
        }

        _done.Wait();
        _busy = false;
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }

        // work that is under way is finished first; what it threw no longer matters
        if (_busy)
        {
            _done.Wait();
            _busy = false;
        }

        _stopping = true;
        _started.Release();
        _thread.Join();
        _started.Dispose();
        _done.Dispose();
    }

    private void Loop()
    {
        while (true)
        {
            _started.Wait();
            if (_stopping)
            {
                return;
            }

            try
            {
                _work(_state);
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }

            _done.Release();
        }
    }
}
