using System.Collections;

namespace Zanty.Platform.Engine;

/// <summary>
/// A timed routine: an iterator stepped by the runtime. It belongs to one behaviour and ends for good when it
/// finishes, is stopped, or its object is deactivated or destroyed.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly IEnumerator body;
    private object? waitingOn;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    public void Stop() => IsDone = true;

    /// <summary>Runs the body up to its next wait. Returns false once the routine is over.</summary>
    internal bool Advance(Runtime runtime)
    {
        if (IsDone) return false;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            IsDone = true;
            runtime.Failures.Report(Owner, "routine " + body.GetType().Name, e);
            return false;
        }
        if (!more || IsDone) { IsDone = true; return false; }
        waitingOn = body.Current;
        if (waitingOn is Wait w)
        {
            w.BeganFrame = runtime.Time.FrameCount;
            w.Begin(runtime.Time);
        }
        beganFrame = runtime.Time.FrameCount;
        return true;
    }

    private long beganFrame;

    /// <summary>True when the current wait has ended; never in the frame the wait began.</summary>
    internal bool Ready(Runtime runtime)
    {
        if (IsDone) return false;
        if (runtime.Time.FrameCount <= beganFrame) return false;
        return waitingOn switch
        {
            null => true,
            Wait w => w.IsOver(runtime.Time),
            IAsyncOperation op => op.IsDone,
            _ => true,
        };
    }
}
