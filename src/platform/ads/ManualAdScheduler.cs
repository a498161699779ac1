namespace Zanty.Platform.Ads;

/// <summary>
/// A scheduler for tests: work waits until <see cref="RunPending"/>, which runs it on a separate thread (as the
/// real worker would) in due order and returns when that thread is done. No test has to sleep or guess a latency.
/// </summary>
public sealed class ManualAdScheduler : IAdScheduler
{
    private readonly List<(TimeSpan Due, long Seq, Action Work)> pending = new();
    private long seq;

    public int Pending { get { lock (pending) return pending.Count; } }

    /// <summary>Id of the thread the last batch ran on.</summary>
    public int LastThreadId { get; private set; }

    public void Schedule(TimeSpan delay, Action work)
    {
        lock (pending) pending.Add((delay, seq++, work));
    }

    /// <summary>Runs everything scheduled so far, and anything it schedules, on one worker thread; returns the count run.</summary>
    public int RunPending()
    {
        int ran = 0;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                while (Next() is { } work)
                {
                    work();
                    ran++;
                }
            }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "ad network (test)" };
        worker.Start();
        worker.Join();
        LastThreadId = worker.ManagedThreadId;
        if (failure != null) throw new InvalidOperationException("ad network work failed", failure);
        return ran;
    }

    private Action? Next()
    {
        lock (pending)
        {
            if (pending.Count == 0) return null;
            int best = 0;
            for (int i = 1; i < pending.Count; i++)
            {
                var (due, s, _) = pending[i];
                if (due < pending[best].Due || (due == pending[best].Due && s < pending[best].Seq)) best = i;
            }
            var work = pending[best].Work;
            pending.RemoveAt(best);
            return work;
        }
    }
}
