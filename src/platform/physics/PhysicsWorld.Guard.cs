using System.Numerics;
using System.Runtime.CompilerServices;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

// Bad numbers never reach the solver: a pose, velocity or push that is NaN or infinite (from a division by zero in a
// behaviour, say) is caught here, before and after each step, and the body goes back to its last good pose at rest,
// with one console line per body. Without this one NaN spreads through the contacts to every body it touches and
// the world's step throws out of the frame.
public sealed partial class PhysicsWorld
{
    private readonly HashSet<int> repairedBodies = new();

    /// <summary>Bodies put back at their last good pose because of non-finite state, since the world was made.</summary>
    public int Repairs { get; private set; }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // Like the rest of the step, the checks are compiled optimised from their first call (see PrepareBodies).
    /// <summary>Before the step: what game code handed in (pose, move target, forces, velocities) is checked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GuardBefore(PhysicsBody b)
    {
        var t = b.Owner.Transform;
        var jb = b.Body;
        string? bad = null;
        if (!Finite(t.Position) || !Finite(t.Rotation)) bad = "pose";
        else if (b.MoveTarget is { } m && !Finite(m) || b.RotateTarget is { } r && !Finite(r)) bad = "move target";
        else if (b.Rigidbody is { } rb && (!Finite(rb.PendingForce) || !Finite(rb.PendingTorque))) bad = "force";
        else if (!Finite(jb.Velocity.ToN()) || !Finite(jb.AngularVelocity.ToN())) bad = "velocity";
        if (bad == null)
        {
            if (Finite(jb.Position.ToN()) && Finite(jb.Orientation.ToN()) && t.Version == b.SeenVersion) Remember(b, t.Position, t.Rotation);
            return;
        }
        Repair(b, bad);
    }

    /// <summary>After the step: what the solver made of it is checked before it reaches the transform.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool GuardAfter(PhysicsBody b)
    {
        var jb = b.Body;
        if (Finite(jb.Position.ToN()) && Finite(jb.Orientation.ToN()) && Finite(jb.Velocity.ToN()) && Finite(jb.AngularVelocity.ToN()))
        {
            Remember(b, jb.Position.ToN(), jb.Orientation.ToN());
            return true;
        }
        Repair(b, "state after the step");
        return false;
    }

    private static void Remember(PhysicsBody b, Vector3 position, Quaternion rotation)
    {
        b.GoodPosition = position;
        b.GoodRotation = rotation;
    }

    private void Repair(PhysicsBody b, string what)
    {
        Repairs++;
        if (repairedBodies.Add(b.Id))
            runtime.Log.Info($"physics: '{b.Owner.Name}' got a {what} that is not a finite number; put back at its last good pose");
        var jb = b.Body;
        b.MoveTarget = null;
        b.RotateTarget = null;
        if (b.Rigidbody is { } rb) rb.PendingForce = rb.PendingTorque = Vector3.Zero;
        jb.Position = b.GoodPosition.ToJ();
        jb.Orientation = b.GoodRotation.ToJ();
        jb.Velocity = default;
        jb.AngularVelocity = default;
        var t = b.Owner.Transform;
        t.SetPositionAndRotation(b.GoodPosition, b.GoodRotation);
        b.SeenVersion = t.Version;
    }
}
