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

    private float reach = -1f;

    /// <summary>How far from its body's origin any point of the shape lies, with a little room for rounding.</summary>
    public float Reach(Jitter2.Collision.Shapes.RigidBodyShape shape) => reach >= 0f ? reach : reach = ReachOf(shape);

    private static float ReachOf(Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        var q = Jitter2.LinearMath.JQuaternion.Identity;
        var p = Jitter2.LinearMath.JVector.Zero;
        shape.CalculateBoundingBox(in q, in p, out var box);
        float x = MathF.Max(MathF.Abs(box.Min.X), MathF.Abs(box.Max.X));
        float y = MathF.Max(MathF.Abs(box.Min.Y), MathF.Abs(box.Max.Y));
        float z = MathF.Max(MathF.Abs(box.Min.Z), MathF.Abs(box.Max.Z));
        return MathF.Sqrt(x * x + y * y + z * z) * 1.001f + 0.01f;
    }

    // For a moving shape: the static shapes near it that it can pair with, gathered over NearBox while the world's
    // statics were at NearEpoch (see TriggerTracker).
    public List<TriggerTracker.NearStatic>? NearStatics;
    public Jitter2.LinearMath.JBoundingBox NearBox;
    public int NearEpoch = -1;
}
