using System.Threading.Channels;

namespace Holdfast.Server;

/// <summary>
/// The one writer of the store: requests hand their event over and wait; the writer takes whatever has queued
/// up, keeps it in one transaction and only then lets each request answer. Many events share a commit (and its
/// sync to the disk), and an event is answered as kept only once it is.
/// </summary>
public sealed class EventWriter : IAsyncDisposable
{
    public const int MaxBatch = 512;

    private readonly IEventStore _store;
    private readonly ILogger _log;
    private readonly Channel<Pending> _queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(8 * MaxBatch)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });

    private readonly Task _loop;

    public EventWriter(IEventStore store, ILogger log)
    {
        _store = store;
        _log = log;
        _loop = Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Completes once the event is kept; fails when the store refused it.</summary>
    public async Task StoreAsync(StoredEvent e, CancellationToken cancel)
    {
        var pending = new Pending(e, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        await _queue.Writer.WriteAsync(pending, cancel).ConfigureAwait(false);
        await pending.Done.Task.ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
    }

    private async Task Run()
    {
        var reader = _queue.Reader;
        var batch = new List<Pending>(MaxBatch);
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var next))
            {
                batch.Add(next);
            }

            Write(batch);
            batch.Clear();
        }
    }

    private void Write(List<Pending> batch)
    {
        try
        {
            _store.Insert(batch.Select(p => p.Event).ToList());
            foreach (var p in batch)
            {
                p.Done.TrySetResult();
            }

            return;
        }
        catch (Exception e) when (batch.Count > 1)
        {
            // one event the store will not take must not cost the others theirs: each is tried on its own
            _log.LogWarning("A batch of {Count} events was refused by the store ({Error}); keeping them one by one.", batch.Count, e.Message);
        }
        catch (Exception e)
        {
            _log.LogError("An event could not be kept: {Error}", e.Message);
            batch[0].Done.TrySetException(e);
            return;
        }

        foreach (var p in batch)
        {
            try
            {
                _store.Insert([p.Event]);
                p.Done.TrySetResult();
            }
            catch (Exception e)
            {
                _log.LogError("An event could not be kept: {Error}", e.Message);
                p.Done.TrySetException(e);
            }
        }
    }

    private sealed record Pending(StoredEvent Event, TaskCompletionSource Done);
}
