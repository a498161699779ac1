using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

// Building, rebuilding and removing bodies when colliders and rigid bodies come, go or change.
public sealed partial class PhysicsWorld
{
    // ---- building bodies -------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Live(Component c) => c.IsAttached && c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyed;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private object OwnerOf(PhysicsCollider c)
    {
        if (c is CharacterController or MeshCollider) return c.SceneObject;
        return (object?)c.GetComponentInParent<Rigidbody>() ?? c.SceneObject;
    }

    /// <summary>
    /// Brings the bodies in line with the colliders and rigid bodies that changed since the last rebuild (came, went,
    /// were switched on or off, resized, moved under another parent). Only the bodies those belong to, before and
    /// after, are looked at; the result is the same as building every body afresh from the live colliders would give.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild()
    {
        // The collections of the last rebuild are reused: a rebuild allocates only for what it adds to the world.
        var keys = rebuildKeys;
        var seen = rebuildSeen;
        for (int i = 0; i < touched.Count; i++)
        {
            var comp = touched[i];
            if (comp is PhysicsCollider c) Affects(c);
            else if (comp is Rigidbody r)
            {
                AddKey(r);
                // Its colliders, those it carries now and those below it, may change hands.
                if (r.Body != null) foreach (var rc in r.Body.Colliders) Affects(rc);
                if (r.IsAttached) CollidersBelow(r.SceneObject);
            }
        }
        touched.Clear();
        touchedSet.Clear();
        dirty = false;
        if (keys.Count == 0)
        {
            if (reserved.Count > 0) DropReserved();
            return;
        }

        // As a build from scratch would go: bodies no longer wanted leave, the last first; then the rigid bodies in their
        // order, then the other owners in the order of their first collider, are made or filled.
        var fill = rebuildFill;
        var gone = rebuildGone;
        bool movingChanged = false;
        foreach (var key in keys)
        {
            var list = WantedFor(key);
            if (list != null) fill.Add((key, list));
            else if (bodiesByOwner.TryGetValue(key, out var b)) gone.Add(b);
        }
        if (gone.Count > 1) gone.Sort(ById);
        for (int i = gone.Count - 1; i >= 0; i--)
        {
            movingChanged |= !gone[i].IsStatic;
            RemoveBody(gone[i]);
        }
        if (fill.Count > 1) fill.Sort(BuildOrder);
        foreach (var (key, list) in fill)
        {
            if (bodiesByOwner.TryGetValue(key, out var b))
            {
                if (SameColliders(b, list)) continue;
                bool wasStatic = b.IsStatic;
                FillBody(b, list);
                movingChanged |= !wasStatic || !b.IsStatic;
            }
            else
            {
                CreateBody(key, list);
                movingChanged |= !bodiesByOwner[key].IsStatic;
            }
        }
        // Bodies added since the last rebuild have the newest ids, so the list is usually in order already.
        if (reserved.Count > 0) DropReserved();
        if (!InIdOrder(bodies)) bodies.Sort(ById);
        if (movingChanged)
        {
            movingBodies.Clear();
            movingShapes.Clear();
            MovingShapesVersion++;
            foreach (var b in bodies)
            {
                if (b.IsStatic) continue;
                movingBodies.Add(b);
                foreach (var s in b.Shapes) movingShapes.Add((s, Shapes[s]));
            }
        }
        staticTriggers.Clear();
        foreach (var t in triggerShapes)
            if (t.Info.Body.IsStatic) staticTriggers.Add(t);

        foreach (var (_, list) in fill)
        {
            list.Clear();
            spareLists.Push(list);
        }
        fill.Clear();
        gone.Clear();
        keys.Clear();
        seen.Clear();
    }

