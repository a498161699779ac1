using System.Collections;
using System.Numerics;

namespace Zanty.Platform.Engine;

/// <summary>
/// The engine: the live scene, its behaviours, the clock and the frame loop. A host (desktop or headless)
/// calls <see cref="Frame"/> once per frame with the real time that passed.
/// <para>The engine folder: scene objects, behaviours, routines, time, scenes, preferences and this frame loop; it
/// names no package.</para>
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<Behaviour> frameList = new();
    private readonly List<Behaviour> lateList = new();
    private readonly List<Behaviour> physicsList = new();
    private readonly RunSet frameRun = new(), lateRun = new(), physicsRun = new();
    // Raised whenever a behaviour may join or leave the running part of the handler lists: enabled or disabled,
    // started, destroyed, registered, or compacted away.
    private int runStateVersion;
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> routineOwners = new();
    private readonly List<Routine> routinePool = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(SceneObject Obj, double Due)> delayedDestroys = new();
    private readonly List<SceneObject> kept = new();
    private readonly List<IRuntimeSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private bool listsNeedCompaction;
    private double accumulator;
    private (int Index, SceneLoadOperation? Op)? pendingLoad;
    private DataFolderLock? folderLock;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Failures = new Failures(Log) { Rethrow = options.Rethrow };
        Time = new GameTime();
        Calls = new DelayedCalls(this);
        Scenes = options.Scenes ?? new SceneRegistry();
        Prefs = PrefsOpener.Open(Log, options, out folderLock);
        App = new AppServices(Log);
        Random = new GameRandom(options.RandomSeed);
        DataFolderPath = options.DataFolder;
        current = this;
    }

    /// <summary>The runtime most recently created or stepped on this thread; for the few static helpers that need one.</summary>
    public static Runtime? Current => current;

    public GameTime Time { get; }
    public Log Log { get; }
    public Failures Failures { get; }
    public DelayedCalls Calls { get; }
    public SceneRegistry Scenes { get; }
    public Prefs Prefs { get; }
    public AppServices App { get; }
    public GameRandom Random { get; }
    public string? DataFolderPath { get; }
    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<SceneObject> KeptObjects => kept;

    /// <summary>Number of physics steps run in the last frame.</summary>
    public int LastFrameSteps { get; private set; }

    /// <summary>
    /// How far this frame lies into the next physics step (0..1), the leftover of the step accumulator once the
    /// frame's steps have run; what moves between steps is drawn that far ahead.
    /// </summary>
    public float StepFraction { get; private set; }

    // ---- services and systems -------------------------------------------------------------

    public void AddSystem(IRuntimeSystem system)
    {
        systems.Add(system);
        if (ActiveScene != null)
            foreach (var o in AllObjects())
                foreach (var c in o.Components) system.OnComponentAdded(c);
    }

    /// <summary>The installed systems in their frame order.</summary>
    public IReadOnlyList<IRuntimeSystem> Systems => systems;

    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Service<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service in this runtime");

    // ---- the frame ------------------------------------------------------------------------
    //
    // 1. Start handlers of behaviours enabled since the last frame, so every behaviour has started before
    //    its first frame handler.
    // 2. Physics steps: scaled frame time fills an accumulator; each whole fixed step runs the physics
    //    handlers, then the systems step the world and deliver trigger and collision events. At most
    //    MaxStepsPerFrame steps run; the rest of a long frame is dropped so the game never spirals.
    // 3. Frame handlers.
    // 4. Delayed calls, then timed routines whose wait has ended (a wait never ends in the frame it began).
    // 5. After-frame handlers (cameras follow what moved this frame).
    // 6. Drawing, by the desktop host after Frame returns.
    // 7. End of frame: pending destructions, then a pending scene switch, then the preference store is
    //    written if anything changed.

    public void Frame(double realDelta)
    {
        current = this;
        Time.BeginFrame(realDelta);
        for (int si = 0; si < systems.Count; si++) systems[si].OnFrameBegin();

        RunStarts();
        RunPhysics();
        RunList(frameList, frameRun, HandlerSet.Frame);
        Calls.Run();
        RunRoutines();
        RunList(lateList, lateRun, HandlerSet.LateFrame);
        for (int si = 0; si < systems.Count; si++) systems[si].OnFrameEnd();
        EndOfFrame();
    }

    private void RunStarts()
    {
        // Behaviours enabled by another's start handler join this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b.Started || !b.EffectivelyEnabled || b.SceneObject.IsDestroyed) continue;
            b.Started = true;
            runStateVersion++;
            if ((b.Handlers & HandlerSet.Start) != 0) Failures.Run(b, "OnStart", static x => x.OnStart());
        }
        startQueue.Clear();
    }

    private void RunPhysics()
    {
        var step = Time.FixedStep;
        LastFrameSteps = 0;
        if (step <= 0)
        {
            StepFraction = 0f;
            return;
        }
        accumulator += Time.DeltaTime;
        while (accumulator >= step - 1e-7)
        {
            if (LastFrameSteps >= Time.MaxStepsPerFrame)
            {
                accumulator = 0;
                break;
            }
            accumulator -= step;
            LastFrameSteps++;
            Time.InPhysicsStep = true;
            try
            {
                RunList(physicsList, physicsRun, HandlerSet.PhysicsStep);
                for (int si = 0; si < systems.Count; si++) systems[si].OnPhysicsStep(step);
            }
            finally { Time.InPhysicsStep = false; }
        }
        if (accumulator < 0) accumulator = 0;
        StepFraction = step > 0 ? (float)Math.Clamp(accumulator / step, 0, 1) : 0f;
        for (int si = 0; si < systems.Count; si++) systems[si].OnStepsDone();
    }

    /// <summary>
    /// The behaviours of a handler list that were enabled, started and alive when it was last gathered, in list order
    /// with their places in the list: most of a scene's behaviours sit disabled (hidden panels, people off stage), and
    /// a pass need not look at each of them every frame.
    /// </summary>
    private sealed class RunSet
    {
        public readonly List<Behaviour> Live = new();
        public readonly List<int> At = new();
        public int Version = -1, Gathered = -1;
        public bool InPass;
    }

    private static bool Runs(Behaviour b) => b.EffectivelyEnabled && b.Started && !b.SceneObject.IsDestroyed;

    // Runs the handlers of the list's first n entries (those added during the pass wait for the next), each checked
    // as it comes. While nothing joins or leaves the running set the pass goes through the gathered set alone; once a
    // handler changes it, the rest of the pass walks the list itself from there, as it stands.
    private void RunList(List<Behaviour> list, RunSet run, HandlerSet which)
    {
        int n = list.Count;
        if (run.InPass)
        {
            // A frame run from inside a handler of this list: its pass walks the list itself.
            for (int i = 0; i < n; i++)
                if (Runs(list[i])) Call(list[i], which);
            return;
        }
        if (run.Version != runStateVersion || run.Gathered != n)
        {
            run.Live.Clear();
            run.At.Clear();
            for (int i = 0; i < n; i++)
                if (Runs(list[i])) { run.Live.Add(list[i]); run.At.Add(i); }
            run.Version = runStateVersion;
            run.Gathered = n;
        }
        int version = runStateVersion;
        var live = run.Live;
        run.InPass = true;
        try
        {
            for (int k = 0; k < live.Count; k++)
            {
                var b = live[k];
                if (!Runs(b)) continue;
                Call(b, which);
                if (runStateVersion == version) continue;
                int from = run.At[k] + 1;
                run.InPass = false;
                for (int i = from; i < n; i++)
                    if (Runs(list[i])) Call(list[i], which);
                return;
            }
        }
        finally { run.InPass = false; }
    }

    private void Call(Behaviour b, HandlerSet which)
    {
        try
        {
            switch (which)
            {
                case HandlerSet.Frame: b.OnFrame(); break;
                case HandlerSet.LateFrame: b.OnLateFrame(); break;
                case HandlerSet.PhysicsStep: b.OnPhysicsStep(); break;
            }
        }
        catch (Exception e)
        {
            Failures.Report(b, which switch { HandlerSet.Frame => "OnFrame", HandlerSet.LateFrame => "OnLateFrame", _ => "OnPhysicsStep" }, e);
        }
    }

    private void RunRoutines()
    {
        int n = routineOwners.Count;
        for (int i = 0; i < n; i++)
        {
            var owner = routineOwners[i];
            var list = owner.Routines;
            if (list == null) continue;
            int m = list.Count;
            for (int j = 0; j < m; j++)
            {
                var r = list[j];
                if (r.Ready(this)) r.Advance(this);
            }
            RemoveFinished(list);
        }
        // Owners left without routines drop out; the others keep their order.
        int kept = 0;
        for (int i = 0; i < routineOwners.Count; i++)
        {
            var o = routineOwners[i];
            if (o.Routines is { Count: > 0 } && !o.SceneObject.IsDestroyed)
            {
                routineOwners[kept++] = o;
                continue;
            }
            if (o.Routines != null)
            {
                // A destroyed owner's routines were stopped with it.
                for (int j = 0; j < o.Routines.Count; j++) Recycle(o.Routines[j]);
                o.Routines.Clear();
            }
            o.InRoutineOwnerList = false;
        }
        routineOwners.RemoveRange(kept, routineOwners.Count - kept);
    }

    /// <summary>Drops the finished routines of one owner, keeping the order of the rest.</summary>
    private void RemoveFinished(List<Routine> list)
    {
        int kept = 0;
        for (int j = 0; j < list.Count; j++)
        {
            var r = list[j];
            if (!r.IsDone) list[kept++] = r;
            else Recycle(r);
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private void Recycle(Routine r)
    {
        if (!r.IsDone || !r.Reusable) return;
        r.Release();
        routinePool.Add(r);
    }

    private void EndOfFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
                if (delayedDestroys[i].Due <= Time.NowPrecise + 1e-9)
                {
                    var o = delayedDestroys[i].Obj;
                    delayedDestroys.RemoveAt(i);
                    Destroy(o);
                }
        }
        if (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) Teardown(o);
        }
        if (listsNeedCompaction) Compact();
        if (pendingLoad is { } load)
        {
            pendingLoad = null;
            SwitchScene(load.Index);
            load.Op?.Finish();
        }
        Prefs.Save();
    }

    // ---- routines -------------------------------------------------------------------------

    internal Routine? StartRoutine(Behaviour owner, IEnumerator body)
    {
        if (!owner.SceneObject.ActiveInHierarchy || owner.SceneObject.IsDestroyed)
        {
            Log.Error($"routine not started: '{owner.Name}' is inactive ({owner.GetType().Name})");
            return null;
        }
        var r = new Routine(owner, body);
        AddRoutine(owner, r);
        r.Advance(this);
        return r;
    }

    private void AddRoutine(Behaviour owner, Routine r)
    {
        owner.Routines ??= new List<Routine>();
        owner.Routines.Add(r);
        if (!owner.InRoutineOwnerList)
        {
            owner.InRoutineOwnerList = true;
            routineOwners.Add(owner);
        }
    }

    internal bool RunAfter(Behaviour owner, Wait wait, Action then)
    {
        if (!owner.SceneObject.ActiveInHierarchy || owner.SceneObject.IsDestroyed)
        {
            Log.Error($"routine not started: '{owner.Name}' is inactive ({owner.GetType().Name})");
            return false;
        }
        Routine? reuse = null;
        if (routinePool.Count > 0)
        {
            reuse = routinePool[^1];
            routinePool.RemoveAt(routinePool.Count - 1);
        }
        var r = Routine.WaitThenCall(reuse, owner, wait, then);
        AddRoutine(owner, r);
        r.Advance(this);
        return true;
    }

    // ---- physics delivery -----------------------------------------------------------------

    /// <summary>Delivers a trigger event to the enabled behaviours of <paramref name="target"/>.</summary>
    // Both deliveries run many times in every physics step from the first: compiled optimised at once.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void DeliverTrigger(SceneObject target, Collider other, TriggerPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var handler = phase switch { TriggerPhase.Enter => HandlerSet.TriggerEnter, TriggerPhase.Stay => HandlerSet.TriggerStay, _ => HandlerSet.TriggerExit };
        // Indexed, not foreach: the list is seen through an interface, whose enumerator would allocate every step.
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // Only the behaviours that handle this event are called: a zone stays under a car for hundreds of steps.
            if (list[i] is not Behaviour b || (b.Handlers & handler) == 0 || !b.EffectivelyEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Failures.Report(b, "OnTrigger" + phase, e); }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void DeliverCollision(SceneObject target, in Collision collision, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // Indexed, not foreach: the list is seen through an interface, whose enumerator would allocate every step.
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.EffectivelyEnabled) continue;
            try
            {
                if (enter) b.OnCollisionEnter(collision); else b.OnCollisionExit(collision);
            }
            catch (Exception e) { Failures.Report(b, enter ? "OnCollisionEnter" : "OnCollisionExit", e); }
        }
    }

    /// <summary>Reports what kept failing, writes the preference store and lets the data folder go; the hosts call this on quit.</summary>
    public void Shutdown()
    {
        Failures.ReportTotals();
        Prefs.Save(retry: true);
        folderLock?.Dispose();
        folderLock = null;
    }
}
