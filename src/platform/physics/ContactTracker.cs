using System.Numerics;
using Jitter2.Dynamics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

/// <summary>
/// Turns Jitter2's per-shape-pair contact events into one collision enter and one exit per pair of bodies. Jitter2
/// raises each event on both bodies, and removes bodies or shapes without an end event, so the world tells this tracker
/// before it does that and the exits are made up here. Events are queued during the step and delivered after it.
/// </summary>
internal sealed class ContactTracker
{
    private struct Touch
    {
        public int Count;
        public PhysicsBody A, B;
        public PhysicsCollider CA, CB;
    }

    private struct Pending
    {
        public ulong Key;
        public bool Enter;
        public Touch Touch;
        public Vector3 RelativeVelocity, Point, Normal;
    }

    private readonly PhysicsWorld world;
    private readonly Dictionary<ulong, Touch> touching = new();
    private readonly List<Pending> pending = new();
    private readonly List<ulong> scratch = new();
    private readonly Action<Arbiter> begin, end;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        begin = Begin;
        end = End;
    }

    public void Watch(RigidBody body)
    {
        body.BeginCollide += begin;
        body.EndCollide += end;
    }

    private static ulong KeyOf(PhysicsBody a, PhysicsBody b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    private void Begin(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        var key = KeyOf(a, b);
        ref var data = ref arbiter.Handle.Data;
        if (touching.TryGetValue(key, out var t)) { t.Count++; touching[key] = t; return; }
        world.ShapesById.TryGetValue(data.Key.Key1, out var s1);
        world.ShapesById.TryGetValue(data.Key.Key2, out var s2);
        var ca = s1?.Collider ?? FirstCollider(a);
        var cb = s2?.Collider ?? FirstCollider(b);
        if (ca == null || cb == null) return;
        t = new Touch { Count = 1, A = a, B = b, CA = ca, CB = cb };
        touching[key] = t;
        var rel = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToN();
        var c0 = data.Contact0;
        var point = (arbiter.Body1.Position + c0.RelativePosition1).ToN();
        pending.Add(new Pending { Key = key, Enter = true, Touch = t, RelativeVelocity = rel, Point = point, Normal = c0.Normal.ToN() });
    }

    private void End(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        var key = KeyOf(a, b);
        if (!touching.TryGetValue(key, out var t)) return;
        if (--t.Count > 0) { touching[key] = t; return; }
        touching.Remove(key);
        var rel = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToN();
        pending.Add(new Pending { Key = key, Enter = false, Touch = t, RelativeVelocity = rel });
    }

    private static PhysicsCollider? FirstCollider(PhysicsBody b)
    {
        foreach (var c in b.Colliders) if (!c.IsTrigger) return c;
        return null;
    }

    /// <summary>Ends every contact of a body about to lose its shapes or leave the world.</summary>
    public void Forget(PhysicsBody body)
    {
        scratch.Clear();
        foreach (var kv in touching)
            if (kv.Value.A == body || kv.Value.B == body) scratch.Add(kv.Key);
        foreach (var key in scratch)
        {
            var t = touching[key];
            touching.Remove(key);
            pending.Add(new Pending { Key = key, Enter = false, Touch = t });
        }
    }

    public void Deliver()
    {
        if (pending.Count == 0) return;
        // Insertion sort keeps enter before exit of one pair within a step (a stable order by body pair).
        for (int i = 1; i < pending.Count; i++)
        {
            var x = pending[i];
            int j = i - 1;
            while (j >= 0 && pending[j].Key > x.Key) { pending[j + 1] = pending[j]; j--; }
            pending[j + 1] = x;
        }
        var rt = world.Runtime;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            var t = p.Touch;
            var forA = new Collision(t.CB, p.RelativeVelocity, p.Point, -p.Normal);
            var forB = new Collision(t.CA, -p.RelativeVelocity, p.Point, p.Normal);
            SendTo(rt, t.A, t.CA, forA, p.Enter);
            SendTo(rt, t.B, t.CB, forB, p.Enter);
        }
        pending.Clear();
    }

    private static void SendTo(Runtime rt, PhysicsBody body, PhysicsCollider own, in Collision c, bool enter)
    {
        rt.DeliverCollision(body.Owner, c, enter);
        if (own.IsAttached && own.SceneObject != body.Owner) rt.DeliverCollision(own.SceneObject, c, enter);
    }
}
