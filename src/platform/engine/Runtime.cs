using System.Collections;
using System.Numerics;

namespace Zanty.Platform.Engine;

/// <summary>
/// The engine: the live scene, its behaviours, the clock and the frame loop. A host (desktop or headless)
/// calls <see cref="Frame"/> once per frame with the real time that passed.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<Behaviour> frameList = new();
    private readonly List<Behaviour> lateList = new();
    private readonly List<Behaviour> physicsList = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> routineOwners = new();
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

    // ---- services and systems -------------------------------------------------------------

    public void AddSystem(IRuntimeSystem system)
    {
        systems.Add(system);
        if (ActiveScene != null)
            foreach (var o in AllObjects())
                foreach (var c in o.Components) system.OnComponentAdded(c);
    }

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
        RunList(frameList, HandlerSet.Frame);
        Calls.Run();
        RunRoutines();
        RunList(lateList, HandlerSet.LateFrame);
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
            if ((b.Handlers & HandlerSet.Start) != 0) Failures.Run(b, "OnStart", static x => x.OnStart());
        }
        startQueue.Clear();
    }

    private void RunPhysics()
    {
        var step = Time.FixedStep;
        LastFrameSteps = 0;
        if (step <= 0) return;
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
                RunList(physicsList, HandlerSet.PhysicsStep);
                for (int si = 0; si < systems.Count; si++) systems[si].OnPhysicsStep(step);
            }
            finally { Time.InPhysicsStep = false; }
        }
        if (accumulator < 0) accumulator = 0;
    }

    private void RunList(List<Behaviour> list, HandlerSet which)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.EffectivelyEnabled || !b.Started || b.SceneObject.IsDestroyed) continue;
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
            list.RemoveAll(static r => r.IsDone);
        }
        routineOwners.RemoveAll(static o =>
        {
            if (o.Routines is { Count: > 0 } && !o.SceneObject.IsDestroyed) return false;
            o.InRoutineOwnerList = false;
            return true;
        });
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

    // ---- scenes ---------------------------------------------------------------------------

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) { Log.Error($"scene '{name}' is not registered"); return; }
        pendingLoad = (index, null);
    }

    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex)) { Log.Error($"no scene with build index {buildIndex}"); return; }
        pendingLoad = (buildIndex, null);
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) { Log.Error($"scene '{name}' is not registered"); return null; }
        return LoadSceneAsync(index);
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex)) { Log.Error($"no scene with build index {buildIndex}"); return null; }
        var op = new SceneLoadOperation(buildIndex) { Progress = 0.5f };
        pendingLoad = (buildIndex, op);
        return op;
    }

    /// <summary>Builds and starts a scene at once (hosts and tests use this for the first scene).</summary>
    public Scene StartScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene '{name}' is not registered");
        SwitchScene(index);
        return ActiveScene!;
    }

    /// <summary>Starts an empty scene built by the caller (tests and tools).</summary>
    public Scene StartEmptyScene(string name = "Test", Action<Scene>? build = null)
    {
        var old = ActiveScene;
        if (old != null) UnloadScene(old);
        var scene = new Scene(this, name, -1);
        ActiveScene = scene;
        build?.Invoke(scene);
        scene.Start();
        AdoptKept(scene);
        return scene;
    }

    private void SwitchScene(int index)
    {
        var old = ActiveScene;
        if (old != null) UnloadScene(old);
        var scene = new Scene(this, Scenes.NameOf(index), index);
        ActiveScene = scene;
        ShownFailure = null;
        try
        {
            Scenes.BuilderOf(index)(scene);
        }
        catch (Exception e)
        {
            if (Failures.Rethrow) throw;
            Log.Error($"building scene '{scene.Name}' failed: {e}");
            ShowFailure(SceneFailure.FromBuild(scene.Name, e));
            return;
        }
        scene.Start();
        AdoptKept(scene);
    }

    // Kept objects join the new scene once it runs, so they stay active throughout and their routines go on.
    private void AdoptKept(Scene scene)
    {
        foreach (var k in kept.ToArray()) if (!k.IsDestroyed) scene.Adopt(k);
    }

    private void UnloadScene(Scene old)
    {
        foreach (var root in old.Roots.ToArray())
        {
            if (root.KeptAcrossLoads) { old.RemoveRoot(root); continue; }
            root.IsDestroyed = true;
            Teardown(root);
        }
        old.Stop();
        old.IsUnloaded = true;
        // Kept objects leave the old scene; the next scene adopts them.
        foreach (var k in kept) k.SetSceneRecursive(null);
        Calls.DropUnloaded();
        Compact();
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root.KeptAcrossLoads) return;
        root.KeptAcrossLoads = true;
        kept.Add(root);
    }

    // ---- objects --------------------------------------------------------------------------

    /// <summary>Copies <paramref name="template"/> into the live scene at a pose; the copy is active if the template is.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("no scene is running");
        var copy = Templates.Copy(template);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent != null)
        {
            copy.SetSceneRecursive(null);
            copy.Transform.SetParent(parent, keepWorldPose: true);
            RegisterTree(copy);
            copy.RefreshActive();
        }
        else scene.Adopt(copy);
        return copy;
    }

    public SceneObject Spawn(SceneObject template) =>
        Spawn(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>Destroys at the end of this frame; the object is flagged at once and skipped from now on.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        foreach (var o in obj.SelfAndDescendants())
        {
            o.IsDestroyed = true;
            Calls.DropFor(o);
            foreach (var c in o.Components) if (c is Behaviour b) b.StopAllRoutines();
        }
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0) { Destroy(obj); return; }
        delayedDestroys.Add((obj, Time.NowPrecise + delay));
    }

    /// <summary>Destroys now, with the disable and destruction events run before returning.</summary>
    public void DestroyNow(SceneObject? obj)
    {
        if (obj == null) return;
        if (!obj.IsDestroyed) Destroy(obj);
        destroyQueue.Remove(obj);
        Teardown(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (!c.IsAttached) return;
        var obj = c.SceneObject;
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            Calls.Cancel(b, null);
            if (b.EffectivelyEnabled) { b.EffectivelyEnabled = false; Failures.Run(b, "OnDisable", static x => x.OnDisable()); }
            if (b.Created) Failures.Run(b, "OnDestroyed", static x => x.OnDestroyed());
            b.Registered = false;
            listsNeedCompaction = true;
        }
        obj.RemoveComponentInternal(c);
        for (int si = 0; si < systems.Count; si++) systems[si].OnComponentRemoved(c);
        c.OnRemoved();
    }

    private void Teardown(SceneObject root)
    {
        if (root.TornDown) return;
        root.TornDown = true;
        // Children first, then the object: each gets its disable events, then its destruction events.
        foreach (var child in root.Transform.Children.ToArray()) Teardown(child.SceneObject);
        foreach (var c in root.Components)
        {
            if (c is Behaviour b)
            {
                b.StopAllRoutines();
                if (b.EffectivelyEnabled) { b.EffectivelyEnabled = false; Failures.Run(b, "OnDisable", static x => x.OnDisable()); }
            }
            else c.OnActiveChanged(false);
        }
        foreach (var c in root.Components)
        {
            if (c is Behaviour b)
            {
                if (b.Created) Failures.Run(b, "OnDestroyed", static x => x.OnDestroyed());
                b.Registered = false;
            }
            for (int si = 0; si < systems.Count; si++) systems[si].OnComponentRemoved(c);
            c.OnRemoved();
        }
        Calls.DropFor(root);
        listsNeedCompaction = true;
        if (root.KeptAcrossLoads) kept.Remove(root);
        root.Scene?.RemoveRoot(root);
        root.Transform.DetachQuietly();
        root.SetSceneRecursive(null);
    }

    private void Compact()
    {
        static bool Gone(Behaviour b) => !b.Registered;
        frameList.RemoveAll(Gone);
        lateList.RemoveAll(Gone);
        physicsList.RemoveAll(Gone);
        listsNeedCompaction = false;
    }

    /// <summary>Every object of the active scene (and those kept across loads), active or not.</summary>
    public IEnumerable<SceneObject> AllObjects() => ActiveScene?.AllObjects() ?? Enumerable.Empty<SceneObject>();

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects()) if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects()) if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) list.Add(o);
        return list;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in AllObjects()) if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also returns inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in AllObjects()) if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in AllObjects())
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<T>() is { } c) return c;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
            if ((includeInactive || o.ActiveInHierarchy) && !o.IsDestroyed) o.GetComponents(list);
        return list;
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
        owner.Routines ??= new List<Routine>();
        owner.Routines.Add(r);
        if (!owner.InRoutineOwnerList)
        {
            owner.InRoutineOwnerList = true;
            routineOwners.Add(owner);
        }
        r.Advance(this);
        return r;
    }

    // ---- registration and enable state -----------------------------------------------------

    internal void RegisterTree(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
            foreach (var c in o.Components) Register(c);
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c.SceneObject.ActiveInHierarchy) ActivateComponent(c);
    }

    private void Register(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.Registered) return;
            b.Registered = true;
            b.Handlers = HandlerScan.For(b.GetType());
            if ((b.Handlers & HandlerSet.Frame) != 0) frameList.Add(b);
            if ((b.Handlers & HandlerSet.LateFrame) != 0) lateList.Add(b);
            if ((b.Handlers & HandlerSet.PhysicsStep) != 0) physicsList.Add(b);
        }
        for (int si = 0; si < systems.Count; si++) systems[si].OnComponentAdded(c);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (!o.ActiveInHierarchy) return;
            ActivateComponent(c);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.Created)
            {
                b.Created = true;
                Failures.Run(b, "OnCreate", static x => x.OnCreate());
            }
            RefreshBehaviour(b);
        }
        else c.OnActiveChanged(true);
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (c is Behaviour b)
            {
                // Deactivation ends the behaviour's routines for good; delayed calls keep running.
                b.StopAllRoutines();
                RefreshBehaviour(b);
            }
            else c.OnActiveChanged(false);
        }
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (!b.IsAttached) return;
        var o = b.SceneObject;
        bool now = b.Enabled && o.ActiveInHierarchy && !o.IsDestroyed && b.Created;
        if (now == b.EffectivelyEnabled) return;
        b.EffectivelyEnabled = now;
        if (now)
        {
            if (!b.Started) startQueue.Add(b);
            Failures.Run(b, "OnEnable", static x => x.OnEnable());
        }
        else Failures.Run(b, "OnDisable", static x => x.OnDisable());
    }

    // ---- physics delivery -----------------------------------------------------------------

    /// <summary>Delivers a trigger event to the enabled behaviours of <paramref name="target"/>.</summary>
    public void DeliverTrigger(SceneObject target, Collider other, TriggerPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // Indexed, not foreach: the list is seen through an interface, whose enumerator would allocate every step.
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.EffectivelyEnabled) continue;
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

public enum TriggerPhase { Enter, Stay, Exit }
