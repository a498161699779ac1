using System.Numerics;
using Jitter2.Collision.Shapes;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

/// <summary>
/// Base of the physics package's colliders. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// its parents; with none it is static (a building, a kerb, a zone). Sizes are in the object's local units and are
/// multiplied by the object's scale when the shape is built; changing a size rebuilds the shape at the next step.
/// A trigger (<see cref="Collider.IsTrigger"/>) never pushes anything: it reports enter, stay and exit instead.
/// </summary>
public abstract class PhysicsCollider : Collider
{
    private Vector3 center;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center { get => center; set { center = value; Changed(); } }

    /// <summary>The rigid body this collider moves with, or null when it is static (or switched off).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The body carrying this collider's shapes while it is in the world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Creation order of the collider in its world; events are ordered by it so replays are exact.</summary>
    internal int Id { get; set; } = -1;

    /// <summary>Counts changes of the shape's description; the world rebuilds a body whose colliders changed.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Builds the shapes in the space of the owning body: <paramref name="toBody"/> maps this object's local space to it.</summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into);

    protected void Changed()
    {
        ShapeVersion++;
        Runtime?.GetService<PhysicsWorld>()?.MarkDirty(this);
    }

    protected override void OnEnabledChanged() => Runtime?.GetService<PhysicsWorld>()?.MarkDirty(this);

    // The world keeps a list of the trigger shapes (and a trigger weighs nothing), so the body is filled again.
    protected override void OnTriggerChanged() => Changed();

    protected internal override void OnActiveChanged(bool active) => Runtime?.GetService<PhysicsWorld>()?.MarkDirty(this);

    /// <summary>Wraps a shape built around the origin so it sits at <paramref name="localCenter"/> of this object, posed in body space.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 toBody, Vector3 localCenter, Quaternion localRotation)
    {
        var pos = Vector3.Transform(localCenter, toBody);
        Matrix4x4.Decompose(toBody, out _, out var rot, out _);
        var q = Quaternion.Normalize(rot * localRotation);
        bool identity = MathF.Abs(q.W) > 0.999999f;
        if (pos.LengthSquared() < 1e-12f && identity) return shape;
        return identity ? new TransformedShape(shape, pos.ToJ()) : new TransformedShape(shape, pos.ToJ(), q.ToJMatrix());
    }
}
