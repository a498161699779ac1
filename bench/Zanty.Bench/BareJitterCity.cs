/*
 * Steps a Jitter2 world in which ten cars follow straight lanes through a grid of static boxes.
 * The constructor builds the scene, and Step is then called once per tick: it applies the wheel
 * impulses, advances the world, and tests the car sensors at their new poses. Sensors and zones
 * are ordinary shapes listed in one shared set, which the ray filter and the broad phase filter
 * both read, so they collide with nothing yet stay in the tree for queries.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zanty.Bench;

/// <summary>
/// The physics benchmark's city written on Jitter2 alone, as a game without our adapter would: the same ground,
/// buildings, crates, ten cars with four wheel rays each (spring, tyre and drive impulses) kept in their lanes, a
/// trigger box on each car and ten zones, whose overlaps are queried after each step. It is the floor the
/// adapter's step is compared against.
/// </summary>
internal sealed class BareJitterCity
{
    private sealed class Car
    {
        public RigidBody Body = null!;
        public RigidBodyShape Sensor = null!;
        public float LaneX;
        /// <summary>
        /// Index into zones of the zone overlapped after the last step, or -1 for none.
        /// </summary>
        public int Zone = -1;
    }

    /// <summary>
    /// A wheel ray reaches Rest + Radius = 0.68 m. At 9.81 m/s² each wheel carries 1200 * 9.81 / 4
    /// = 2943 N, which the spring balances at about 0.113 m of compression.
    /// </summary>
    private const float Mass = 1200f, Rest = 0.35f, Radius = 0.33f, Stiffness = 26000f, Damper = 2300f;
    /// <summary>
    /// Forward is -Z, so the first two mounts are the front wheels. Drive depends on this order:
    /// indices 0 and 1 steer, 2 and 3 drive and brake.
    /// </summary>
    private static readonly Vector3[] Mounts = [new(-0.8f, 0, -1.3f), new(0.8f, 0, -1.3f), new(-0.8f, 0, 1.3f), new(0.8f, 0, 1.3f)];

    private readonly World world = new() { SolveMode = SolveMode.Deterministic };
    private readonly List<Car> cars = new();
    private readonly List<RigidBodyShape> zones = new();
    private readonly HashSet<RigidBodyShape> triggers = new(ReferenceEqualityComparer.Instance);
    private readonly List<IDynamicTreeProxy> hits = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    /// <summary>
    /// The wheel code projects its directions onto the ground plane, so a hit without a usable
    /// normal is refused.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPost rayPost = static r => r.Normal.LengthSquared() > 1e-12f;
    /// <summary>
    /// The body the current wheel rays must pass through; set only while Drive casts them.
    /// </summary>
    private RigidBody? ignore;

    /// <summary>Zone entries counted so far (a car's sensor starting to overlap a zone).</summary>
    public int Enters { get; private set; }

    public BareJitterCity(bool cratesAwake)
    {
        // Reads ignore at each call, so one delegate serves all the cars without a new closure per
        // ray.
        rayPre = p => p is RigidBodyShape s && s.RigidBody != ignore && !triggers.Contains(s);
        world.BroadPhaseFilter = new NoTriggers(triggers);
        Static(new Vector3(0, -0.5f, 0), new BoxShape(1200, 1, 1200));
        // Centres 50 m apart and 30 m wide leave 20 m streets. Buildings at -475 and -425 end at
        // -460 and -440, so the first lane, x = -450, runs down the middle.
        for (int i = 0; i < 20; i++)
            for (int j = 0; j < 20; j++)
                Static(new Vector3(-475 + i * 50, 7.5f, -475 + j * 50), new BoxShape(30, 15, 30));
        for (int k = 0; k < 30; k++)
        {
            var c = world.CreateRigidBody();
            c.AddShape(new BoxShape(0.8f, 0.8f, 0.8f), MassInertiaUpdateMode.Update);
            c.SetMassInertia(20f);
            // The integer division makes three rows of ten: k = 25 gives x = 42 and z = 125.
            // Crates stand 8 m to the side of a lane, out of the cars' way.
            c.Position = new JVector(-480 + (k % 10) * 100 + 22, 0.4f, -480 + k / 10 * 300 + 5);
            c.Damping = (0f, 0f);
            c.DeactivationTime = cratesAwake ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        }
        for (int k = 0; k < 10; k++)
        {
            float laneX = -450 + k * 100;
            var b = world.CreateRigidBody();
            b.AddShape(new TransformedShape(new BoxShape(1.8f, 0.8f, 4.4f), new JVector(0, 0.25f, 0)), MassInertiaUpdateMode.Update);
            var sensor = new BoxShape(2.2f, 1.2f, 4.8f);
            triggers.Add(sensor);
            // Preserve keeps the sensor out of the inertia, which comes from the chassis box
            // alone; SetMassInertia then scales that to the car's mass, so it has to come after
            // the shapes.
            b.AddShape(sensor, MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(Mass);
            b.Position = new JVector(laneX, 0.6f, 400 - k * 70);
            b.Damping = (0f, 0f);
            b.DeactivationTime = TimeSpan.MaxValue;
            cars.Add(new Car { Body = b, Sensor = sensor, LaneX = laneX });

            var zone = new BoxShape(6, 2, 60);
            triggers.Add(zone);
            zones.Add(zone);
            // Each zone is centred 100 m ahead of its car's starting point, in the same lane.
            Static(new Vector3(laneX, 1, 300 - k * 70), zone);
        }
    }

    private void Static(Vector3 at, RigidBodyShape shape)
    {
        var b = world.CreateRigidBody();
        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        b.Position = new JVector(at.X, at.Y, at.Z);
        b.MotionType = MotionType.Static;
    }

    public void Step(float dt)
    {
        // Impulses go in before the solver runs, and sensing waits until every body has moved.
        foreach (var car in cars) Drive(car, dt);
        world.Step(dt, multiThread: false);
        foreach (var car in cars) Sense(car);
    }

    /// <summary>
    /// Holds the lane and about 45 km/h, then gives each grounded wheel a spring impulse and a tyre
    /// impulse limited by that wheel's load.
    /// </summary>
    private void Drive(Car car, float dt)
    {
        var b = car.Body;
        var pos = b.Position;
        var rot = b.Orientation;
        var up = JVector.Transform(JVector.UnitY, rot);
        var fwd = JVector.Transform(-JVector.UnitZ, rot);
        var v = b.Velocity;
        float speed = JVector.Dot(v, fwd) * 3.6f;
        float err = 45 - speed;
        float gas = Math.Clamp(err * 0.3f, 0, 1), brake = Math.Clamp(-err * 0.3f, 0, 1);
        // A car 1 m to the +X side and pointing straight ahead gets -0.3, which turns the front
        // wheels 0.09 rad back towards -X.
        float steer = Math.Clamp(-(pos.X - car.LaneX) * 0.3f - fwd.X * 2f, -1, 1);
        // The mounts lie inside the chassis box, so without this the rays could hit the car
        // itself.
        ignore = b;
        for (int i = 0; i < 4; i++)
        {
            var m = Mounts[i];
            var mount = pos + JVector.Transform(new JVector(m.X, m.Y, m.Z), rot);
            float reach = Rest + Radius;
            // The direction has unit length, so lambda is the distance in metres; a wheel with no
            // ground in reach adds nothing.
            if (!world.DynamicTree.RayCast(mount, -up, reach, rayPre, rayPost, out _, out var n, out var lambda)) continue;
            var point = mount - up * lambda;
            // Reads the body's current velocity rather than v, so each wheel sees the impulses of
            // the wheels before it.
            var rel = b.Velocity + JVector.Cross(b.AngularVelocity, point - pos);
            // The spring can only push: fast rebound would make the sum negative and pull the car
            // down.
            float load = MathF.Max(0, Stiffness * (reach - lambda) - Damper * JVector.Dot(rel, up));
            b.ApplyImpulse(up * (load * dt), point);
            var wf = i < 2 ? JVector.Transform(-JVector.UnitZ, rot * JQuaternion.CreateRotationY(-steer * 0.3f)) : fwd;
            wf -= n * JVector.Dot(wf, n);
            wf = JVector.Normalize(wf);
            var wr = JVector.Cross(wf, n);
            float vLat = JVector.Dot(rel, wr);
            float jLong = i >= 2 ? (gas * 4000f - brake * 4500f) * dt : 0;
            // The sideways part would cancel a quarter of the car's mass moving at this wheel's
            // slip speed.
            var j = wr * (-vLat * Mass / 4f) + wf * jLong;
            float grip = load * dt;
            float len = j.Length();
            // Side and drive impulses share one grip limit equal to the load. Full gas of 4000 N
            // on a wheel carrying 2943 N is cut to 2943 N.
            if (len > grip && len > 0) j *= grip / len;
            // Applied level with the body's position, so tyre forces steer the car without tipping
            // it.
            b.ApplyImpulse(j, point + up * JVector.Dot(pos - point, up));
        }
        ignore = null;
        b.ApplyImpulse(v * (-0.45f * v.Length() * dt));
        // Wraps the car to the start of its lane with its velocity kept, so the traffic never runs
        // out.
        if (pos.Z < -500)
        {
            b.Position = new JVector(car.LaneX, 0.6f, 500);
            b.Orientation = JQuaternion.Identity;
        }
    }

    /// <summary>The car's sensor against the tree: which zone it overlaps, and an entry when that changes to one.</summary>
    private void Sense(Car car)
    {
        hits.Clear();
        var sink = new CollectionSink<IDynamicTreeProxy>(hits);
        var box = car.Sensor.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, in box);
        int now = -1;
        var b = car.Body;
        foreach (var h in hits)
        {
            // The tree also returns the car's own chassis and sensor.
            if (h is not RigidBodyShape o || o.RigidBody == b) continue;
            // The query compares bounding boxes only; this tests the actual shapes.
            if (!NarrowPhase.Overlap(car.Sensor, o, b.Orientation, o.RigidBody.Orientation, b.Position, o.RigidBody.Position)) continue;
            int z = zones.IndexOf(o);
            if (z >= 0) now = z;
        }
        // Staying in a zone or leaving it adds nothing: the sequence -1, 3, 3, -1, 3 counts two
        // entries.
        if (now >= 0 && now != car.Zone) Enters++;
        car.Zone = now;
    }

    private sealed class NoTriggers(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets a pair go on to collision; a pair with a trigger on either side is dropped.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not RigidBodyShape sa || b is not RigidBodyShape sb || (!triggers.Contains(sa) && !triggers.Contains(sb));
    }
}
