using System.Numerics;

namespace Zanty.Platform.Engine;

/// <summary>A contact between two bodies, as seen from one of them.</summary>
public readonly record struct Collision(Collider Collider, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public float RelativeSpeed => RelativeVelocity.Length();
}
