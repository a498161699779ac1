using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
/// <para>Layers: every collider uses its object's <see cref="SceneObject.Layer"/> (0..31); <see
/// cref="SetLayerCollision"/>
/// decides which layers touch (all do at first). Triggers obey the same table.</para>
/// <para>The physics folder (its own project, the only code that names Jitter2): bodies, colliders, triggers, walkers,
/// ray casts.</para>
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly World world;
    // The colliders and rigid bodies announced to this world and not removed since.
    private readonly HashSet<Component> members = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> bodies = new();
    // The rigid bodies and walkers, in the order of the bodies; static bodies come into a step only when moved.
    private readonly List<PhysicsBody> movingBodies = new();
    private readonly List<PhysicsBody> movedStatics = new();
    // Every trigger shape in the world, kept up to date as bodies are filled and removed.
    private readonly List<(RigidBodyShape Shape, ShapeInfo Info)> triggerShapes = new();
    internal List<(RigidBodyShape Shape, ShapeInfo Info)> TriggerShapes => triggerShapes;
    // The shapes of the moving bodies: what a static trigger can report.
    private readonly List<(RigidBodyShape Shape, ShapeInfo Info)> movingShapes = new();
    internal List<(RigidBodyShape Shape, ShapeInfo Info)> MovingShapes => movingShapes;
    /// <summary>Rises whenever the list of moving shapes is made again.</summary>
    internal int MovingShapesVersion { get; private set; }
    /// <summary>Rises whenever a static body comes, goes or changes its shapes: lists of nearby statics are then out of date.</summary>
    internal int StaticEpoch { get; private set; }
    // The shapes of the static bodies game code moved, in this step.
    private readonly List<RigidBodyShape> movedStaticShapes = new();
    internal List<RigidBodyShape> MovedStaticShapes => movedStaticShapes;
    // The trigger shapes on static bodies.
    private readonly List<(RigidBodyShape Shape, ShapeInfo Info)> staticTriggers = new();
    internal List<(RigidBodyShape Shape, ShapeInfo Info)> StaticTriggers => staticTriggers;
    private readonly Dictionary<object, PhysicsBody> bodiesByOwner = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<RigidBodyShape, ShapeInfo> Shapes = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<ulong, ShapeInfo> ShapesById = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly TriggerTracker triggers;
    private readonly ContactTracker contacts;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPre staticRayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private JVector sweepDir;
    private readonly List<RigidBodyShape> shapeScratch = new();
    private int nextId;
    private bool dirty;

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
        staticRayPre = StaticQueryPre;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>
    /// <see cref="Raycast"/>'s answer when its nearest collider is on a moving body (a rigid body's or a walker's);
    /// false when the ray meets nothing or meets a static collider first. For looks that only care about what moves:
    /// the moving shapes are few and tried one by one (only those of <paramref name="among"/>, when given), and the
    /// city's tree is asked only whether a static collider lies nearer than a moving one the ray met.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RaycastMoving(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, int layerMask = ~0,
        MovingShapesNear? among = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || maxDistance <= 0) return false;
        var dir = direction / len;
        var o = origin.ToJ();
        var d = dir.ToJ();
        var ignored = ignore?.Body?.Body;
        uint mask = (uint)layerMask;
        float best = maxDistance;
        ShapeInfo? found = null;
        JVector foundNormal = default;
        var moving = CollectionsMarshal.AsSpan(among?.Shapes ?? movingShapes);
        for (int i = 0; i < moving.Length; i++)
        {
            ref var m = ref moving[i];
            var s = m.Shape;
            var body = s.RigidBody;
            if (body == null) continue;
            // The shape lies within its reach of the body's origin: a ray passing further off cannot meet it.
            var to = body.Position - o;
            float along = Math.Clamp(JVector.Dot(to, d), 0f, best);
            var off = to - d * along;
            var info = m.Info;
            float reach = info.Reach(s);
            if (JVector.Dot(off, off) > reach * reach || body == ignored) continue;
            var c = info.Collider;
            if (c.IsTrigger || (mask & (1u << (c.SceneObject.Layer & 31))) == 0) continue;
            if (!((IRayCastable)s).RayCast(in o, in d, out var n, out float lambda)) continue;
            if (!(lambda < best) || !(n.LengthSquared() > 1e-12f)) continue;
            best = lambda;
            found = info;
            foundNormal = n;
        }
        if (found == null) return false;
        queryIgnore = ignored;
        queryMask = mask;
        bool blocked = world.DynamicTree.RayCast(o, d, best, staticRayPre, rayPost, out _, out _, out _);
        queryIgnore = null;
        if (blocked) return false;
        hit = new RaycastHit(origin + dir * best, Vector3.Normalize(foundNormal.ToN()), best, found.Collider);
        return true;
    }

    /// <summary>
    /// Gathers into <paramref name="into"/> the moving bodies' shapes that reach, seen from above, within
    /// <paramref name="radius"/> of <paramref name="center"/>: all a ray staying inside that circle can meet, for a
    /// run of <see cref="RaycastMoving"/> calls made before the world steps again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GatherMovingNear(Vector3 center, float radius, MovingShapesNear into)
    {
        var list = into.Shapes;
        list.Clear();
        if (list.Capacity < movingShapes.Count) list.Capacity = movingShapes.Count;
        var moving = CollectionsMarshal.AsSpan(movingShapes);
        for (int i = 0; i < moving.Length; i++)
        {
            ref var m = ref moving[i];
            var body = m.Shape.RigidBody;
            if (body == null) continue;
            var p = body.Position;
            float dx = p.X - center.X, dz = p.Z - center.Z, r = radius + m.Info.Reach(m.Shape);
            if (dx * dx + dz * dz <= r * r) list.Add(m);
        }
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it would touch within <paramref name="maxDistance"/>, with the same filters as
    /// <see cref="Raycast"/>. <see cref="RaycastHit.Distance"/> is how far the centre travels before touching;
    /// <see cref="RaycastHit.Point"/> is the touching point on the obstacle and the normal points back towards the sphere.
    /// A sphere that starts touching something reports it at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, int layerMask = ~0)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || maxDistance <= 0 || radius <= 0) return false;
        var dir = direction / len;
        queryIgnore = ignore?.Body?.Body;
        queryMask = (uint)layerMask;
        sweepDir = dir.ToJ();
        bool found = world.DynamicTree.SweepCastSphere(radius, origin.ToJ(), sweepDir, maxDistance, sweepPre, null,
            out var proxy, out _, out var pointB, out var n, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not RigidBodyShape s || !Shapes.TryGetValue(s, out var info)) return false;
        var normal = n.ToN();
        normal = normal.LengthSquared() > 1e-12f ? -Vector3.Normalize(normal) : -dir;
        hit = new RaycastHit(pointB.ToN(), normal, MathF.Max(0, lambda), info.Collider);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool QueryPre(IDynamicTreeProxy p)
    {
        if (p is not RigidBodyShape s || s.RigidBody == queryIgnore || !Shapes.TryGetValue(s, out var info)) return false;
        var c = info.Collider;
        return !c.IsTrigger && (queryMask & (1u << (c.SceneObject.Layer & 31))) != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool StaticQueryPre(IDynamicTreeProxy p)
    {
        if (p is not RigidBodyShape s || s.RigidBody == queryIgnore || !Shapes.TryGetValue(s, out var info) || !info.Body.IsStatic) return false;
        var c = info.Collider;
        return !c.IsTrigger && (queryMask & (1u << (c.SceneObject.Layer & 31))) != 0;
    }

    // ---- components coming and going -------------------------------------------------------

    void IRuntimeSystem.OnComponentAdded(Component component)
    {
        // Kept objects are announced again on every scene load; a copy of a live object arrives with the original's links.
        switch (component)
        {
            case PhysicsCollider c when members.Add(c):
                c.Id = nextId++;
                c.Body = null;
                Touch(c);
                break;
            case Rigidbody r when members.Add(r):
                r.Id = nextId++;
                r.Body = null;
                Touch(r);
                break;
        }
    }

    void IRuntimeSystem.OnComponentRemoved(Component component)
    {
        if (component is PhysicsCollider or Rigidbody && members.Remove(component)) Touch(component);
    }

    // A collider moved under another parent may now belong to another rigid body (or to none).
    void IRuntimeSystem.OnObjectReparented(SceneObject obj) => CollidersBelow(obj, reparented: true);

    // The bodies of a new scene (thousands for the city) are taken while it loads rather than in its first physics step.
    void IRuntimeSystem.OnSceneStarted(Scene scene)
    {
        if (dirty) ReserveBodies();
    }

    internal void MarkDirty(Component changed) => Touch(changed);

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

    /// <summary>Rejects pairs with a trigger (triggers are found by overlap queries instead) and pairs of layers that do not touch.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            // Asked for every pair near a moving body in every step. Without a dynamic body neither side can be pushed and
            // Jitter2 makes no contact of the pair: walkers and traffic over the city's ground are nearly all the pairs,
            // so they are turned away first, from the bodies alone. A car that turns dynamic is asked about again in its
            // next step.
            if (sa.RigidBody?.Tag is PhysicsBody pa && sb.RigidBody?.Tag is PhysicsBody pb && !pa.IsDynamic && !pb.IsDynamic) return false;
            var shapes = owner.Shapes;
            if (!shapes.TryGetValue(sa, out var ia) || !shapes.TryGetValue(sb, out var ib)) return true;
            if (ia.Collider.IsTrigger || ib.Collider.IsTrigger) return false;
            return owner.LayersCollide(ia.Collider.SceneObject.Layer, ib.Collider.SceneObject.Layer);
        }
    }
}
