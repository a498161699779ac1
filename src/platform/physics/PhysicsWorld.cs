using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

/// <summary>
/// The physics world of a runtime, on Jitter2. Install once per runtime with <see cref="Install"/>; behaviours find it
/// with <c>Runtime.GetService&lt;PhysicsWorld&gt;()</c>.
/// <para>Each physics step, after the behaviours' physics handlers: colliders and bodies that came, went or changed are
/// rebuilt; bodies whose transform game code moved are teleported, kinematic bodies are given the velocity that takes
/// them to their transform, pending forces are applied; the world is stepped (one thread, deterministic solver); dynamic
/// poses are written back to their transforms; collision enter/exit and trigger exit/enter/stay are delivered, each
/// batch ordered by the creation order of the colliders so a replay is exact.</para>
/// <para>Layers: every collider uses its object's <see cref="SceneObject.Layer"/> (0..31); <see cref="SetLayerCollision"/>
/// decides which layers touch (all do at first). Triggers obey the same table.</para>
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<PhysicsCollider> colliders = new();
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<PhysicsBody> bodies = new();
    internal List<PhysicsBody> Bodies => bodies;
    private readonly Dictionary<object, PhysicsBody> bodiesByOwner = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<RigidBodyShape, ShapeInfo> Shapes = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<ulong, ShapeInfo> ShapesById = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly TriggerTracker triggers;
    private readonly ContactTracker contacts;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private JVector sweepDir;
    private readonly List<RigidBodyShape> shapeScratch = new();
    private int nextId;
    private bool dirty;
    private float lastDt = 0.0334f;

    // The ray and sweep filters are cached delegates reading these fields, so a query allocates nothing.
    private RigidBody? queryIgnore;
    private uint queryMask;

    private PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World { SolveMode = SolveMode.Deterministic };
        world.BroadPhaseFilter = new PairFilter(this);
        Array.Fill(layerMasks, ~0u);
        triggers = new TriggerTracker(this);
        contacts = new ContactTracker(this);
        rayPre = QueryPre;
        rayPost = static r => r.Normal.LengthSquared() > 1e-12f;
        sweepPre = QueryPre;
        // A shape only blocks a sweep if it lies ahead: the ground a walker stands on touches the capsule (distance 0)
        // but must not stop a sideways or upward move.
        sweepPost = r => JVector.Dot(r.Normal, sweepDir) > 1e-3f;
    }

    /// <summary>Creates the world, adds it to the runtime's frame and registers it as a service.</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        var w = new PhysicsWorld(runtime);
        runtime.SetService(w);
        runtime.AddSystem(w);
        return w;
    }

    internal Runtime Runtime => runtime;
    internal World World => world;

    public Vector3 Gravity { get => world.Gravity.ToN(); set => world.Gravity = value.ToJ(); }

    /// <summary>A kinematic body whose transform jumped further than this in one step is teleported, not swept.</summary>
    public float TeleportDistance { get; set; } = 2f;

    /// <summary>Number of bodies in the world (static groups, rigid bodies and walkers).</summary>
    public int BodyCount => bodies.Count;

    // ---- layers ----------------------------------------------------------------------------

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (collide) { layerMasks[a] |= 1u << b; layerMasks[b] |= 1u << a; }
        else { layerMasks[a] &= ~(1u << b); layerMasks[b] &= ~(1u << a); }
    }

    public bool LayersCollide(int a, int b) => (layerMasks[a & 31] & (1u << (b & 31))) != 0;

    // ---- ray casts -------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along a ray up to <paramref name="maxDistance"/>, skipping triggers, the colliders of
    /// <paramref name="ignore"/> and objects whose layer bit is not in <paramref name="layerMask"/>. A ray starting inside
    /// a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, int layerMask = ~0)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || maxDistance <= 0) return false;
        var dir = direction / len;
        queryIgnore = ignore?.Body?.Body;
        queryMask = (uint)layerMask;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out var proxy, out var n, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not RigidBodyShape s || !Shapes.TryGetValue(s, out var info)) return false;
        hit = new RaycastHit(origin + dir * lambda, Vector3.Normalize(n.ToN()), lambda, info.Collider);
        return true;
    }

    /// <summary>Sweeps an upright capsule; the normal points into the obstacle. Used by the walkers.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 center, Vector3 dir, float maxDistance, PhysicsBody? ignore, out Vector3 normal, out float distance)
    {
        normal = default;
        distance = maxDistance;
        queryIgnore = ignore?.Body;
        queryMask = ignore != null ? layerMasks[ignore.Owner.Layer & 31] : ~0u;
        var q = JQuaternion.Identity;
        sweepDir = dir.ToJ();
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, q, center.ToJ(), sweepDir, maxDistance, sweepPre, sweepPost,
            out var proxy, out _, out _, out var n, out var lambda);
        queryIgnore = null;
        if (!found || proxy == null) return false;
        normal = n.ToN();
        distance = lambda;
        return true;
    }

    private bool QueryPre(IDynamicTreeProxy p)
    {
        if (p is not RigidBodyShape s || s.RigidBody == queryIgnore || !Shapes.TryGetValue(s, out var info)) return false;
        var c = info.Collider;
        return !c.IsTrigger && (queryMask & (1u << (c.SceneObject.Layer & 31))) != 0;
    }

    // ---- components coming and going -------------------------------------------------------

    void IRuntimeSystem.OnComponentAdded(Component component)
    {
        // Kept objects are announced again on every scene load; a copy of a live object arrives with the original's links.
        switch (component)
        {
            case PhysicsCollider c when !colliders.Contains(c):
                c.Id = nextId++;
                c.Body = null;
                colliders.Add(c);
                dirty = true;
                break;
            case Rigidbody r when !rigidbodies.Contains(r):
                r.Id = nextId++;
                r.Body = null;
                rigidbodies.Add(r);
                dirty = true;
                break;
        }
    }

    void IRuntimeSystem.OnComponentRemoved(Component component)
    {
        if (component is PhysicsCollider c && colliders.Remove(c)) dirty = true;
        else if (component is Rigidbody r && rigidbodies.Remove(r)) dirty = true;
    }

    internal void MarkDirty() => dirty = true;

    /// <summary>Moves a body to its transform now (a rigid body's position or rotation was set).</summary>
    internal void Teleport(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        var t = b.Owner.Transform;
        b.Body.Position = t.Position.ToJ();
        b.Body.Orientation = t.Rotation.ToJ();
        b.Body.SetActivationState(true);
        b.SeenVersion = t.Version;
    }

    // ---- the step --------------------------------------------------------------------------

    void IRuntimeSystem.OnPhysicsStep(float dt)
    {
        lastDt = dt;
        if (dirty) Rebuild();
        for (int i = 0; i < bodies.Count; i++) BeforeStep(bodies[i], dt);
        world.Step(dt, multiThread: false);
        for (int i = 0; i < bodies.Count; i++) AfterStep(bodies[i]);
        contacts.Deliver();
        triggers.Update();
        if (++stepsDone == stepsDue) ExtrapolatePoses();
    }

    // The runtime's step accumulator, mirrored: it tells how far into the next step this frame is drawn.
    private double accumulator;
    private int stepsDue, stepsDone;

    void IRuntimeSystem.OnFrameBegin()
    {
        var time = runtime.Time;
        float step = time.FixedStep;
        if (stepsDone != stepsDue) accumulator = 0; // out of step with the runtime (installed mid-frame): start over
        stepsDone = 0;
        stepsDue = 0;
        if (step <= 0) return;
        accumulator += time.DeltaTime;
        while (accumulator >= step - 1e-7)
        {
            if (stepsDue >= time.MaxStepsPerFrame) { accumulator = 0; break; }
            accumulator -= step;
            stepsDue++;
        }
        if (accumulator < 0) accumulator = 0;
        if (stepsDue == 0) ExtrapolatePoses();
    }

    /// <summary>
    /// Bodies with <see cref="Rigidbody.Extrapolate"/> show, between steps, where their velocity takes them by the time
    /// of this frame, so they move smoothly when frames are shorter than physics steps.
    /// </summary>
    private void ExtrapolatePoses()
    {
        float step = runtime.Time.FixedStep;
        if (step <= 0) return;
        float ahead = (float)Math.Clamp(accumulator, 0, step);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic || !b.Rigidbody!.Extrapolate) continue;
            var jb = b.Body;
            var pos = (jb.Position + jb.Velocity * ahead).ToN();
            var rot = jb.Orientation.ToN();
            var w = jb.AngularVelocity.ToN();
            float angle = w.Length() * ahead;
            if (angle > 1e-7f) rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * rot);
            var t = b.Owner.Transform;
            t.SetPositionAndRotation(pos, rot);
            b.SeenVersion = t.Version;
        }
    }

    private void BeforeStep(PhysicsBody b, float dt)
    {
        var t = b.Owner.Transform;
        var jb = b.Body;
        if (b.IsStatic)
        {
            if (t.Version == b.SeenVersion) return;
            jb.Position = t.Position.ToJ();
            jb.Orientation = t.Rotation.ToJ();
            b.SeenVersion = t.Version;
            return;
        }
        var rb = b.Rigidbody;
        if (b.IsKinematic)
        {
            var target = b.MoveTarget ?? t.Position;
            var targetRot = b.RotateTarget ?? t.Rotation;
            var pos = jb.Position.ToN();
            var rot = jb.Orientation.ToN();
            if (Vector3.Distance(target, pos) > TeleportDistance)
            {
                jb.Position = target.ToJ();
                jb.Orientation = targetRot.ToJ();
                jb.Velocity = default;
                jb.AngularVelocity = default;
            }
            else
            {
                jb.Velocity = ((target - pos) / dt).ToJ();
                jb.AngularVelocity = (AngularDelta(rot, targetRot) / dt).ToJ();
            }
            b.SeenVersion = t.Version;
            if (rb != null) rb.PendingForce = rb.PendingTorque = Vector3.Zero;
            return;
        }
        if (t.Version != b.SeenVersion)
        {
            jb.Position = t.Position.ToJ();
            jb.Orientation = t.Rotation.ToJ();
            jb.SetActivationState(true);
            b.SeenVersion = t.Version;
        }
        if (rb == null) return;
        jb.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
        if (rb.PendingForce != Vector3.Zero) jb.ApplyImpulse((rb.PendingForce * dt).ToJ());
        if (rb.PendingTorque != Vector3.Zero)
        {
            // A torque impulse: a pair of opposite impulses one metre either side of the centre of mass.
            var tq = rb.PendingTorque * dt;
            var axis = Vector3.Normalize(tq);
            var lever = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            lever = Vector3.Normalize(lever);
            var f = Vector3.Cross(axis, lever) * (tq.Length() * 0.5f);
            var p = jb.Position.ToN();
            jb.ApplyImpulse(f.ToJ(), (p + lever).ToJ());
            jb.ApplyImpulse((-f).ToJ(), (p - lever).ToJ());
        }
        rb.PendingForce = rb.PendingTorque = Vector3.Zero;
    }

    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = -d;
        float sin = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sin < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sin * angle;
    }

    private static void AfterStep(PhysicsBody b)
    {
        if (b.IsStatic) return;
        var t = b.Owner.Transform;
        if (b.IsKinematic)
        {
            if (b.MoveTarget == null && b.RotateTarget == null) return;
            b.MoveTarget = null;
            b.RotateTarget = null;
        }
        else if (!b.Body.IsActive) return;
        t.SetPositionAndRotation(b.Body.Position.ToN(), b.Body.Orientation.ToN());
        b.SeenVersion = t.Version;
    }

    // ---- building bodies -------------------------------------------------------------------

    private static bool Live(Component c) => c.IsAttached && c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyed;

    private object OwnerOf(PhysicsCollider c)
    {
        if (c is CharacterController or MeshCollider) return c.SceneObject;
        return (object?)c.GetComponentInParent<Rigidbody>() ?? c.SceneObject;
    }

    /// <summary>Brings the bodies in line with the live colliders and rigid bodies (only after something changed).</summary>
    private void Rebuild()
    {
        dirty = false;
        var wanted = new Dictionary<object, List<PhysicsCollider>>(ReferenceEqualityComparer.Instance);
        var order = new List<object>();
        foreach (var r in rigidbodies)
            if (Live(r)) { wanted[r] = new List<PhysicsCollider>(); order.Add(r); }
        foreach (var c in colliders)
        {
            if (!Live(c) || !c.Enabled) continue;
            var owner = OwnerOf(c);
            if (!wanted.TryGetValue(owner, out var list))
            {
                if (owner is Rigidbody) continue; // its rigid body is switched off
                wanted[owner] = list = new List<PhysicsCollider>();
                order.Add(owner);
            }
            list.Add(c);
        }

        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            var key = (object?)b.Rigidbody ?? b.Owner;
            if (!wanted.ContainsKey(key)) RemoveBody(b);
        }
        foreach (var key in order)
        {
            var list = wanted[key];
            if (bodiesByOwner.TryGetValue(key, out var b))
            {
                if (!SameColliders(b, list)) FillBody(b, list);
            }
            else CreateBody(key, list);
        }
        bodies.Sort(static (x, y) => x.Id.CompareTo(y.Id));
    }

    private static bool SameColliders(PhysicsBody b, List<PhysicsCollider> list)
    {
        if (b.Colliders.Count != list.Count || b.ColliderVersions.Count != list.Count) return false;
        for (int i = 0; i < list.Count; i++)
            if (b.Colliders[i] != list[i] || b.ColliderVersions[i] != list[i].ShapeVersion) return false;
        return true;
    }

    private void CreateBody(object key, List<PhysicsCollider> list)
    {
        var rb = key as Rigidbody;
        var owner = rb?.SceneObject ?? (SceneObject)key;
        var jb = world.CreateRigidBody();
        var b = new PhysicsBody(rb?.Id ?? list[0].Id, owner, rb, jb);
        jb.Tag = b;
        jb.Position = owner.Transform.Position.ToJ();
        jb.Orientation = owner.Transform.Rotation.ToJ();
        jb.Damping = (0f, 0f);
        b.SeenVersion = owner.Transform.Version;
        contacts.Watch(jb);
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

    private void FillBody(PhysicsBody b, List<PhysicsCollider> list)
    {
        var jb = b.Body;
        if (b.Shapes.Count > 0)
        {
            contacts.Forget(b);
            foreach (var s in b.Shapes) { Shapes.Remove(s); ShapesById.Remove(s.ShapeId); }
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
            foreach (var s in shapeScratch) { var info = new ShapeInfo(c, b); Shapes[s] = info; ShapesById[s.ShapeId] = info; b.Shapes.Add(s); }
            b.Colliders.Add(c);
            b.ColliderVersions.Add(c.ShapeVersion);
            c.Body = b;
            if (c is CharacterController) b.IsWalker = true;
        }
        if (b.Shapes.Count > 0) jb.AddShapes(b.Shapes, MassInertiaUpdateMode.Preserve);

        if (b.Rigidbody != null || b.IsWalker) SetMass(b);
        jb.MotionType = b.IsStatic ? MotionType.Static : b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.IsWalker) jb.DeactivationTime = TimeSpan.MaxValue;
        jb.SetActivationState(true);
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

    private void RemoveBody(PhysicsBody b)
    {
        contacts.Forget(b);
        foreach (var s in b.Shapes) { Shapes.Remove(s); ShapesById.Remove(s.ShapeId); }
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

    /// <summary>Rejects pairs with a trigger (triggers are found by overlap queries instead) and pairs of layers that do not touch.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            var shapes = owner.Shapes;
            if (!shapes.TryGetValue(sa, out var ia) || !shapes.TryGetValue(sb, out var ib)) return true;
            if (ia.Collider.IsTrigger || ib.Collider.IsTrigger) return false;
            return owner.LayersCollide(ia.Collider.SceneObject.Layer, ib.Collider.SceneObject.Layer);
        }
    }
}
