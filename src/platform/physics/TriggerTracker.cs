using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

/// <summary>
/// Trigger volumes by query: after each step every trigger shape collects the shapes overlapping it; the pairs of this
/// step are compared with those of the last step to give exit, enter and stay. A pair needs at least one side that moves
/// (a rigid body or a walker), so a zone never reports the road it stands on. A collider that goes away (switched off,
/// deactivated, destroyed) simply stops overlapping, so the other side gets its exit at the next step.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public ulong Key;
        public PhysicsCollider A, B;
        public SceneObject OwnerA, OwnerB;
    }

    private static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);
    private readonly PhysicsWorld world;
    private readonly List<IDynamicTreeProxy> hits = new();
    private List<Pair> current = new();
    private List<Pair> previous = new();

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public void Update()
    {
        (previous, current) = (current, previous);
        current.Clear();
        Collect();
        var cur = CollectionsMarshal.AsSpan(current);
        cur.Sort(ByKey);
        // Several shapes of one collider (a mesh) give the same pair more than once.
        int n = 0;
        for (int i = 0; i < cur.Length; i++)
            if (n == 0 || cur[n - 1].Key != cur[i].Key) cur[n++] = cur[i];
        current.RemoveRange(n, current.Count - n);

        var rt = world.Runtime;
        int p = 0;
        for (int i = 0; i < previous.Count; i++)
        {
            var old = previous[i];
            while (p < current.Count && current[p].Key < old.Key) p++;
            if (p >= current.Count || current[p].Key != old.Key) Send(rt, old, TriggerPhase.Exit);
        }
        p = 0;
        for (int i = 0; i < current.Count; i++)
        {
            var now = current[i];
            while (p < previous.Count && previous[p].Key < now.Key) p++;
            Send(rt, now, p < previous.Count && previous[p].Key == now.Key ? TriggerPhase.Stay : TriggerPhase.Enter);
        }
    }

    /// <summary>Up to this many moving shapes, a static trigger checks their boxes directly instead of querying the tree.</summary>
    private const int DirectLimit = 256;

    private void Collect()
    {
        var triggers = world.TriggerShapes;
        var moving = world.MovingShapes;
        var tree = world.World.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var (t, ti) = triggers[i];
            if (!ti.Collider.IsTrigger || ti.Collider.SceneObject.IsDestroyed) continue;
            var box = t.WorldBoundingBox;
            // A static trigger only reports moving shapes, and there are few of them: the city's thousands of static
            // shapes are never looked at.
            if (ti.Body.IsStatic && moving.Count <= DirectLimit)
            {
                for (int m = 0; m < moving.Count; m++)
                {
                    var (o, oi) = moving[m];
                    var ob = o.WorldBoundingBox;
                    if (box.Min.X > ob.Max.X || ob.Min.X > box.Max.X || box.Min.Y > ob.Max.Y || ob.Min.Y > box.Max.Y ||
                        box.Min.Z > ob.Max.Z || ob.Min.Z > box.Max.Z) continue;
                    Consider(t, ti, o, oi);
                }
                continue;
            }
            hits.Clear();
            var sink = new CollectionSink<IDynamicTreeProxy>(hits);
            tree.Query(ref sink, in box);
            for (int h = 0; h < hits.Count; h++)
            {
                if (hits[h] is not RigidBodyShape o || o.RigidBody == t.RigidBody) continue;
                if (ti.Body.IsStatic && o.RigidBody.Tag is PhysicsBody { IsStatic: true }) continue;
                if (!world.Shapes.TryGetValue(o, out var oi)) continue;
                Consider(t, ti, o, oi);
            }
        }
    }

    private void Consider(RigidBodyShape t, ShapeInfo ti, RigidBodyShape o, ShapeInfo oi)
    {
        if (o.RigidBody == t.RigidBody) return;
        // A destroyed object is flagged at once but leaves the world at the end of the frame: it overlaps nothing from now.
        if (oi.Collider.SceneObject.IsDestroyed) return;
        // Two triggers find each other twice; keep the finding of the older one.
        if (oi.Collider.IsTrigger && oi.Collider.Id < ti.Collider.Id) return;
        if (ti.Body.IsStatic && oi.Body.IsStatic) return;
        if (!world.LayersCollide(ti.Collider.SceneObject.Layer, oi.Collider.SceneObject.Layer)) return;
        var tb = t.RigidBody;
        var ob = o.RigidBody;
        if (!NarrowPhase.Overlap(t, o, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) return;
        Add(ti, oi);
    }

    private void Add(ShapeInfo x, ShapeInfo y)
    {
        if (x.Collider.Id > y.Collider.Id) (x, y) = (y, x);
        current.Add(new Pair
        {
            Key = ((ulong)(uint)x.Collider.Id << 32) | (uint)y.Collider.Id,
            A = x.Collider, B = y.Collider, OwnerA = x.Body.Owner, OwnerB = y.Body.Owner,
        });
    }

    private static void Send(Runtime rt, in Pair p, TriggerPhase phase)
    {
        SendTo(rt, p.A, p.OwnerA, p.B, phase);
        SendTo(rt, p.B, p.OwnerB, p.A, phase);
    }

    /// <summary>Both the collider's object and, when it is another one, the object of the rigid body carrying it hear the event.</summary>
    private static void SendTo(Runtime rt, PhysicsCollider self, SceneObject owner, PhysicsCollider other, TriggerPhase phase)
    {
        if (!self.IsAttached) return;
        rt.DeliverTrigger(self.SceneObject, other, phase);
        if (owner != self.SceneObject) rt.DeliverTrigger(owner, other, phase);
    }
}
