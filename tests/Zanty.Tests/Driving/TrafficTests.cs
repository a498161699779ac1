using System.Numerics;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Scenes.World;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;
using Zanty.Platform.Waypoints;

namespace Zanty.Tests.Driving;

/// <summary>
/// A city traffic car, as the city builds it, on a long rectangular loop over a flat road; its first stretch runs
/// from the origin towards -Z. Whatever it should yield to is put in its lane ahead.
/// </summary>
public sealed class TrafficTests
{
    private const float Dt = 0.0334f;

    private sealed class Road
    {
        public Road()
        {
            Host = new HeadlessHost { Rethrow = true };
            Host.Time.FixedStep = Dt;
            PhysicsWorld.Install(Host.Runtime);
            Scene = Host.Runtime.StartEmptyScene("road");
            var ground = Scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
            Vector3[] loop = [new(0, 0, 0), new(0, 0, -300), new(40, 0, -300), new(40, 0, 0)];
            Car = CityWorld.TrafficCar(Scene.CreateObject("Traffic"), 0, loop, 0, Street);
            Driver = Car.GetComponent<TrafficDriver>()!;
        }

        public HeadlessHost Host { get; }
        public Scene Scene { get; }
        public StreetUsers Street { get; } = new();
        public SceneObject Car { get; }
        public TrafficDriver Driver { get; }

        /// <summary>The front bumper's distance along the lane from the origin.</summary>
        public float Bumper => -Car.Transform.Position.Z + Driver.FrontOffset;

        public SceneObject Taxi(Vector3 at)
        {
            var taxi = Host.Runtime.Spawn(VehiclePrefabs.Taxi(), at + new Vector3(0, VehiclePrefabs.Looks[0].RideHeight, 0), Quaternion.Identity);
            Step(15);
            return taxi;
        }

        public void Step(int n = 1) => Host.Step(n, Dt);
        public void Run(float seconds, Action? each = null)
        {
            for (int i = 0; i < (int)(seconds / Dt); i++) { each?.Invoke(); Step(); }
        }
    }

    /// <summary>
    /// A taxi stands 60 m ahead, in the lane, half across it, or beside it on the kerb side. For 30 s the traffic car
    /// never touches it: it stops short when the taxi is in its way and drives past when it is not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.4f, true)]
    [InlineData(-1.5f, true)]
    [InlineData(3.2f, false)]
    public void A_traffic_car_stops_short_of_a_standing_taxi_in_its_lane_and_never_touches_it(float sideways, bool inTheWay)
    {
        var road = new Road();
        var taxi = road.Taxi(new Vector3(sideways, 0, -60));
        var start = taxi.Transform.Position;
        var crash = taxi.GetComponent<CrashResponse>()!;
        float closest = float.PositiveInfinity;
        road.Run(30, () => closest = MathF.Min(closest, 60 - 2.2f - road.Bumper));

        Assert.Equal(0, road.Driver.PlayerContacts);
        Assert.Equal(0, crash.Impacts + crash.Scrapes);
        Assert.True(Vector3.Distance(start, taxi.Transform.Position) < 0.05f, "the taxi was not moved");
        if (inTheWay)
        {
            Assert.InRange(closest, 1f, road.Driver.StopGap + 0.5f);
            Assert.Equal(0f, road.Driver.Speed);
        }
        else Assert.True(road.Bumper > 100f, $"it drove past (bumper at {road.Bumper:0} m)");
    }

    [Fact]
    public void A_traffic_car_waits_for_a_walker_on_the_crossing_and_moves_on_once_the_way_is_clear()
    {
        var road = new Road();
        var walker = road.Scene.CreateObject("Walker", new Vector3(0.4f, 0, -50));
        road.Street.Walkers.Add(walker.Transform);
        float closest = float.PositiveInfinity;
        road.Run(20, () => closest = MathF.Min(closest, 50 - road.Bumper));
        Assert.InRange(closest, 1f, road.Driver.StopGap + 0.5f);
        Assert.Equal(0f, road.Driver.Speed);

        // The walker reaches the far pavement: the car pulls away, gently.
        walker.Transform.Position = new Vector3(-5f, 0, -50);
        float fastest = 0, was = 0, jerk = 0;
        road.Run(6, () =>
        {
            jerk = MathF.Max(jerk, (road.Driver.Speed - was) / Dt);
            was = road.Driver.Speed;
            fastest = MathF.Max(fastest, road.Driver.Speed);
        });
        Assert.True(road.Bumper > 60f, "it drove on");
        Assert.InRange(jerk, 0.1f, road.Driver.Acceleration + 0.01f);
        Assert.Equal(road.Driver.CruiseSpeed, fastest, 0.01f);
    }

