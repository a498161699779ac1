using Zanty.Game;
using Zanty.Platform.Ads;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Bench;

/// <summary>
/// One physics step (one frame of exactly one fixed step) of a city-sized scene: a 1.2 km road, 400 static buildings,
/// 30 loose crates, 10 raycast cars (4 wheel rays each) lapping their lanes with a trigger box each, and 10 static 60 m zones
/// on the lanes. Crates either fall asleep as they would in play or are kept awake (the costly case).
/// Targets: under 1 ms and 0 bytes a step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool CratesAwake;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameRuntime.Install(host.Runtime, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler() });
        host.Runtime.StartEmptyScene("city", s => Build(s, CratesAwake));
        for (int i = 0; i < 300; i++) host.Runtime.Frame(host.Time.FixedStep);
        // What is being measured, so a broken scene (cars stuck, no zone ever entered) shows in the log.
        var cars = host.Runtime.FindComponents<VehicleController>();
        var world = host.Runtime.Service<PhysicsWorld>();
        Console.WriteLine($"// scene: {world.BodyCount} bodies, {cars.Count} cars at {cars.Average(c => c.SpeedKmh):F1} km/h on average, " +
                          $"{cars.Sum(c => c.WheelsOnGround)} wheels down, {host.Runtime.FindComponents<ZoneCounter>().Sum(z => z.Enters)} zone entries");
    }

    [Benchmark]
    public void Step() => host.Runtime.Frame(host.Time.FixedStep);

    /// <summary>The benchmark's scene; <see cref="BareJitterCity"/> builds the same one on Jitter2 alone.</summary>
    internal static void Build(Scene s, bool cratesAwake)
    {
        var ground = s.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(1200, 1, 1200);
        for (int i = 0; i < 20; i++)
            for (int j = 0; j < 20; j++)
            {
                var b = s.CreateObject("Building", new Vector3(-475 + i * 50, 7.5f, -475 + j * 50));
                b.AddComponent<BoxCollider>().Size = new Vector3(30, 15, 30);
            }
        for (int k = 0; k < 30; k++)
        {
            var c = s.CreateObject("Crate", new Vector3(-480 + (k % 10) * 100 + 22, 0.4f, -480 + k / 10 * 300 + 5));
            c.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            var rb = c.AddComponent<Rigidbody>();
            rb.Mass = 20;
            rb.CanSleep = !cratesAwake;
        }
        for (int k = 0; k < 10; k++)
        {
            float laneX = -450 + k * 100; // the streets run between the building columns
            var car = s.CreateObject("Car", new Vector3(laneX, 0.6f, 400 - k * 70));
            var chassis = car.AddComponent<BoxCollider>();
            chassis.Size = new Vector3(1.8f, 0.8f, 4.4f);
            chassis.Center = new Vector3(0, 0.25f, 0);
            var sensor = car.AddComponent<BoxCollider>();
            sensor.Size = new Vector3(2.2f, 1.2f, 4.8f);
            sensor.IsTrigger = true;
            car.AddComponent<Rigidbody>();
            car.AddComponent<VehicleController>();
            car.AddComponent<LaneDriver>().LaneX = laneX;

            var zone = s.CreateObject("Zone", new Vector3(laneX, 1, 300 - k * 70)); // entered 70 m after the start, left 60 m later
            var zc = zone.AddComponent<BoxCollider>();
            zc.Size = new Vector3(6, 2, 60);
            zc.IsTrigger = true;
            zone.AddComponent<ZoneCounter>();
        }
    }

    internal sealed class ZoneCounter : Behaviour
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>Keeps a car at 45 km/h in its lane heading north, and puts it back at the south end when it gets to the north end.</summary>
    private sealed class LaneDriver : Behaviour
    {
        public float LaneX;
        private VehicleController car = null!;
        private Rigidbody rb = null!;

        protected internal override void OnStart()
        {
            car = GetComponent<VehicleController>()!;
            rb = GetComponent<Rigidbody>()!;
        }

        protected internal override void OnPhysicsStep()
        {
            float err = 45 - car.SpeedKmh;
            car.Gas = Math.Clamp(err * 0.3f, 0, 1);
            car.Brake = Math.Clamp(-err * 0.3f, 0, 1);
            var f = Transform.Forward;
            float off = Transform.Position.X - LaneX;
            car.Steer = Math.Clamp(-off * 0.3f - f.X * 2f, -1, 1);
            if (Transform.Position.Z < -500)
            {
                rb.Position = new Vector3(LaneX, 0.6f, 500);
                rb.Rotation = Quaternion.Identity;
            }
        }
    }
}
