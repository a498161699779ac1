using System.Collections;

namespace Zanty.Platform.Engine;

/// <summary>
/// A component with code. The runtime calls its handlers in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, the first time its object is active (or when it is added to an active object);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object, right after OnCreate the first time;</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame in which it is enabled;</item>
/// <item>each frame: <see cref="OnPhysicsStep"/> and the trigger and collision handlers per physics step,
/// then <see cref="OnFrame"/>, then its delayed calls and routines, then <see cref="OnLateFrame"/>;</item>
/// <item><see cref="OnDisable"/> when it is disabled or its object deactivated, and <see cref="OnDestroyed"/> when it goes away.</item>
/// </list>
/// Each call is isolated: an exception ends that handler only, and the behaviour stays enabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EffectivelyEnabled;
    internal bool Registered;
    internal HandlerSet Handlers;
    internal List<Routine>? Routines;
    internal bool InRoutineOwnerList;

    /// <summary>The behaviour's own enabled flag.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime?.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EffectivelyEnabled;

    protected GameTime Time => RuntimeOrThrow.Time;
    protected Log Log => RuntimeOrThrow.Log;
    protected Runtime RuntimeOrThrow => Runtime ?? throw new InvalidOperationException($"{this} is not in a running scene");

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine? StartRoutine(IEnumerator body) => RuntimeOrThrow.StartRoutine(this, body);

    /// <summary>
    /// Calls <paramref name="then"/> once <paramref name="wait"/> is over: a routine of this behaviour like any other
    /// (it runs in its place among them, and stops with them or with its object), without a handle, so the runtime
    /// reuses its record. False when the object is inactive and nothing was started.
    /// </summary>
    public bool RunAfter(Wait wait, Action then) => RuntimeOrThrow.RunAfter(this, wait, then);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        for (int i = 0; i < Routines.Count; i++) Routines[i].Stop();
    }

    /// <summary>Calls this behaviour's operation <paramref name="operation"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string operation, float delay) => RuntimeOrThrow.Calls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) => RuntimeOrThrow.Calls.Schedule(this, operation, delay, interval);

    public void CancelInvoke() => Runtime?.Calls.Cancel(this, null);
    public void CancelInvoke(string operation) => Runtime?.Calls.Cancel(this, operation);
    public bool IsInvoking(string operation) => Runtime?.Calls.IsPending(this, operation) ?? false;
    public bool IsInvoking() => Runtime?.Calls.IsPending(this, null) ?? false;
}
