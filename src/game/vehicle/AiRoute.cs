using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Vehicle;

/// <summary>
/// Steers an <see cref="AiVehicle"/> round a loop of points: every frame the car turns (about the vertical only)
/// towards the point it is heading for, and takes the next one once it is within <see cref="Reach"/>. The car
/// itself only ever drives along its forward axis, so it rounds a corner in a curve that starts
/// <see cref="Reach"/> before the corner.
/// </summary>
public sealed class AiRoute : Behaviour
{
    public List<Vector3> Points = new();

    /// <summary>Distance at which the next point is taken.</summary>
    public float Reach = 7f;

    /// <summary>Fastest turn, degrees per second.</summary>
    public float TurnSpeed = 75f;

    public int TargetIndex { get; private set; }

    protected override void OnFrame()
    {
        if (Points.Count == 0) return;
        var t = Transform;
        var to = Points[TargetIndex] - t.Position;
        to.Y = 0f;
        if (to.Length() < Reach)
        {
            TargetIndex = (TargetIndex + 1) % Points.Count;
            to = Points[TargetIndex] - t.Position;
            to.Y = 0f;
        }
        if (to.LengthSquared() < 1e-6f) return;
        var want = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        t.Rotation = MathUtil.RotateTowards(t.Rotation, want, TurnSpeed * Time.DeltaTime);
    }
}
