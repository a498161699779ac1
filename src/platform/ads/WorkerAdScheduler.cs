using System.Diagnostics;

namespace Zanty.Platform.Ads;

/// <summary>
/// The network's worker: one background thread that runs each piece of work when its delay has passed.
/// Ties keep the order they were scheduled in (a sequence number), so an ad's events never overtake each other.
/// </summary>
public sealed class WorkerAdScheduler : IAdScheduler, IDisposable
{
    private readonly PriorityQueue<Action, (long Due, long Seq)> queue = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread thread;
    private readonly Action<Exception> onError;
    private long seq;
    private bool stopping;

    public WorkerAdScheduler(Action<Exception>? onError = null)
    {
        this.onError = onError ?? (_ => { });
        thread = new Thread(Run) { IsBackground = true, Name = "ad network" };
        thread.Start();
    }

    public int ThreadId => thread.ManagedThreadId;

    public void Schedule(TimeSpan delay, Action work)
    {
        lock (queue)
        {
            var due = clock.ElapsedTicks + (long)(Math.Max(0, delay.TotalSeconds) * Stopwatch.Frequency);
            queue.Enqueue(work, (due, seq++));
            Monitor.Pulse(queue);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (queue)
            {
                while (true)
                {
                    if (stopping) return;
                    if (queue.TryPeek(out _, out var key))
                    {
                        var wait = key.Due - clock.ElapsedTicks;
                        if (wait <= 0) { work = queue.Dequeue(); break; }
                        Monitor.Wait(queue, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else Monitor.Wait(queue);
                }
            }
            try { work(); }
            catch (Exception e) { onError(e); }
        }
    }

    public void Dispose()
    {
        lock (queue)
        {
            stopping = true;
            Monitor.Pulse(queue);
        }
    }
}
