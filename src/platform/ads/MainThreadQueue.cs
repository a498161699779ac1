using Zanty.Platform.Engine;

namespace Zanty.Platform.Ads;

/// <summary>
/// Work handed from the network's thread to the main thread. <see cref="Drain"/> counts the queue before it runs
/// it, so work queued by a queued item waits for the next drain; one failing item does not stop the rest.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly Queue<Action> queue = new();
    private readonly Log? log;
    private bool reportedFailure;
    // The queue's length as last left under the lock, so an empty queue is seen without taking it.
    private volatile int queued;

    public MainThreadQueue(Log? log = null) => this.log = log;

    public int Count { get { lock (queue) return queue.Count; } }

    /// <summary>Safe from any thread.</summary>
    public void Enqueue(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (queue)
        {
            queue.Enqueue(work);
            queued = queue.Count;
        }
    }

    /// <summary>Runs the work queued so far; call it on the main thread only. Returns how many items ran.</summary>
    public int Drain()
    {
        if (queued == 0) return 0;
        int n;
        lock (queue) n = queue.Count;
        for (int i = 0; i < n; i++)
        {
            Action work;
            lock (queue)
            {
                work = queue.Dequeue();
                queued = queue.Count;
            }
            try { work(); }
            catch (Exception e)
            {
                if (!reportedFailure) log?.Error($"ad callback failed: {e}");
                reportedFailure = true;
            }
        }
        return n;
    }
}
