/*
 * Keeps one list of pending calls, sorted by due time and then by scheduling order, and fires the
 * due ones from Run. Schedule checks the operation name and inserts; Run moves the due items into
 * a second list, removes them from the first, puts repeating ones back and calls each operation
 * through the runtime's failure isolation. Cancelling and dropping work on the pending list. Times
 * come from the runtime's scaled clock, so a time scale of zero holds everything back.
 */
namespace Zanty.Platform.Engine;

/// <summary>
/// Delayed calls of a behaviour's own operations, named by string, in scaled time. They keep running while
/// the object is inactive (a delayed call may reactivate it) and are dropped when the behaviour is destroyed.
/// Items due at the same time run in the order they were scheduled; items scheduled while the queue runs wait a frame.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Item
    {
        public required Behaviour Target;
        public required string Operation;
        public double Due;
        public float Interval;
        public long Sequence;
        /// <summary>
        /// Run takes an item only in a frame later than this one, so a call with zero delay still
        /// waits a frame.
        /// </summary>
        public long ScheduledFrame;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Item> items = new();
    private readonly List<Item> due = new();
    private long sequence;

    internal DelayedCalls(Runtime runtime) => this.runtime = runtime;

    public int Count => items.Count;

    internal void Schedule(Behaviour target, string operation, float delay, float interval)
    {
        // Only operations without parameters qualify. Checking here reports a wrong name when it
        // is scheduled, not when it falls due.
        if (OperationBinder.Find(target.GetType(), operation, 0) == null)
        {
            runtime.Log.Error($"delayed call: {target.GetType().Name} has no operation '{operation}' (on '{target.Name}')");
            return;
        }
        var item = new Item
        {
            Target = target, Operation = operation, Due = runtime.Time.NowPrecise + Math.Max(0f, delay),
            Interval = interval, Sequence = sequence++, ScheduledFrame = runtime.Time.FrameCount,
        };
        Insert(item);
    }

    private void Insert(Item item)
    {
        // Keep the list sorted by (due, sequence); most inserts land at the end.
        int i = items.Count;
        while (i > 0 && (items[i - 1].Due > item.Due || (items[i - 1].Due == item.Due && items[i - 1].Sequence > item.Sequence))) i--;
        items.Insert(i, item);
    }

    internal void Cancel(Behaviour target, string? operation)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Target == target && (operation == null || it.Operation == operation))
            {
                it.Cancelled = true;
                items.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Behaviour target, string? operation)
    {
        foreach (var it in items)
            if (it.Target == target && (operation == null || it.Operation == operation)) return true;
        return false;
    }

    internal void Run()
    {
        if (items.Count == 0) return;
        var now = runtime.Time.NowPrecise;
        var frame = runtime.Time.FrameCount;
        due.Clear();
        foreach (var it in items)
        {
            // The list is sorted by due time, so nothing after this item can be due. The small
            // margin absorbs rounding in the summed clock.
            if (it.Due > now + 1e-9) break;
            if (it.ScheduledFrame < frame) due.Add(it);
        }
        if (due.Count == 0) return;
        // Taken out before any call is made, so operations can schedule and cancel on the list
        // while this loop walks its own copy.
        foreach (var it in due) items.Remove(it);
        foreach (var it in due)
        {
            if (it.Cancelled || !it.Target.IsAttached || it.Target.SceneObject.IsDestroyed) continue;
            if (it.Interval > 0)
            {
                // Counts from the old due time, not from now, so lateness does not add up: due
                // 1.0, interval 0.5, run at 1.2 gives 1.5. Reinserting before the call lets the
                // operation cancel its own repetition.
                it.Due += it.Interval;
                it.ScheduledFrame = frame;
                Insert(it);
            }
            runtime.Failures.Run(it.Target, it.Operation, static (b, op) =>
            {
                if (!OperationBinder.TryCall(b, op, null, false))
                    b.Runtime?.Log.Error($"delayed call: {b.GetType().Name} has no operation '{op}'");
            }, it.Operation);
        }
        due.Clear();
    }

    internal void DropUnloaded()
    {
        // IsAttached is tested first because SceneObject throws on a detached component. Walking
        // backwards keeps RemoveAt from skipping items.
        for (int i = items.Count - 1; i >= 0; i--)
            if (!items[i].Target.IsAttached || items[i].Target.SceneObject.IsDestroyed) { items[i].Cancelled = true; items.RemoveAt(i); }
    }

    internal void DropFor(SceneObject obj)
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Target.SceneObject == obj) { items[i].Cancelled = true; items.RemoveAt(i); }
    }
}
