using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zanty.Platform.Physics;

/// <summary>A sphere collider; the radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PhysicsCollider
{
    private float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; Changed(); } }

    internal override void BuildShapes(in Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Max(1e-3f, radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        into.Add(Place(new SphereShape(r), toBody, Center * scale, Quaternion.Identity));
    }
}
