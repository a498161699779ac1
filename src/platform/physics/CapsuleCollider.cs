using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zanty.Platform.Physics;

/// <summary>An upright capsule collider (axis along the object's up): <see cref="Height"/> is the total height, caps included.</summary>
public sealed class CapsuleCollider : PhysicsCollider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }

    internal override void BuildShapes(in Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        float r = MathF.Max(1e-3f, radius * MathF.Max(a.X, a.Z));
        float h = height * a.Y;
        // Jitter2's capsule length is the straight part only.
        into.Add(Place(new CapsuleShape(r, MathF.Max(1e-3f, h - 2 * r)), toBody, Center * scale, Quaternion.Identity));
    }
}
