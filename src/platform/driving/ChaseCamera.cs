using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Driving;

/// <summary>
/// The driving camera: after every frame it eases towards a point <see cref="Distance"/> behind and
/// <see cref="Height"/> above <see cref="Target"/>, along the target's heading (itself eased, so a spin does not whip
/// the camera round), and looks at a point <see cref="LookAhead"/> in front of it. The easing is exponential in frame
/// time, so it follows the same path at any frame rate. It jumps straight to its place when enabled.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 6f;
    public float Height = 2.2f;
    public float LookAhead = 4f;
    public float LookHeight = 0.8f;
    /// <summary>How fast the camera closes on its place: the remaining gap halves every ln 2 / sharpness seconds.</summary>
    public float PositionSharpness = 8f;
    public float HeadingSharpness = 4f;

    private Vector3 heading, lastHeadingGoal, lastDesired;
    private bool placed;

    protected internal override void OnEnable() => placed = false;

    protected internal override void OnLateFrame()
    {
        if (Target == null) return;
        float dt = Time.DeltaTime;
        var f = Target.Forward;
        f.Y = 0;
        if (f.LengthSquared() > 1e-6f) f = Vector3.Normalize(f);
        else f = placed ? lastHeadingGoal : -Vector3.UnitZ;

        if (!placed)
        {
            heading = lastHeadingGoal = f;
            lastDesired = Desired(f);
            Transform.Position = lastDesired;
            placed = true;
        }
        else if (dt > 0)
        {
            var h = Follow(heading, lastHeadingGoal, f, HeadingSharpness, dt);
            heading = h.LengthSquared() > 1e-6f ? Vector3.Normalize(h) : f;
            lastHeadingGoal = f;
            var desired = Desired(heading);
            Transform.Position = Follow(Transform.Position, lastDesired, desired, PositionSharpness, dt);
            lastDesired = desired;
        }
        Transform.LookAt(Target.Position + heading * LookAhead + Vector3.UnitY * LookHeight);
    }

    private Vector3 Desired(Vector3 dir) => Target!.Position - dir * Distance + Vector3.UnitY * Height;

    /// <summary>
    /// Exact step of "close the gap at rate k" towards a goal that moved in a straight line from
    /// <paramref name="goalBefore"/> to <paramref name="goal"/> during the frame; unlike a plain lerp it gives the same
    /// path for any frame length, including the lag behind a goal that keeps moving.
    /// </summary>
    private static Vector3 Follow(Vector3 current, Vector3 goalBefore, Vector3 goal, float k, float dt)
    {
        float e = MathF.Exp(-k * dt);
        return goal + e * (current - goalBefore) - (goal - goalBefore) * ((1 - e) / (k * dt));
    }
}
