/*
 * Shows that a worker runs its work on another thread, one item at a time, and hands failures to
 * the thread that waits.
 */
namespace Holdfast.Desktop.Tests;

public class FrameWorkerTests
{
    [Fact]
    public void Work_runs_on_its_own_thread_and_what_it_throws_is_thrown_by_the_wait()
    {
        var here = Environment.CurrentManagedThreadId;
        // Needs no lock, because the test reads it only after Wait has returned.
        var ranOn = new List<int>();
        using var worker = new FrameWorker<int>("test", n =>
        {
            ranOn.Add(Environment.CurrentManagedThreadId);
            if (n < 0)
            {
                throw new InvalidOperationException("no " + n);
            }
        });

        worker.Start(1);
        // The refused 2 never runs, so the list ends with three entries, for 1, -3 and 4.
        Assert.Throws<InvalidOperationException>(() => worker.Start(2));
        worker.Wait();
        Assert.False(worker.Busy);
        worker.Start(-3);
        Assert.Equal("no -3", Assert.Throws<InvalidOperationException>(worker.Wait).Message);

        // it goes on after a failure
        worker.Start(4);
        worker.Wait();
        Assert.Equal(3, ranOn.Count);
        Assert.All(ranOn, id => Assert.NotEqual(here, id));
        // waiting with nothing started returns at once
        worker.Wait();
    }
}