    /// <summary>
    /// Takes a Jitter2 body, ahead of the next rebuild, for every owner that will need a new one, in the order that
    /// rebuild will make them: a scene's first physics step then only fills them. Nothing else is made ahead: the
    /// shapes, which the solver orders its contacts by, are made in that step as before, so the world steps exactly
    /// as it would have; the bodies have no shapes until then, so no ray, sweep or trigger meets them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReserveBodies()
    {
        var keys = rebuildKeys;
        var fill = rebuildFill;
        for (int i = 0; i < touched.Count; i++)
        {
            var comp = touched[i];
            if (comp is PhysicsCollider c) Affects(c);
            else if (comp is Rigidbody r) AddKey(r);
        }
        foreach (var key in keys)
        {
            if (bodiesByOwner.ContainsKey(key) || reserved.ContainsKey(key)) continue;
            var list = WantedFor(key);
            if (list != null) fill.Add((key, list));
        }
        if (fill.Count > 1) fill.Sort(BuildOrder);
        foreach (var (key, list) in fill)
        {
            var jb = world.CreateRigidBody();
            contacts.Watch(jb);
            reserved[key] = jb;
            list.Clear();
            spareLists.Push(list);
        }
        fill.Clear();
        keys.Clear();
        rebuildSeen.Clear();
    }

    /// <summary>Bodies taken ahead that no owner needed after all (it went or changed before the step) leave the world.</summary>
    private void DropReserved()
    {
        foreach (var jb in reserved.Values) world.Remove(jb);
        reserved.Clear();
    }

    private readonly Dictionary<object, RigidBody> reserved = new(ReferenceEqualityComparer.Instance);

    /// <summary>A change to note: the body of this component is brought in line at the next rebuild.</summary>
    internal void Touch(Component c)
    {
        if (touchedSet.Add(c)) touched.Add(c);
        dirty = true;
    }

    /// <summary>The collider's body, and the one it belongs to now, are looked at.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Affects(PhysicsCollider c)
    {
        if (c.Body is { } old && bodiesByOwner.TryGetValue(KeyOf(old), out var b) && b == old) AddKey(KeyOf(old));
        if (members.Contains(c) && Live(c) && c.Enabled) AddKey(OwnerOf(c));
    }

    private static object KeyOf(PhysicsBody b) => (object?)b.Rigidbody ?? b.Owner;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddKey(object key)
    {
        if (rebuildSeen.Add(key)) rebuildKeys.Add(key);
    }

