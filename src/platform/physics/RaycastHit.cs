using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there, the distance along the ray and what was hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, PhysicsCollider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, or null for static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
