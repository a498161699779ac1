using System.Numerics;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Driving;

/// <summary>The player's taxi template driven into a long wall on a flat road at a speed and an angle.</summary>
public sealed class CrashTests
{
    private const float Dt = 0.0334f;

    private sealed class Rig
    {
        public Rig(float angleDeg)
        {
            Host = new HeadlessHost { Rethrow = true };
            Host.Time.FixedStep = Dt;
            PhysicsWorld.Install(Host.Runtime);
            var scene = Host.Runtime.StartEmptyScene("crash");
            var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1, 600);
            // The wall's face is the plane z = -8, the car heads at it from the origin.
            var wall = scene.CreateObject("Wall", new Vector3(0, 2, -9));
            wall.AddComponent<BoxCollider>().Size = new Vector3(600, 4, 2);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(90 - angleDeg) * MathF.PI / 180);
            var template = VehiclePrefabs.Taxi();
            Car = Host.Runtime.Spawn(template, new Vector3(0, VehiclePrefabs.Looks[0].RideHeight, 0), yaw);
            Controller = Car.GetComponent<VehicleController>()!;
            Crash = Car.GetComponent<CrashResponse>()!;
            Body = Car.GetComponent<Rigidbody>()!;
            Step(20);
        }

        public HeadlessHost Host { get; }
        public SceneObject Car { get; }
        public VehicleController Controller { get; }
        public CrashResponse Crash { get; }
        public Rigidbody Body { get; }
        public int ImpactSounds => Crash.source!.OneShots.Count(s => s.Clip == Crash.impactClip);
        public void Step(int n = 1) => Host.Step(n, Dt);
    }

    /// <summary>
    /// Speeds over the ground just after the hit, km/h. Head-on hits bounce the car back off the wall a little (a hard
    /// one less, for its share); a glancing hit keeps it sliding along; a shallow touch only scrapes.
    /// </summary>
    [Theory]
    [InlineData(20f, 90f, 2f, 12f, 1)]
    [InlineData(50f, 90f, 4f, 18f, 1)]
    [InlineData(80f, 90f, 2f, 18f, 1)]
    [InlineData(50f, 30f, 15f, 40f, 1)]
    [InlineData(50f, 4f, 40f, 55f, 0)]
    public void A_hit_leaves_the_car_with_a_sensible_speed_and_plays_the_impact_once(float kmh, float angleDeg, float minAfter, float maxAfter, int impacts)
    {
        var r = new Rig(angleDeg);
        var heading = r.Car.Transform.Forward;
        r.Body.Velocity = heading * (kmh / 3.6f);
        r.Body.Drag = 0;
        int guard = 0;
        // Held at its speed by the throttle until it touches, then let go, as a startled driver would.
        while (r.Crash.Impacts + r.Crash.Scrapes == 0 && guard++ < 600)
        {
            r.Body.Velocity = new Vector3(heading.X, 0, heading.Z) * (kmh / 3.6f) + new Vector3(0, r.Body.Velocity.Y, 0);
            r.Step();
        }
        Assert.True(guard < 600, "the car never reached the wall");
        r.Controller.Gas = 0;
        r.Step(3);
        float after = r.Controller.SpeedKmh;
        r.Step(30);

        Assert.InRange(after, minAfter, maxAfter);
        Assert.Equal(impacts, r.Crash.Impacts);
        Assert.Equal(impacts, r.ImpactSounds);
        Assert.True(r.Car.Transform.Position.Z > -8f + 0.8f, "the car stays out of the wall");
        if (impacts > 0) Assert.InRange(r.Crash.LastImpactSpeed * 3.6f, kmh * MathF.Sin(angleDeg * MathF.PI / 180) * 0.8f, kmh * 1.05f);
        else Assert.True(r.Crash.Scrapes >= 1, "a shallow touch scrapes");
    }
}
