using System.Numerics;

namespace Zanty.Platform.Engine;

// The object lifecycle: spawning copies, destruction (flagged now, torn down at the end of the frame), registration and the enable state of behaviours.
public sealed partial class Runtime
{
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
        runStateVersion++;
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
            Calls.Cancel(b, null);
            Disable(b);
        }
        Retire(c);
        obj.RemoveComponentInternal(c);
        Detach(c);
    }

    // Destruction runs in two passes over a tree: every component is disabled first (so no disable handler sees a
    // half-destroyed neighbour), then each gets its destruction event and leaves the systems.
    private void Disable(Component c)
    {
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            if (b.EffectivelyEnabled)
            {
                b.EffectivelyEnabled = false;
                runStateVersion++;
                Failures.Run(b, "OnDisable", static x => x.OnDisable());
            }
        }
        else c.OnActiveChanged(false);
    }

    private void Retire(Component c)
    {
        if (c is not Behaviour b) return;
        if (b.Created) Failures.Run(b, "OnDestroyed", static x => x.OnDestroyed());
        b.Registered = false;
        listsNeedCompaction = true;
    }

    private void Detach(Component c)
    {
        for (int si = 0; si < systems.Count; si++) systems[si].OnComponentRemoved(c);
        c.OnRemoved();
    }

    private void Teardown(SceneObject root)
    {
        if (root.TornDown) return;
        root.TornDown = true;
        // Children first, then the object: each gets its disable events, then its destruction events.
        foreach (var child in root.Transform.Children.ToArray()) Teardown(child.SceneObject);
        foreach (var c in root.Components) Disable(c);
        foreach (var c in root.Components)
        {
            Retire(c);
            Detach(c);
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
        runStateVersion++;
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
            runStateVersion++;
        }
        for (int si = 0; si < systems.Count; si++) systems[si].OnComponentAdded(c);
    }

    internal void OnObjectReparented(SceneObject o)
    {
        for (int si = 0; si < systems.Count; si++) systems[si].OnObjectReparented(o);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        using var components = new Snapshot<Component>(o.Components);
        for (int i = 0; i < components.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            ActivateComponent(components[i]);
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
        using var components = new Snapshot<Component>(o.Components);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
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
        runStateVersion++;
        if (now)
        {
            if (!b.Started) startQueue.Add(b);
            Failures.Run(b, "OnEnable", static x => x.OnEnable());
        }
        else Failures.Run(b, "OnDisable", static x => x.OnDisable());
    }

}
