using Jitter2.Collision.Shapes;

namespace Zanty.Platform.Physics;

/// <summary>
/// The moving bodies' shapes near a spot, gathered by <see cref="PhysicsWorld.GatherMovingNear"/> for a run of ray
/// casts that stay near it; one set is kept and gathered into again, so a look allocates nothing.
/// </summary>
public sealed class MovingShapesNear
{
    internal readonly List<(RigidBodyShape Shape, ShapeInfo Info)> Shapes = new();
}
