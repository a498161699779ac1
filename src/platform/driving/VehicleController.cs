using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Platform.Driving;

/// <summary>
/// A raycast-wheel car on the <see cref="Rigidbody"/> of its object (give the object a chassis collider above its origin,
/// which is the centre of mass). Every physics step each wheel casts a ray down from its mount through
/// <see cref="PhysicsWorld.Raycast"/>; a hit compresses a spring-damper whose load presses the tyre on the road, and the
/// tyre's grip (a friction circle of grip × load) carries drive, brake and cornering impulses, applied at once so nothing
/// lags a step. The engine follows a torque curve through an automatic box; holding the brake at a standstill selects
/// reverse (a brake still held from the stop it brought about keeps the car standing: it is let go and pressed again to
/// reverse), holding gas while reversing selects first again. Air drag and rolling resistance slow the car.
/// <para>Inputs (set every frame by game code, or read from <see cref="gasPedal"/> and <see cref="brakePedal"/>):
/// <see cref="Gas"/>, <see cref="Brake"/>, <see cref="Handbrake"/>, <see cref="Boost"/> 0..1, <see cref="Steer"/> -1..1.
/// While <see cref="CanControl"/> is off, every frame holds gas and brake at 0 and the handbrake full.</para>
/// <para>Wheel transforms, if set, are placed at their suspension travel, spun with the road speed and steered; their
/// positions at start also give the wheel mounts (else <see cref="VehicleHandling.WheelBase"/> and
/// <see cref="VehicleHandling.TrackWidth"/> do).</para>
/// <para>The driving folder (its own project, over physics): the vehicle controller, its chase camera and the
/// pedals.</para>
/// </summary>
public class VehicleController : Behaviour
{
    private readonly WheelState[] wheels = new WheelState[4];
    private Rigidbody? body;
    private float steerAngle;
    private float shiftTimer;
    private bool mountsRead;
    private bool brakeHeldFromMotion;

    public VehicleHandling Handling = new();

    public Transform? WheelFL, WheelFR, WheelRL, WheelRR;

    /// <summary>Pedals whose values feed <see cref="Gas"/> and <see cref="Brake"/> each frame, when set.</summary>
    public PedalController? gasPedal, brakePedal;

    public float Gas, Brake, Steer, Handbrake, Boost;

    /// <summary>Off: the car is out of the player's hands and is held with the handbrake.</summary>
    public bool CanControl = true;

    /// <summary>Current gear: 1.. forward, -1 reverse.</summary>
    public int Gear { get; private set; } = 1;
    public float Rpm { get; private set; }

    /// <summary>Signed speed along the car's forward axis, m/s (negative while reversing).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Speed over the ground in km/h, for the speedometer.</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>Engine sound pitch from the revs, <see cref="VehicleHandling.MinPitch"/> at idle to MaxPitch at the limiter.</summary>
    public float EnginePitch { get; private set; } = 1f;

    /// <summary>Front wheel angle in degrees (positive to the right).</summary>
    public float SteerAngle => steerAngle;

    /// <summary>Number of wheels touching the ground after the last physics step.</summary>
    public int WheelsOnGround { get; private set; }

    public Rigidbody? Body => body;

