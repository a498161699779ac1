using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Vehicle;

/// <summary>
/// A simple traffic car. Its speed eases towards <see cref="speedTarget"/> at <see cref="speedLerp"/> per second,
/// and after every frame it travels that far along its own forward axis and spins its axles to match.
/// <see cref="AddSpeedRatio"/> and <see cref="Collided"/> are there for calls set up in the scene data.
/// <see cref="vectorSpeed"/> is the travel of one frame in the car's own axes: x right, y up, z forward.
/// </summary>
public sealed class AiVehicle : Behaviour
{
    public float speedMax = 10f;
    public float speedLerp = 4f;
    public float speedRatio;
    public float speedTarget;
    public float speedCurrent;

    /// <summary>The most it may go this frame, m/s, set by whatever looks out for it (no cap by default).</summary>
    public float speedCap = float.MaxValue;

    /// <summary>Degrees an axle turns per unit of forward travel.</summary>
    public float axRotationMultiplier;
    public Transform[] ax = [];
    public Vector3 vectorSpeed;
    public Vector3 vectorAx;

    public void AddSpeedRatio(float ratio)
    {
        speedRatio += ratio;
        speedTarget = speedRatio * speedMax;
    }

    /// <summary>Jumps the car forward by a whole number of units, 2 or 3 with equal chance.</summary>
    public void Collided()
    {
        int units = RuntimeOrThrow.Random.Range(2, 4);
        Transform.Position += Transform.Forward * units;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        // Exponential easing: the same approach at any frame rate, and it never overshoots the target.
        speedCurrent = speedTarget + (speedCurrent - speedTarget) * MathF.Exp(-speedLerp * dt);
        if (MathF.Abs(speedCurrent - speedTarget) < 1e-3f) speedCurrent = speedTarget;
        speedCurrent = MathF.Min(speedCurrent, speedCap);
        vectorSpeed = new Vector3(0f, 0f, speedCurrent * dt);
    }

    protected override void OnLateFrame()
    {
        var t = Transform;
        t.Position += t.Right * vectorSpeed.X + t.Up * vectorSpeed.Y + t.Forward * vectorSpeed.Z;
        vectorAx = new Vector3(axRotationMultiplier * vectorSpeed.Z, 0f, 0f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -vectorAx.X * MathF.PI / 180f);
        foreach (var axle in ax)
            if (axle != null) axle.LocalRotation *= spin;
    }
}