    /// <summary>
    /// Every collider on the object and below it, switched off or not, is marked for the next rebuild; after a move
    /// under another parent only those already in the world are (they may now belong to another rigid body).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CollidersBelow(SceneObject root, bool reparented = false)
    {
        var stack = walkStack;
        stack.Add(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsCollider c)
                {
                    if (!reparented) Affects(c);
                    else if (members.Contains(c)) Touch(c);
                }
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Add(t.GetChild(i));
        }
    }

    /// <summary>The live colliders a body of this owner carries, in their creation order; null when it has no body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<PhysicsCollider>? WantedFor(object key)
    {
        List<PhysicsCollider>? list = null;
        if (key is Rigidbody r)
        {
            // A rigid body has a body while it is live, even with no collider.
            if (!members.Contains(r) || !Live(r)) return null;
            list = TakeList();
            var stack = walkStack;
            stack.Add(r.Transform);
            while (stack.Count > 0)
            {
                var t = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                AddWanted(t.SceneObject, key, ref list);
                for (int i = t.ChildCount - 1; i >= 0; i--) stack.Add(t.GetChild(i));
            }
        }
        else AddWanted((SceneObject)key, key, ref list);
        if (list != null && list.Count > 1) list.Sort(ByColliderId);
        return list;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddWanted(SceneObject o, object key, ref List<PhysicsCollider>? list)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not PhysicsCollider c || !members.Contains(c) || !Live(c) || !c.Enabled) continue;
            if (!ReferenceEquals(OwnerOf(c), key)) continue;
            (list ??= TakeList()).Add(c);
        }
    }

    private static readonly Comparison<PhysicsCollider> ByColliderId = static (x, y) => x.Id.CompareTo(y.Id);

    private static readonly Comparison<(object Key, List<PhysicsCollider> List)> BuildOrder = static (x, y) =>
    {
        bool rx = x.Key is Rigidbody, ry = y.Key is Rigidbody;
        if (rx != ry) return rx ? -1 : 1;
        return FirstId(x).CompareTo(FirstId(y));
    };

    private static int FirstId((object Key, List<PhysicsCollider> List) e) =>
        e.Key is Rigidbody r ? r.Id : e.List[0].Id;

    // Changes noted since the last rebuild, in the order they came (a set alongside, so each is noted once).
    private readonly List<Component> touched = new();
    private readonly HashSet<Component> touchedSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> rebuildKeys = new();
    private readonly HashSet<object> rebuildSeen = new(ReferenceEqualityComparer.Instance);
    private readonly List<(object Key, List<PhysicsCollider> List)> rebuildFill = new();
    private readonly List<PhysicsBody> rebuildGone = new();
    private readonly List<Transform> walkStack = new();
    private readonly Stack<List<PhysicsCollider>> spareLists = new();

    private static bool InIdOrder(List<PhysicsBody> list)
    {
        for (int i = 1; i < list.Count; i++)
            if (list[i - 1].Id > list[i].Id) return false;
        return true;
    }

    private List<PhysicsCollider> TakeList() => spareLists.Count > 0 ? spareLists.Pop() : new List<PhysicsCollider>();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SameColliders(PhysicsBody b, List<PhysicsCollider> list)
    {
        if (b.Colliders.Count != list.Count || b.ColliderVersions.Count != list.Count) return false;
        for (int i = 0; i < list.Count; i++)
            if (b.Colliders[i] != list[i] || b.ColliderVersions[i] != list[i].ShapeVersion) return false;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CreateBody(object key, List<PhysicsCollider> list)
    {
        var rb = key as Rigidbody;
        var owner = rb?.SceneObject ?? (SceneObject)key;
        if (!reserved.Remove(key, out var jb))
        {
            jb = world.CreateRigidBody();
            contacts.Watch(jb);
        }
        var b = new PhysicsBody(rb?.Id ?? list[0].Id, owner, rb, jb);
        jb.Tag = b;
        jb.Position = owner.Transform.Position.ToJ();
        jb.Orientation = owner.Transform.Rotation.ToJ();
        jb.Damping = (0f, 0f);
        b.SeenVersion = owner.Transform.Version;
        bodies.Add(b);
        bodiesByOwner[key] = b;
        FillBody(b, list);
        if (rb != null)
        {
            rb.Body = b;
            jb.AffectedByGravity = rb.UseGravity;
            jb.DeactivationTime = rb.CanSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
            jb.EnableCcd = rb.UseContinuousCollision;
            var (v, w) = rb.StoredVelocity;
            if (!rb.IsKinematic) { jb.Velocity = v.ToJ(); jb.AngularVelocity = w.ToJ(); }
        }
    }

    /// <summary>
    /// The lists of nearby statics of shapes that are gone, kept for the shapes that come next (walkers come and go
    /// all the time): a step gathers into them without allocating.
    /// </summary>
    internal readonly Stack<List<TriggerTracker.NearStatic>> SpareNearLists = new();

    private void Recycle(ShapeInfo gone)
    {
        if (gone.NearStatics is not { } near) return;
        near.Clear();
        gone.NearStatics = null;
        SpareNearLists.Push(near);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillBody(PhysicsBody b, List<PhysicsCollider> list)
    {
        var jb = b.Body;
        if (b.IsStatic) StaticEpoch++;
        if (b.Shapes.Count > 0)
        {
            contacts.Forget(b);
            foreach (var s in b.Shapes) { if (Shapes.Remove(s, out var gone)) Recycle(gone); ShapesById.Remove(s.ShapeId); }
            ForgetTriggers(b);
            jb.ClearShapes(MassInertiaUpdateMode.Preserve);
            b.Shapes.Clear();
        }
        foreach (var c in b.Colliders) if (c.Body == b) c.Body = null;
        b.Colliders.Clear();
        b.ColliderVersions.Clear();
        b.IsWalker = false;

        var ownerT = b.Owner.Transform;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(ownerT.Rotation) * Matrix4x4.CreateTranslation(ownerT.Position), out var toOwner);
        foreach (var c in list)
        {
            var t = c.Transform;
            var toBody = c.SceneObject == b.Owner
                ? Matrix4x4.Identity
                : Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position) * toOwner;
            shapeScratch.Clear();
            c.BuildShapes(toBody, t.LossyScale, shapeScratch);
            foreach (var s in shapeScratch)
            {
                var info = new ShapeInfo(c, b, s);
                Shapes[s] = info;
                ShapesById[s.ShapeId] = info;
                b.Shapes.Add(s);
                if (c.IsTrigger) triggerShapes.Add((s, info));
            }
            b.Colliders.Add(c);
            b.ColliderVersions.Add(c.ShapeVersion);
            c.Body = b;
            if (c is CharacterController) b.IsWalker = true;
        }
        // A static body is made static before its shapes go into the world's tree.
        if (b.IsStatic) jb.MotionType = MotionType.Static;
        if (b.Shapes.Count > 0) jb.AddShapes(b.Shapes, MassInertiaUpdateMode.Preserve);

        if (b.Rigidbody != null || b.IsWalker) SetMass(b);
        jb.MotionType = b.IsStatic ? MotionType.Static : b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.IsWalker) jb.DeactivationTime = TimeSpan.MaxValue;
        jb.SetActivationState(true);
        Watch(b, b.IsStatic);
        if (b.IsStatic) StaticEpoch++;
    }

    /// <summary>
    /// A static body is looked at in a step only after its owner moved, which its transform tells; the moving bodies
    /// are looked at every step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Watch(PhysicsBody b, bool watch)
    {
        var t = b.Owner.Transform;
        if (watch)
        {
            b.MoveListener = this;
            t.Watcher = b;
        }
        else
        {
            b.MoveListener = null;
            if (t.Watcher == b) t.Watcher = null;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ForgetTriggers(PhysicsBody b)
    {
        for (int i = triggerShapes.Count - 1; i >= 0; i--)
            if (triggerShapes[i].Info.Body == b) triggerShapes.RemoveAt(i);
    }

    /// <summary>Mass and inertia from the solid shapes only, scaled to the rigid body's mass (a carried trigger weighs nothing).</summary>
    internal void SetMass(PhysicsBody b)
    {
        float mass = b.Rigidbody?.Mass ?? 70f;
        var inertia = new JMatrix();
        float total = 0;
        foreach (var s in b.Shapes)
        {
            if (Shapes[s].Collider.IsTrigger) continue;
            s.CalculateMassInertia(out var si, out _, out var m);
            inertia += ToMatrix(si);
            total += m;
        }
        if (total <= 1e-9f) { inertia = JMatrix.Identity * (0.4f * mass); total = mass; }
        else inertia *= mass / total;
        b.Body.SetMassInertia(new JSymmetricMatrix(inertia.M11, inertia.M12, inertia.M13, inertia.M22, inertia.M23, inertia.M33), mass);
    }

    private static JMatrix ToMatrix(in JSymmetricMatrix m) => new(m.M11, m.M12, m.M13, m.M12, m.M22, m.M23, m.M13, m.M23, m.M33);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RemoveBody(PhysicsBody b)
    {
        if (b.IsStatic) StaticEpoch++;
        contacts.Forget(b);
        foreach (var s in b.Shapes) { if (Shapes.Remove(s, out var gone)) Recycle(gone); ShapesById.Remove(s.ShapeId); }
        ForgetTriggers(b);
        Watch(b, false);
        foreach (var c in b.Colliders) if (c.Body == b) c.Body = null;
        if (b.Rigidbody != null)
        {
            b.Rigidbody.StoredVelocity = (b.Body.Velocity.ToN(), b.Body.AngularVelocity.ToN());
            b.Rigidbody.Body = null;
        }
        world.Remove(b.Body);
        bodies.Remove(b);
        bodiesByOwner.Remove((object?)b.Rigidbody ?? b.Owner);
    }
}
