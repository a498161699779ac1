using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

// The physics step: bodies brought in line with their transforms, the world stepped, poses and events handed back.
public sealed partial class PhysicsWorld
{
    // ---- the step --------------------------------------------------------------------------

    /// <summary>Stopwatch ticks spent in the physics steps so far: all of it, and Jitter2's own world step within it.</summary>
    public (long Total, long Solver, int Steps) StepTicks => (totalTicks, solverTicks, stepCount);

    /// <summary>Of <see cref="StepTicks"/>' total: the rebuilds of bodies that changed, and the trigger tracking.</summary>
    internal (long Rebuild, long Triggers) PartTicks => (rebuildTicks, triggerTicks);

    private long totalTicks, solverTicks, rebuildTicks, triggerTicks;
    private int stepCount;

    void IRuntimeSystem.OnPhysicsStep(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (dirty) Rebuild();
        long tr = Stopwatch.GetTimestamp();
        PrepareBodies(dt);
        long t1 = Stopwatch.GetTimestamp();
        world.Step(dt, multiThread: false);
        long t2 = Stopwatch.GetTimestamp();
        for (int i = 0; i < movingBodies.Count; i++) AfterStep(movingBodies[i]);
        contacts.Deliver();
        long tt = Stopwatch.GetTimestamp();
        triggers.Update();
        movedStaticShapes.Clear();
        long t3 = Stopwatch.GetTimestamp();
        totalTicks += t3 - t0;
        solverTicks += t2 - t1;
        rebuildTicks += tr - t0;
        triggerTicks += t3 - tt;
        stepCount++;
    }

    void IRuntimeSystem.OnStepsDone() => ExtrapolatePoses();

    private static readonly Comparison<PhysicsBody> ById = static (x, y) => x.Id.CompareTo(y.Id);

    /// <summary>A static body's owner moved: the body follows at the next step.</summary>
    internal void StaticMoved(PhysicsBody b) => movedStatics.Add(b);

    /// <summary>The moving bodies, and the static bodies whose owners moved, brought in line in the order of the bodies.</summary>
    // The methods run on every step (here and in the trigger tracker) are compiled optimised at their first call:
    // they are hot from the first step, and a scene's first seconds would otherwise run them unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PrepareBodies(float dt)
    {
        var moving = movingBodies;
        if (movedStatics.Count == 0)
        {
            for (int i = 0; i < moving.Count; i++) BeforeStep(moving[i], dt);
            return;
        }
        movedStatics.Sort(ById);
        int s = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var b = moving[i];
            while (s < movedStatics.Count && movedStatics[s].Id < b.Id) PrepareMoved(movedStatics[s++], dt);
            BeforeStep(b, dt);
        }
        while (s < movedStatics.Count) PrepareMoved(movedStatics[s++], dt);
        movedStatics.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PrepareMoved(PhysicsBody b, float dt)
    {
        b.MoveQueued = false;
        // A body that left the world (or stopped being static) since it was queued has nothing to follow.
        if (b.MoveListener == this && b.IsStatic) BeforeStep(b, dt);
    }

    /// <summary>
    /// Bodies with <see cref="Rigidbody.Extrapolate"/> show, between steps, where their velocity takes them by the time
    /// of this frame, so they move smoothly when frames are shorter than physics steps.
    /// </summary>
    private void ExtrapolatePoses()
    {
        float step = runtime.Time.FixedStep;
        if (step <= 0) return;
        float ahead = runtime.StepFraction * step;
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            for (int i = 0; i < b.Shapes.Count; i++) movedStaticShapes.Add(b.Shapes[i]);
            return;
        }
        GuardBefore(b);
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
                // Setting a velocity re-files the body in the world's tree: an awake body going on as it went (a walker
                // standing or striding on, a car cruising or waiting at the lights) keeps the velocity it has.
                var v = ((target - pos) / dt).ToJ();
                var w = (AngularDelta(rot, targetRot) / dt).ToJ();
                bool awake = jb.IsActive;
                if (!awake || !Same(jb.Velocity, v)) jb.Velocity = v;
                if (!awake || !Same(jb.AngularVelocity, w)) jb.AngularVelocity = w;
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

    /// <summary>The same bits: a velocity set again to what it is changes nothing but the cost.</summary>
    private static bool Same(in JVector a, in JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = -d;
        float sin = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sin < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sin * angle;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AfterStep(PhysicsBody b)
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
        if (!GuardAfter(b)) return;
        t.SetPositionAndRotation(b.Body.Position.ToN(), b.Body.Orientation.ToN());
        b.SeenVersion = t.Version;
    }
}