    [Fact]
    public void Touched_by_the_taxi_a_traffic_car_gives_way_and_later_takes_up_its_lane_again()
    {
        var road = new Road();
        // The traffic car waits behind a walker; the taxi drives into its side at 18 km/h.
        var walker = road.Scene.CreateObject("Walker", new Vector3(0, 0, -30));
        road.Street.Walkers.Add(walker.Transform);
        road.Run(8);
        var waitingAt = road.Car.Transform.Position;
        var taxi = road.Taxi(waitingAt + new Vector3(7f, 0, 0));
        var body = taxi.GetComponent<Rigidbody>()!;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        body.Velocity = -Vector3.UnitX * 5f;
        bool knocked = false;
        road.Run(2, () => knocked |= road.Driver.Knocked);
        Assert.True(road.Driver.PlayerContacts > 0, "the cars met");
        Assert.True(knocked, "the traffic car gave way");
        Assert.True(road.Car.Transform.Position.X < waitingAt.X - 0.3f, $"it was pushed aside rather than standing like a wall: {road.Car.Transform.Position} from {waitingAt}, taxi {taxi.Transform.Position} v {body.Velocity} traffic v {road.Car.GetComponent<Rigidbody>()!.Velocity} kin {road.Car.GetComponent<Rigidbody>()!.IsKinematic} knocked {road.Driver.Knocked}");
        walker.Transform.Position = new Vector3(-20, 0, -30);
        body.Position = new Vector3(30, 0.6f, 40);
        road.Run(8);
        Assert.False(road.Driver.Knocked);
        Assert.True(road.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(road.Car.GetComponent<WaypointMover>()!.IsMoving);
        Assert.True(MathF.Abs(road.Car.Transform.Position.Y) < 0.05f, "back on the road, upright");
    }

    /// <summary>
    /// A junction with lights 60 m down the lane (its box from 60 to 80 m). The light turns to <paramref name="light"/>
    /// when the bumper is <paramref name="metresBefore"/> short of the box: the car stops before it unless it is
    /// too close to stop, and a stopped car drives on at green.
    /// </summary>
    [Theory]
    [InlineData(SignalLight.Red, 60f, true)]
    [InlineData(SignalLight.Amber, 30f, true)]
    [InlineData(SignalLight.Amber, 3f, false)]
    [InlineData(SignalLight.Red, 1f, false)]
    public void A_traffic_car_stops_at_a_red_or_amber_light_it_can_stop_for_and_drives_on_at_green(SignalLight light, float metresBefore, bool stops)
    {
        var road = new Road();
        var signal = new StreetSignal(new Vector3(-10, 0, -80), new Vector3(10, 0, -60)) { AlongZ = SignalLight.Green };
        road.Street.Signals.Add(signal);
        float furthest = 0;
        road.Run(25, () =>
        {
            if (road.Bumper >= 60 - metresBefore) signal.AlongZ = light;
            if (signal.AlongZ != SignalLight.Green && road.Bumper < 60) furthest = MathF.Max(furthest, road.Bumper);
        });
        if (stops)
        {
            Assert.InRange(furthest, 58f, 60f);
            Assert.Equal(0f, road.Driver.Speed);
            signal.AlongZ = SignalLight.Green;
            road.Run(8);
            Assert.True(road.Bumper > 85f, "it drove on at green");
        }
        else Assert.True(road.Bumper > 85f, $"too close to stop, it cleared the junction (bumper at {road.Bumper:0} m, speed {road.Driver.Speed}, gap {road.Driver.Gap})");
    }

    /// <summary>
    /// A look picks the junctions in its reach first: over a grid of junctions showing all sorts, the room to the lights
    /// along any few stretches that stay within the reach is what it is over every junction of the city.
    /// </summary>
    [Fact]
    public void The_junctions_near_a_car_hold_it_as_all_of_them_would()
    {
        var street = new StreetUsers();
        var rng = new Random(5);
        for (int x = -4; x <= 4; x++)
            for (int z = -4; z <= 4; z++)
            {
                var c = new Vector3(x * 25f, 0, z * 25f);
                var half = new Vector3(4f + (float)rng.NextDouble() * 6f, 0, 4f + (float)rng.NextDouble() * 6f);
                street.Signals.Add(new StreetSignal(c - half, c + half) { AlongX = (SignalLight)rng.Next(3), AlongZ = (SignalLight)rng.Next(3) });
            }
        var near = new List<StreetSignal>();
        street.SignalsNear(new Vector3(0.5f, 0, 0.5f), 0f, near);
        Assert.Single(near);                                   // standing in a box: that one, at no distance
        street.SignalsNear(new Vector3(0, 0, 12.5f), 500f, near);
        Assert.Equal(street.Signals, near);                    // everything, in list order

        int held = 0;
        // A car driving about keeps its pick between looks: taken afresh only once it has gone far enough.
        var kept = new SignalsInReach();
        var pos = Vector3.Zero;
        for (int trial = 0; trial < 400; trial++)
        {
            pos = trial % 10 == 0
                ? new Vector3((float)rng.NextDouble() * 160f - 80f, 0, (float)rng.NextDouble() * 160f - 80f)
                : pos + new Vector3((float)rng.NextDouble() * 6f - 3f, 0, (float)rng.NextDouble() * 6f - 3f);
            float reach = 10f + (float)rng.NextDouble() * 30f, speed = (float)rng.NextDouble() * 12f;
            street.SignalsNear(pos, reach + 1f, near);
            var picked = street.SignalsNear(pos, reach + 1f, kept);
            var from = pos;
            float travelled = 0;
            for (int seg = 0; seg < 4 && travelled < reach; seg++)
            {
                float a = (float)(rng.NextDouble() * Math.Tau);
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                float span = MathF.Min(2f + (float)rng.NextDouble() * 20f, reach - travelled);
                float all = street.LightsGap(from, dir, span, travelled, 2.2f, speed, 3.5f, 9f, 2.5f);
                Assert.Equal(all, StreetUsers.LightsGap(near, from, dir, span, travelled, 2.2f, speed, 3.5f, 9f, 2.5f));
                Assert.Equal(all, StreetUsers.LightsGap(picked, from, dir, span, travelled, 2.2f, speed, 3.5f, 9f, 2.5f));
                if (all < float.MaxValue) held++;
                travelled += span;
                from += dir * span;
            }
        }
        Assert.True(held > 20, $"only {held} stretches met a light that holds");
    }

    /// <summary>Over a whole cycle a junction's lights never let both ways go at once, give each its green, and light the lens of what they show.</summary>
    [Fact]
    public void The_lights_give_each_way_its_turn_and_never_both_at_once()
    {
        var road = new Road();
        var lights = road.Scene.CreateObject("Lights").AddComponent<TrafficSignals>();
        var signal = new StreetSignal(new Vector3(-10, 0, -80), new Vector3(10, 0, -60));
        var x = lights.MakeLamp(new(0, 3, 0), new(0, 2.7f, 0), new(0, 2.4f, 0), new(0.04f, 0.2f, 0.2f), Vector3.UnitX, alongX: true);
        var z = lights.MakeLamp(new(0, 3, 1), new(0, 2.7f, 1), new(0, 2.4f, 1), new(0.2f, 0.2f, 0.04f), Vector3.UnitZ, alongX: false);
        lights.Add(signal, 0f, [x, z]);
        var seen = new HashSet<(SignalLight, SignalLight)>();
        road.Run(lights.Cycle + 1, () =>
        {
            Assert.True(signal.AlongX == SignalLight.Red || signal.AlongZ == SignalLight.Red, $"{signal.AlongX} along x and {signal.AlongZ} along z");
            seen.Add((signal.AlongX, signal.AlongZ));
            Assert.Equal(signal.AlongX, x.Shown);
            Assert.Equal(signal.AlongZ, z.Shown);
            Assert.Equal(x.Slots[signal.AlongX switch { SignalLight.Red => 0, SignalLight.Amber => 1, _ => 2 }], x.Lens.Transform.Position);
        });
        Assert.Equal(5, seen.Count);
    }

    /// <summary>A walker's loop crosses a 8 m wide road on a crossing; the player's car stands on the crossing, then leaves.</summary>
    [Fact]
    public void A_walker_waits_at_the_kerb_while_a_car_is_on_the_crossing_and_crosses_once_it_has_gone()
    {
        var road = new Road();
        road.Street.Crossings.Add([new(-4, 0, -52), new(4, 0, -52), new(4, 0, -48), new(-4, 0, -48)]);
        var car = road.Scene.CreateObject("Taxi", new Vector3(1, 0.6f, -50));
        car.Tag = "Player";
        var walker = road.Scene.CreateObject("Walker", new Vector3(-7, 0, -50));
        var mover = walker.AddComponent<WaypointMover>();
        mover.Points.AddRange([new Vector3(7, 0, -50), new Vector3(7, 0, -60), new Vector3(-7, 0, -60), new Vector3(-7, 0, -50)]);
        mover.Speed = 1.3f;
        mover.MoveOnStart = true;
        var crossing = walker.AddComponent<CrossingWalker>();
        crossing.mover = mover;
        crossing.street = road.Street;

        road.Run(10);
        Assert.True(crossing.Waiting);
        Assert.InRange(walker.Transform.Position.X, -5.5f, -4f);

        car.Transform.Position = new Vector3(1, 0.6f, -30);
        road.Run(3);
        Assert.False(crossing.Waiting);
        Assert.True(walker.Transform.Position.X > -3f, "it stepped onto the crossing");

        // Once on the crossing it keeps walking, even when a car comes up.
        car.Transform.Position = new Vector3(1, 0.6f, -50);
        road.Run(6);
        Assert.True(walker.Transform.Position.X > 4f, "it finished crossing");
    }
}
