using System.Collections;

namespace Zanty.Platform.Engine;

/// <summary>
/// A timed routine: an iterator stepped by the runtime. It belongs to one behaviour and ends for good when it
/// finishes, is stopped, or its object is deactivated or destroyed.
/// <para>A routine started with <see cref="Behaviour.RunAfter"/> is a single wait and a call instead of an
/// iterator; nobody outside the runtime holds it, so its record is reused once it is over.</para>
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private IEnumerator? body;
    private Wait? firstWait;
    private Action? then;
    private bool waited;
    private object? waitingOn;
    private double due;
    private long beganFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    private Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; private set; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>A record the runtime may take back once it is over (no handle to it was given out).</summary>
    internal bool Reusable => then != null;

    public void Stop() => IsDone = true;

    /// <summary>A wait followed by a call, in <paramref name="reuse"/> if there is one to take back.</summary>
    internal static Routine WaitThenCall(Routine? reuse, Behaviour owner, Wait wait, Action then)
    {
        var r = reuse ?? new Routine(owner);
        r.Owner = owner;
        r.IsDone = false;
        r.firstWait = wait;
        r.then = then;
        r.waited = false;
        return r;
    }

    /// <summary>Lets go of what a finished reusable record points at, before it waits in the pool.</summary>
    internal void Release()
    {
        firstWait = null;
        then = null;
        waitingOn = null;
    }

    /// <summary>Runs the body up to its next wait. Returns false once the routine is over.</summary>
    internal bool Advance(Runtime runtime)
    {
        if (IsDone) return false;
        bool more;
        try
        {
            more = MoveNext();
        }
        catch (Exception e)
        {
            IsDone = true;
            runtime.Failures.Report(Owner, "routine " + (body != null ? body.GetType().Name : then!.Method.Name), e);
            return false;
        }
        if (!more || IsDone) { IsDone = true; return false; }
        waitingOn = body != null ? body.Current : firstWait;
        if (waitingOn is Wait w) due = w.Begin(runtime.Time);
        beganFrame = runtime.Time.FrameCount;
        return true;
    }

    private bool MoveNext()
    {
        if (body != null) return body.MoveNext();
        if (!waited)
        {
            waited = true;
            return true;
        }
        then!();
        return false;
    }

    /// <summary>True when the current wait has ended; never in the frame the wait began.</summary>
    internal bool Ready(Runtime runtime)
    {
        if (IsDone) return false;
        if (runtime.Time.FrameCount <= beganFrame) return false;
        return waitingOn switch
        {
            null => true,
            Wait w => w.IsOver(runtime.Time, due),
            IAsyncOperation op => op.IsDone,
            _ => true,
        };
    }
}
