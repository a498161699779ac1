namespace Zanty.Platform.Physics;

/// <summary>What a Jitter2 shape belongs to: its collider and body (shapes have no user data of their own).</summary>
internal sealed class ShapeInfo
{
    public ShapeInfo(PhysicsCollider collider, PhysicsBody body)
    {
        Collider = collider;
        Body = body;
    }

    public PhysicsCollider Collider { get; }
    public PhysicsBody Body { get; }
}