    protected internal override void OnCreate()
    {
        body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Mass = Handling.Mass;
            body.CanSleep = false;
            body.Extrapolate = true;
        }
    }

    protected internal override void OnFrame()
    {
        if (!CanControl)
        {
            Gas = 0;
            Brake = 0;
            Handbrake = 1;
        }
        else
        {
            if (gasPedal != null) Gas = gasPedal.Value;
            if (brakePedal != null) Brake = brakePedal.Value;
        }
        PoseWheels(Time.DeltaTime);
    }

    protected internal override void OnPhysicsStep()
    {
        body ??= GetComponent<Rigidbody>();
        var world = Runtime?.GetService<PhysicsWorld>();
        if (body == null || world == null || body.IsKinematic)
        {
            ForwardSpeed = 0;
            SpeedKmh = body?.Velocity.Length() * 3.6f ?? 0;
            return;
        }
        ReadMounts();
        float dt = Time.FixedDeltaTime;
        var h = Handling;
        var pos = body.Position;
        var rot = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        var v = body.Velocity;
        ForwardSpeed = Vector3.Dot(v, fwd);
        SpeedKmh = v.Length() * 3.6f;

        if (!CanControl) (Gas, Brake, Handbrake) = (0, 0, 1);
        float gas = Math.Clamp(Gas, 0, 1), brake = Math.Clamp(Brake, 0, 1);
        float handbrake = Math.Clamp(Handbrake, 0, 1), boost = Math.Clamp(Boost, 0, 1);
        SteerTowards(Math.Clamp(Steer, -1, 1), dt);
        var (throttle, braking) = ChooseGear(gas, brake, dt);
        float drive = DriveForce(throttle, boost);

        // The wheels stand only on what the car's body could touch: shapes on layers it passes through (a camera's
        // blockers, say) are not road.
        int groundMask = 0;
        for (int layer = 0; layer < 32; layer++)
            if (world.LayersCollide(SceneObject.Layer, layer)) groundMask |= 1 << layer;
        int driven = (h.FrontDrive ? 2 : 0) + (h.RearDrive ? 2 : 0);
        float massShare = h.Mass / 4f;
        int grounded = 0;
        for (int i = 0; i < 4; i++)
        {
            ref var w = ref wheels[i];
            var mount = pos + Vector3.Transform(w.Mount, rot);
            float reach = h.SuspensionRest + h.WheelRadius;
            if (!world.Raycast(mount, -up, reach, out var hit, ignore: body, layerMask: groundMask) || hit.Normal == Vector3.Zero)
            {
                w.Grounded = false;
                w.Compression = 0;
                w.RoadSpeed = Vector3.Dot(v, fwd);
                continue;
            }
            grounded++;
            w.Grounded = true;
            w.Compression = reach - hit.Distance;
            var ground = hit.Rigidbody;
            var groundVel = ground != null && !ground.IsKinematic ? ground.GetPointVelocity(hit.Point) : Vector3.Zero;
            var rel = body.GetPointVelocity(hit.Point) - groundVel;
            float load = MathF.Max(0, h.SpringStiffness * w.Compression - h.SpringDamper * Vector3.Dot(rel, up));
            w.Load = load;
            w.Point = hit.Point;
            w.Spring = up * (load * dt);
            w.Tyre = Vector3.Zero;
            w.Ground = ground != null && !ground.IsKinematic ? ground : null;

            // Tyre frame on the road surface; slip is measured, and the tyre impulse applied, at the centre of mass's
            // height, which keeps the body from rolling and creeping sideways.
            var n = hit.Normal;
            var wf = Vector3.Transform(-Vector3.UnitZ, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, i < 2 ? -steerAngle * MathUtil.Deg2Rad : 0));
            wf -= n * Vector3.Dot(wf, n);
            if (wf.LengthSquared() < 1e-8f) { w.At = hit.Point; continue; }
            wf = Vector3.Normalize(wf);
            var wr = Vector3.Cross(wf, n);
            var at = hit.Point + up * Vector3.Dot(pos - hit.Point, up);
            var slip = body.GetPointVelocity(at) - groundVel;
            float vLong = Vector3.Dot(slip, wf), vLat = Vector3.Dot(slip, wr);
            w.RoadSpeed = vLong;

            bool rear = i >= 2;
            float grip = (rear ? h.RearGrip * (1 - handbrake * (1 - h.HandbrakeGrip)) : h.FrontGrip) * load * dt;
            float jLat = -vLat * massShare;
            float jLong = 0;
            if ((rear && h.RearDrive) || (!rear && h.FrontDrive)) jLong += drive / MathF.Max(1, driven) * dt;
            // Brakes and rolling resistance oppose the rolling speed but never turn it round.
            float footBrake = braking * h.BrakeForce / 4f;
            if (h.BrakeGripShare > 0) footBrake = MathF.Min(footBrake, h.BrakeGripShare * grip / dt);
            float stop = footBrake + (rear ? handbrake * h.HandbrakeForce / 2f : 0) + h.RollingResistance * load;
            if (throttle <= 0.01f && MathF.Abs(vLong) < 0.3f) stop += h.BrakeForce / 4f; // parked: hold still
            float stopJ = MathF.Min(stop * dt, MathF.Abs(vLong + jLong / massShare) * massShare);
            jLong -= MathF.Sign(vLong + jLong / massShare) * stopJ;

            var j = wr * jLat + wf * jLong;
            float len = j.Length();
            if (len > grip && len > 0) j *= grip / len;
            w.Tyre = j;
            w.At = at;
        }
        WheelsOnGround = grounded;

        // All four wheels work from the same state, then push together; applied one by one, the first wheel's impulse
        // would change the slip the next one sees and the car would pull to one side. The pushes are summed into a
        // change of velocity and one turn about the centre of mass, given with a single impulse: each impulse given to
        // the world files the body afresh among its neighbours, which on a street of buildings costs more than the rest
        // of the car's step.
        var linear = Vector3.Zero;
        var angular = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            ref var w = ref wheels[i];
            if (!w.Grounded) continue;
            linear += w.Spring + w.Tyre;
            angular += Vector3.Cross(w.Point - pos, w.Spring) + Vector3.Cross(w.At - pos, w.Tyre);
            w.Ground?.ApplyImpulse(-w.Spring, w.Point);
            w.Ground?.ApplyImpulse(-w.Tyre, w.Point);
        }

        var drag = -h.AirDrag * v * v.Length();
        linear += drag * dt;
        var vNow = body.Velocity + linear / body.Mass;

        // The world damps the body by its drag after this step: v' = v (1 - d). Give back what the car should not
        // feel, so it ends at v (1 - d × share).
        float d = Math.Clamp(body.Drag * dt, 0, 0.95f);
        if (d > 0 && h.BodyDragShare < 1)
            vNow += vNow * (h.Mass * d * (1 - MathF.Max(0, h.BodyDragShare)) / (1 - d)) / body.Mass;
        ApplyPush(body, pos, vNow, angular);
    }

    /// <summary>
    /// Leaves <paramref name="body"/> moving at <paramref name="velocity"/> with the angular impulse
    /// <paramref name="angular"/> (about its centre of mass at <paramref name="centre"/>) given: one impulse a metre
    /// off the centre, across the turn's axis, whose own push is taken off the velocity beforehand.
    /// </summary>
    private static void ApplyPush(Rigidbody body, Vector3 centre, Vector3 velocity, Vector3 angular)
    {
        float size = angular.Length();
        if (size < 1e-9f)
        {
            body.Velocity = velocity;
            return;
        }
        var axis = angular / size;
        // Any unit arm across the axis will do; take it from the world axis least in line with it.
        var across = MathF.Abs(axis.X) < 0.6f ? Vector3.UnitX : MathF.Abs(axis.Y) < 0.6f ? Vector3.UnitY : Vector3.UnitZ;
        var arm = Vector3.Normalize(across - axis * Vector3.Dot(across, axis));
        // arm × (angular × arm) = angular, as the arm is a unit vector across it.
        var push = Vector3.Cross(angular, arm);
        body.Velocity = velocity - push / body.Mass;
        body.ApplyImpulse(push, centre + arm);
    }

    /// <summary>
    /// Turns the front wheels towards the asked share of the lock. The lock narrows with speed (linearly towards the
    /// high-speed lock, and to the angle that asks for no more than <see cref="VehicleHandling.SteerLateralAccel"/>),
    /// the wheels turn more slowly at speed, and run back to straight faster than they turn in.
    /// </summary>
    private void SteerTowards(float steer, float dt)
    {
        var h = Handling;
        float v = MathF.Abs(ForwardSpeed);
        float t = Math.Clamp(v * 3.6f / MathF.Max(1, h.SteerNarrowSpeedKmh), 0, 1);
        float lockDeg = h.MaxSteerAngle + (h.HighSpeedSteerAngle - h.MaxSteerAngle) * t;
        if (h.SteerLateralAccel > 0 && v > 1f)
        {
            float wheelBase = MathF.Abs(wheels[0].Mount.Z - wheels[2].Mount.Z);
            if (wheelBase < 0.5f) wheelBase = h.WheelBase;
            float gripLock = MathF.Atan(wheelBase * h.SteerLateralAccel / (v * v)) * MathUtil.Rad2Deg;
            lockDeg = MathF.Min(lockDeg, gripLock);
        }
        float goal = steer * lockDeg;
        float rate = h.SteerRate + (h.HighSpeedSteerRate - h.SteerRate) * t;
        bool returning = MathF.Abs(goal) < MathF.Abs(steerAngle) || MathF.Sign(goal) != MathF.Sign(steerAngle);
        if (returning) rate *= MathF.Max(1, h.SteerReturnFactor);
        steerAngle = MathUtil.MoveTowards(steerAngle, goal, rate * dt);
    }

    /// <summary>Picks the gear and turns the pedals into throttle and brake: in reverse the brake pedal drives and gas brakes.</summary>
    private (float Throttle, float Brake) ChooseGear(float gas, float brake, float dt)
    {
        var h = Handling;
        shiftTimer -= dt;
        // A driver braking to a stop (in a parking zone, at a light) stays there: reverse takes a fresh press.
        if (brake <= 0.1f) brakeHeldFromMotion = false;
        else if (Gear > 0 && ForwardSpeed >= 0.5f) brakeHeldFromMotion = true;
        if (Gear > 0 && ForwardSpeed < 0.5f && brake > 0.1f && gas < 0.1f && !brakeHeldFromMotion) Gear = -1;
        else if (Gear < 0 && ForwardSpeed > -0.5f && gas > 0.1f && brake < 0.1f) Gear = 1;

        float wheelRpm = MathF.Abs(ForwardSpeed) / h.WheelRadius * 60f / (2 * MathF.PI);
        if (Gear > 0 && shiftTimer <= 0)
        {
            float rpmNow = wheelRpm * h.GearRatios[Gear - 1] * h.FinalDrive;
            if (rpmNow > h.ShiftUpRpm && Gear < h.GearRatios.Length) { Gear++; shiftTimer = h.ShiftTime; }
            else if (rpmNow < h.ShiftDownRpm && Gear > 1) { Gear--; shiftTimer = h.ShiftTime; }
        }
        float ratio = (Gear > 0 ? h.GearRatios[Math.Min(Gear, h.GearRatios.Length) - 1] : h.ReverseRatio) * h.FinalDrive;
        Rpm = MathF.Max(h.IdleRpm, wheelRpm * ratio);
        EnginePitch = h.MinPitch + (h.MaxPitch - h.MinPitch) * Math.Clamp((Rpm - h.IdleRpm) / MathF.Max(1, h.MaxRpm - h.IdleRpm), 0, 1);

        if (Gear < 0)
        {
            float throttle = -ForwardSpeed * 3.6f > h.ReverseMaxSpeedKmh ? 0 : brake;
            return (throttle, gas);
        }
        return (gas, brake);
    }

    /// <summary>Force at the road from the engine (negative in reverse), fading to nothing at the rev limiter.</summary>
    private float DriveForce(float throttle, float boost)
    {
        var h = Handling;
        if (throttle <= 0) return 0;
        float limit = h.MaxRpm * (1 + 0.1f * boost);
        float fade = Math.Clamp((limit - Rpm) / (0.04f * limit), 0, 1);
        float ratio = (Gear > 0 ? h.GearRatios[Math.Min(Gear, h.GearRatios.Length) - 1] : h.ReverseRatio) * h.FinalDrive;
        float force = h.TorqueAt(Rpm) * ratio / h.WheelRadius * throttle * fade * (1 + (h.BoostFactor - 1) * boost);
        return Gear < 0 ? -force : force;
    }

    private void ReadMounts()
    {
        if (mountsRead) return;
        mountsRead = true;
        var h = Handling;
        float x = h.TrackWidth / 2, z = h.WheelBase / 2;
        var refs = new[] { WheelFL, WheelFR, WheelRL, WheelRR };
        var defaults = new[] { new Vector3(-x, 0, -z), new Vector3(x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z) };
        for (int i = 0; i < 4; i++)
        {
            var local = refs[i] != null ? Transform.InverseTransformPoint(refs[i]!.Position) : defaults[i];
            wheels[i].Mount = new Vector3(local.X, h.MountHeight, local.Z);
            wheels[i].Transform = refs[i];
            wheels[i].BaseRotation = refs[i] != null ? Quaternion.Inverse(Transform.Rotation) * refs[i]!.Rotation : Quaternion.Identity;
        }
    }

    /// <summary>Places the wheel transforms on their suspension travel, spins them with the road and turns the front pair.</summary>
    private void PoseWheels(float dt)
    {
        if (!mountsRead) return;
        var h = Handling;
        var t = Transform;
        for (int i = 0; i < 4; i++)
        {
            ref var w = ref wheels[i];
            if (w.Transform == null) continue;
            w.Spin = (w.Spin - w.RoadSpeed / h.WheelRadius * dt) % (2 * MathF.PI);
            float drop = h.SuspensionRest - (w.Grounded ? w.Compression : 0);
            var centre = w.Mount - Vector3.UnitY * MathF.Max(0, drop);
            var local = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i < 2 ? -steerAngle * MathUtil.Deg2Rad : 0)
                        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.Spin) * w.BaseRotation;
            w.Transform.SetPositionAndRotation(t.TransformPoint(centre), t.Rotation * local);
        }
    }

    /// <summary>State of one wheel between steps (index order: front left, front right, rear left, rear right).</summary>
    private struct WheelState
    {
        public Vector3 Mount;
        public Transform? Transform;
        public Quaternion BaseRotation;
        public bool Grounded;
        public float Compression, Load, RoadSpeed, Spin;
        public Vector3 Point, At, Spring, Tyre;
        public Rigidbody? Ground;
    }
}
