using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Vehicle;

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

    private Vector3 heading;
    private bool placed;

    protected internal override void OnEnable() => placed = false;

    protected internal override void OnLateFrame()
    {
        if (Target == null) return;
        float dt = Time.DeltaTime;
        var f = Target.Forward;
        f.Y = 0;
        if (f.LengthSquared() > 1e-6f) f = Vector3.Normalize(f);
        else f = placed ? heading : -Vector3.UnitZ;

        if (!placed) heading = f;
        else
        {
            var h = Vector3.Lerp(heading, f, 1 - MathF.Exp(-HeadingSharpness * dt));
            heading = h.LengthSquared() > 1e-6f ? Vector3.Normalize(h) : f;
        }

        var target = Target.Position;
        var desired = target - heading * Distance + Vector3.UnitY * Height;
        var pos = placed ? Vector3.Lerp(Transform.Position, desired, 1 - MathF.Exp(-PositionSharpness * dt)) : desired;
        placed = true;
        Transform.Position = pos;
        Transform.LookAt(target + heading * LookAhead + Vector3.UnitY * LookHeight);
    }
}
