using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

/// <summary>
/// Trigger volumes by query: after each step the shape pairs overlapping a trigger are collected; the pairs of this
/// step are compared with those of the last step to give exit, enter and stay. A pair needs at least one side that moves
/// (a rigid body or a walker), so a zone never reports the road it stands on. A collider that goes away (switched off,
/// deactivated, destroyed) simply stops overlapping, so the other side gets its exit at the next step.
/// <para>Every pair is found from its moving side. Each moving shape keeps the static shapes near it (those it can
/// pair with: any static shape for a trigger, the static triggers for a solid), gathered from the tree over its box
/// grown by a margin; the tree is asked again only when the shape leaves that box or a static body came, went or
/// moved. Moving shapes are paired among themselves by a sweep along x over their boxes.</para>
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>
    /// A static shape near a moving one, with its box (which holds until the statics' epoch rises or game code moves
    /// it), and the last overlap answer with the pose of the moving body it was found at: while that body stands
    /// still (asleep, parked, waiting at a light) the answer stands too.
    /// </summary>
    internal struct NearStatic(RigidBodyShape shape, ShapeInfo info, JBoundingBox box)
    {
        public readonly RigidBodyShape Shape = shape;
        public readonly ShapeInfo Info = info;
        public readonly JBoundingBox Box = box;
        public JVector SeenPosition;
        public JQuaternion SeenOrientation;
        public byte Seen; // 0 not yet, 1 apart, 2 overlapping
    }

    private struct Pair
    {
        public ulong Key;
        public PhysicsCollider A, B;
        public SceneObject OwnerA, OwnerB;
    }

    /// <summary>How far a moving shape's box is grown for its list of nearby statics, in metres, and in seconds of its speed (up to a limit).</summary>
    private const float NearMargin = 1f, NearSeconds = 1f, NearMaxReach = 30f;

    /// <summary>Up to this many static triggers, a solid shape checks their boxes directly instead of asking the tree.</summary>
    private const int DirectLimit = 256;
    private const int NearCapacity = 64;

    private static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);
    private readonly PhysicsWorld world;
    private readonly List<IDynamicTreeProxy> hits = new(256);
    private List<Pair> current = new();
    private List<Pair> previous = new();
    // The moving shapes' boxes of this step, and the shapes' order along x (kept from step to step, so sorting is cheap).
    private JBoundingBox[] boxes = [];
    private int[] byX = [];
    private int byXVersion = -1;

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Collect()
    {
        if (world.TriggerShapes.Count == 0) return;
        var moving = world.MovingShapes;
        int count = moving.Count;
        if (boxes.Length < count) boxes = new JBoundingBox[Math.Max(count, boxes.Length * 2)];
        for (int i = 0; i < count; i++) boxes[i] = moving[i].Shape.WorldBoundingBox;

        if (world.MovedStaticShapes.Count > 0) ForgetMoved(moving);
        bool staticTriggers = world.StaticTriggers.Count > 0;
        for (int i = 0; i < count; i++)
        {
            var (s, si) = moving[i];
            if (!si.Collider.IsTrigger && !staticTriggers) continue;
            var near = CollectionsMarshal.AsSpan(Near(s, si, in boxes[i]));
            for (int k = 0; k < near.Length; k++)
            {
                ref var n = ref near[k];
                if (Overlaps(in boxes[i], in n.Box)) Consider(s, si, n.Shape, n.Info, ref n);
            }
        }

        SortByX(count);
        for (int a = 0; a < count; a++)
        {
            int i = byX[a];
            ref var bi = ref boxes[i];
            var (s, si) = moving[i];
            for (int b = a + 1; b < count; b++)
            {
                int j = byX[b];
                ref var bj = ref boxes[j];
                if (bj.Min.X > bi.Max.X) break;
                if (bi.Min.Y > bj.Max.Y || bj.Min.Y > bi.Max.Y || bi.Min.Z > bj.Max.Z || bj.Min.Z > bi.Max.Z) continue;
                var (o, oi) = moving[j];
                if (si.Collider.IsTrigger || oi.Collider.IsTrigger) Consider(s, si, o, oi, ref Unseen);
            }
        }
    }

    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private static bool Inside(in JBoundingBox box, in JBoundingBox outer) =>
        box.Min.X >= outer.Min.X && box.Min.Y >= outer.Min.Y && box.Min.Z >= outer.Min.Z &&
        box.Max.X <= outer.Max.X && box.Max.Y <= outer.Max.Y && box.Max.Z <= outer.Max.Z;

    /// <summary>
    /// The static shapes a moving shape can pair with near it, gathered again when out of date: over the shape's box
    /// grown by a margin and by the way it would go in <see cref="NearSeconds"/>, so a car at speed asks again about
    /// once a second, a walker far less often.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<NearStatic> Near(RigidBodyShape s, ShapeInfo si, in JBoundingBox box)
    {
        // Room for a busy street from the start, so gathering rarely grows a list; lists of shapes that went are reused.
        var near = si.NearStatics ??= world.SpareNearLists.Count > 0 ? world.SpareNearLists.Pop() : new List<NearStatic>(NearCapacity);
        if (si.NearEpoch == world.StaticEpoch && Inside(in box, in si.NearBox)) return near;
        near.Clear();
        var v = s.RigidBody.Velocity;
        float reach = NearSeconds * MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);
        if (!float.IsFinite(reach)) reach = 0;
        reach = NearMargin + MathF.Min(reach, NearMaxReach);
        var grow = new JVector(reach, reach, reach);
        var fat = new JBoundingBox(box.Min - grow, box.Max + grow);
        si.NearBox = fat;
        si.NearEpoch = world.StaticEpoch;
        if (!si.Collider.IsTrigger && world.StaticTriggers.Count <= DirectLimit)
        {
            // A solid shape only pairs with static triggers, and there are few of them.
            var statics = world.StaticTriggers;
            for (int i = 0; i < statics.Count; i++)
            {
                var ob = statics[i].Shape.WorldBoundingBox;
                if (Overlaps(in fat, in ob)) near.Add(new NearStatic(statics[i].Shape, statics[i].Info, ob));
            }
            return near;
        }
        hits.Clear();
        var sink = new CollectionSink<IDynamicTreeProxy>(hits);
        world.World.DynamicTree.Query(ref sink, in fat);
        bool trigger = si.Collider.IsTrigger;
        for (int h = 0; h < hits.Count; h++)
        {
            if (hits[h] is not RigidBodyShape o || o.RigidBody == s.RigidBody) continue;
            if (!world.Shapes.TryGetValue(o, out var oi) || !oi.Body.IsStatic) continue;
            if (trigger || oi.Collider.IsTrigger) near.Add(new NearStatic(o, oi, o.WorldBoundingBox));
        }
        return near;
    }

    /// <summary>A list of nearby statics is out of date when a static shape game code moved was on it or has come into its box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ForgetMoved(List<(RigidBodyShape Shape, ShapeInfo Info)> moving)
    {
        var moved = world.MovedStaticShapes;
        for (int i = 0; i < moving.Count; i++)
        {
            var si = moving[i].Info;
            if (si.NearStatics == null || si.NearEpoch != world.StaticEpoch) continue;
            for (int m = 0; m < moved.Count && si.NearEpoch == world.StaticEpoch; m++)
            {
                var box = moved[m].WorldBoundingBox;
                if (Overlaps(in box, in si.NearBox)) { si.NearEpoch = -1; break; }
                foreach (var n in si.NearStatics)
                    if (n.Shape == moved[m]) { si.NearEpoch = -1; break; }
            }
        }
    }

    /// <summary>Insertion sort of the moving shapes by the low x of their boxes; from one step to the next the order barely changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SortByX(int count)
    {
        if (byXVersion != world.MovingShapesVersion || byX.Length < count)
        {
            if (byX.Length < count) byX = new int[Math.Max(count, byX.Length * 2)];
            for (int i = 0; i < count; i++) byX[i] = i;
            byXVersion = world.MovingShapesVersion;
        }
        for (int i = 1; i < count; i++)
        {
            int x = byX[i];
            float key = boxes[x].Min.X;
            int j = i - 1;
            while (j >= 0 && boxes[byX[j]].Min.X > key) { byX[j + 1] = byX[j]; j--; }
            byX[j + 1] = x;
        }
    }

    // The answer slot of a pair of moving shapes, which is never kept.
    private NearStatic Unseen;

    /// <summary>
    /// Reports the pair if the two shapes really overlap; each pair of shapes is considered once a step.
    /// <paramref name="seen"/> keeps the answer for a moving shape near a static one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Consider(RigidBodyShape a, ShapeInfo ai, RigidBodyShape b, ShapeInfo bi, ref NearStatic seen)
    {
        if (a.RigidBody == b.RigidBody) return;
        // A destroyed object is flagged at once but leaves the world at the end of the frame: it overlaps nothing from now.
        if (ai.Collider.SceneObject.IsDestroyed || bi.Collider.SceneObject.IsDestroyed) return;
        if (!world.LayersCollide(ai.Collider.SceneObject.Layer, bi.Collider.SceneObject.Layer)) return;
        bool keep = seen.Shape != null;
        // The moving shape is the first of the pair here, the static one (whose pose the list's epoch vouches for) second.
        var mover = a.RigidBody;
        if (keep && seen.Seen != 0 && Same(seen.SeenPosition, mover.Position) && Same(seen.SeenOrientation, mover.Orientation))
        {
            if (seen.Seen == 2) Add(ai, bi);
            return;
        }
        var (pos, turn) = (mover.Position, mover.Orientation);
        // The trigger is the first shape of the test; of two triggers, the older one.
        if (!ai.Collider.IsTrigger || bi.Collider.IsTrigger && bi.Collider.Id < ai.Collider.Id) (a, ai, b, bi) = (b, bi, a, ai);
        var ab = a.RigidBody;
        var bb = b.RigidBody;
        bool overlap = ai.IsBox && bi.IsBox
            ? BoxForm.Overlap(in ai.Box, ab.Orientation, ab.Position, in bi.Box, bb.Orientation, bb.Position)
            : NarrowPhase.Overlap(a, b, ab.Orientation, bb.Orientation, ab.Position, bb.Position);
        if (keep)
        {
            seen.SeenPosition = pos;
            seen.SeenOrientation = turn;
            seen.Seen = (byte)(overlap ? 2 : 1);
        }
        if (!overlap) return;
        Add(ai, bi);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    private static bool Same(in JQuaternion a, in JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Add(ShapeInfo x, ShapeInfo y)
    {
        if (x.Collider.Id > y.Collider.Id) (x, y) = (y, x);
        current.Add(new Pair
        {
            Key = ((ulong)(uint)x.Collider.Id << 32) | (uint)y.Collider.Id,
            A = x.Collider, B = y.Collider, OwnerA = x.Body.Owner, OwnerB = y.Body.Owner,
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Send(Runtime rt, in Pair p, TriggerPhase phase)
    {
        SendTo(rt, p.A, p.OwnerA, p.B, phase);
        SendTo(rt, p.B, p.OwnerB, p.A, phase);
    }

    /// <summary>Both the collider's object and, when it is another one, the object of the rigid body carrying it hear the event.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SendTo(Runtime rt, PhysicsCollider self, SceneObject owner, PhysicsCollider other, TriggerPhase phase)
    {
        if (!self.IsAttached) return;
        rt.DeliverTrigger(self.SceneObject, other, phase);
        if (owner != self.SceneObject) rt.DeliverTrigger(owner, other, phase);
    }
}
