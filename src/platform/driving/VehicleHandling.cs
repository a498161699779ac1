namespace Zanty.Platform.Driving;

/// <summary>
/// How a car drives: one instance per vehicle template, handed to <see cref="VehicleController.Handling"/>.
/// The defaults are a 1200 kg rear-driven taxi; measured on a flat road by the handling test drive: 0 to 50 km/h in
/// 3.8 s, 122 km/h flat out, a stop from 50 km/h in 1.9 s over 13 m, full lock at 30 km/h turning 85° in 1.8 s on a
/// circle of about 10 m (8 m/s² sideways at most, at any speed), and 50 km/h coasting down to 37 km/h in 4 s under
/// the released-pedal drag of 0.5.
/// Forces are newtons, lengths metres, speeds km/h where the name says so.
/// </summary>
public sealed class VehicleHandling
{
    // Body and wheels.
    public float Mass = 1200f;
    /// <summary>Axle to axle, and wheel to wheel across; used when the controller has no wheel transforms to read them from.</summary>
    public float WheelBase = 2.6f;
    public float TrackWidth = 1.6f;
    /// <summary>Height of the suspension mounts above the body's origin (its centre of mass).</summary>
    public float MountHeight = 0f;
    public float WheelRadius = 0.33f;

    // Suspension, per wheel.
    public float SuspensionRest = 0.35f;
    public float SpringStiffness = 26000f;
    public float SpringDamper = 2300f;

    // Engine and gearbox.
    public float MaxTorque = 115f;
    /// <summary>Share of <see cref="MaxTorque"/> at the revs of <see cref="TorqueCurveRpm"/> (linear in between).</summary>
    public float[] TorqueCurve = { 0.75f, 0.9f, 1f, 1f, 0.92f, 0.8f };
    public float[] TorqueCurveRpm = { 1000f, 2000f, 3000f, 4000f, 5000f, 6200f };
    public float IdleRpm = 900f;
    public float MaxRpm = 6200f;
    public float[] GearRatios = { 4.0f, 2.7f, 2.0f, 1.6f };
    public float ReverseRatio = 3.6f;
    public float FinalDrive = 3.9f;
    public float ShiftUpRpm = 5600f;
    public float ShiftDownRpm = 2600f;
    /// <summary>Seconds between two gear changes, so the box does not hunt.</summary>
    public float ShiftTime = 0.3f;
    public bool FrontDrive = false;
    public bool RearDrive = true;
    public float ReverseMaxSpeedKmh = 25f;
    /// <summary>Drive force multiplier at full boost; the rev limit also rises by a tenth.</summary>
    public float BoostFactor = 1.5f;

    // Brakes.
    public float BrakeForce = 9000f;
    public float HandbrakeForce = 7000f;
    /// <summary>
    /// Most of a tyre's grip the foot brake may take, so some is always left for cornering: a car braking hard
    /// still steers instead of locking up and ploughing on.
    /// </summary>
    public float BrakeGripShare = 0.8f;

    // Steering: full lock at a standstill narrowing to the high-speed lock at SteerNarrowSpeedKmh.
    public float MaxSteerAngle = 35f;
    public float HighSpeedSteerAngle = 8f;
    public float SteerNarrowSpeedKmh = 110f;
    /// <summary>
    /// Sideways acceleration (m/s²) full lock may ask for: above walking pace the lock narrows so that a held key
    /// turns the car on a circle it can hold, just inside the tyres' grip, rather than sliding it. 0 turns this off.
    /// </summary>
    public float SteerLateralAccel = 8f;
    /// <summary>Degrees per second the front wheels turn towards the asked angle, at a standstill and at SteerNarrowSpeedKmh.</summary>
    public float SteerRate = 160f;
    public float HighSpeedSteerRate = 45f;
    /// <summary>How much faster than <see cref="SteerRate"/> the wheels run back towards straight when the key is let go.</summary>
    public float SteerReturnFactor = 1.8f;

    // Tyres: grip is the friction coefficient of the friction circle, per axle.
    public float FrontGrip = 1.0f;
    public float RearGrip = 1.1f;
    /// <summary>Rear grip multiplier while the handbrake is pulled, which lets the tail slide.</summary>
    public float HandbrakeGrip = 0.5f;

    // Resistance.
    /// <summary>Air drag: force = coefficient × speed² (N per (m/s)²).</summary>
    public float AirDrag = 0.45f;
    /// <summary>Rolling resistance: share of each wheel's load.</summary>
    public float RollingResistance = 0.015f;
    /// <summary>
    /// Share of the rigid body's own linear drag the car feels. Game code sets that drag as a whole-body damping
    /// (a strong one while coasting); the car feels this share of it, so letting go of the gas slows it like engine
    /// braking instead of stopping it like a wall.
    /// </summary>
    public float BodyDragShare = 0.12f;

    // Sound.
    public float MinPitch = 0.8f;
    public float MaxPitch = 2.0f;

    /// <summary>Engine torque at <paramref name="rpm"/> in N·m (before the rev limiter).</summary>
    public float TorqueAt(float rpm)
    {
        var xs = TorqueCurveRpm;
        var ys = TorqueCurve;
        int n = Math.Min(xs.Length, ys.Length);
        if (n == 0) return MaxTorque;
        if (rpm <= xs[0]) return MaxTorque * ys[0];
        for (int i = 1; i < n; i++)
            if (rpm <= xs[i])
                return MaxTorque * (ys[i - 1] + (ys[i] - ys[i - 1]) * (rpm - xs[i - 1]) / MathF.Max(1f, xs[i] - xs[i - 1]));
        return MaxTorque * ys[n - 1];
    }

    public VehicleHandling Clone()
    {
        var c = (VehicleHandling)MemberwiseClone();
        c.TorqueCurve = (float[])TorqueCurve.Clone();
        c.TorqueCurveRpm = (float[])TorqueCurveRpm.Clone();
        c.GearRatios = (float[])GearRatios.Clone();
        return c;
    }
}
