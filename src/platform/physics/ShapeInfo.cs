namespace Zanty.Platform.Physics;

/// <summary>What a Jitter2 shape belongs to: its collider and body (shapes have no user data of their own).</summary>
internal sealed class ShapeInfo
{
    public ShapeInfo(PhysicsCollider collider, PhysicsBody body, Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        Collider = collider;
        Body = body;
        IsBox = BoxForm.TryFrom(shape, out Box);
    }

    public PhysicsCollider Collider { get; }
    public PhysicsBody Body { get; }

    /// <summary>The shape as a box, when it is one (see <see cref="BoxForm"/>).</summary>
    public readonly bool IsBox;
    public readonly BoxForm Box;

    // For a moving shape: the static shapes near it that it can pair with, gathered over NearBox while the world's
    // statics were at NearEpoch (see TriggerTracker).
    public List<TriggerTracker.NearStatic>? NearStatics;
    public Jitter2.LinearMath.JBoundingBox NearBox;
    public int NearEpoch = -1;
}
