using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zanty.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full size (not half) in local units, centred on <see cref="PhysicsCollider.Center"/>.</summary>
public sealed class BoxCollider : PhysicsCollider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { size = value; Changed(); } }

    internal override void BuildShapes(in Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), toBody, Center * scale, Quaternion.Identity));
    }
}
