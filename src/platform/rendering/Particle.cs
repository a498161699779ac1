using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>One live particle of an emitter's pool, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Rgba Colour;
    public float Size;
}
