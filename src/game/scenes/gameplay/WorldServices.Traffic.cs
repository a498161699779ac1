using System.Numerics;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Scenes.World;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Gameplay;

// The traffic's part in the world services: what a taxi must not hit, the volumes that halt walkers and cars
// in front of the taxi, and the cars that drive themselves.
public static partial class WorldServices
{
    public const int AiCarCount = 3;
    public const float AiCarSpeed = 8f;

    /// <summary>Length of the volume ahead of a traffic car: a car halts about this far short of a taxi standing in its way.</summary>
    public const float CarStopReach = 10f;

    private static readonly Rgba[] AiPaints = [new(236, 236, 228), new(40, 110, 170), new(120, 124, 130)];

    private static void BuildTraffic(Scene scene, CityWorld world)
    {
        foreach (var collider in world.Colliders)
            if (IsPole(collider)) collider.SceneObject.Tag = Damage_Warning.WarningTag;

        foreach (var car in world.TrafficCars)
        {
            var box = car.GetComponent<BoxCollider>()!;
            WarningShell(car, box);
            StopVolume(car, box);
            car.AddComponent<TrafficHandler>();
        }
        foreach (var walker in world.Pedestrians)
        {
            var body = walker.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.CanSleep = false;
            var volume = walker.CreateChild("StopVolume").AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(1.4f, 2f, 2.6f);
            volume.Center = new Vector3(0f, 1f, -1.4f);
            var handler = walker.AddComponent<TrafficHandler>();
            // A halted walker stands still rather than walking on the spot.
            var animator = walker.GetComponent<Animator>();
            float pace = animator?.GetFloat("Vertical") ?? 0f;
            handler.halted.AddListener(() => animator?.SetFloat("Vertical", 0f));
            handler.released.AddListener(() => animator?.SetFloat("Vertical", pace));
        }

        var loops = world.Model.TrafficLoops.ToList();
        if (loops.Count == 0) return;
        var parent = world.Root.CreateChild("AiTraffic");
        for (int i = 0; i < AiCarCount; i++)
        {
            var loop = loops[(2 * i + 1) % loops.Count];
            AiCar(parent, i, loop.Points, loop.Points.Length / 2, world.Street);
        }
    }

    /// <summary>Lamp posts and traffic-light posts: the city's thin, tall props.</summary>
    private static bool IsPole(PhysicsCollider collider) =>
        collider is BoxCollider box && collider.SceneObject.Name == "Prop"
        && box.Size.X <= 0.25f && box.Size.Z <= 0.25f && box.Size.Y >= 3f;

    /// <summary>A trigger round the car's body tagged "WarningObj": the taxi's damage box meets it on a hit.</summary>
    private static void WarningShell(SceneObject car, BoxCollider body)
    {
        var shell = car.CreateChild("WarningShell");
        shell.Tag = Damage_Warning.WarningTag;
        var box = shell.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = body.Size + new Vector3(0.1f, 0.1f, 0.1f);
        box.Center = body.Center;
    }

    /// <summary>The volume in front of a car that halts it while the taxi is inside.</summary>
    private static void StopVolume(SceneObject car, BoxCollider body)
    {
        var volume = car.CreateChild("StopVolume").AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // A little wider than the car: a taxi standing half in the lane would be clipped in passing.
        volume.Size = new Vector3(body.Size.X + 1.6f, 2f, CarStopReach);
        volume.Center = new Vector3(0f, 1f, -body.Size.Z * 0.5f - CarStopReach * 0.5f);
    }

    /// <summary>
    /// A car on its own drive: its speed eases to the target its ratio sets, it steers round its loop, and its
    /// halting volume takes the ratio down to 0 and back, so it slows to a stop and pulls away smoothly.
    /// </summary>
    private static SceneObject AiCar(SceneObject parent, int index, Vector3[] points, int start, StreetUsers street)
    {
        var looks = VehiclePrefabs.Looks;
        var model = looks[1 + (index + 2) % (looks.Count - 1)];
        var look = model with { Name = $"AiCar{index + 1:00}", Paint = AiPaints[index % AiPaints.Length], Trim = VehicleTrim.None };
        var car = parent.CreateChild(look.Name, points[start]);
        car.Tag = CityWorld.TrafficTag;
        MeshRenderer.Add(car.CreateChild("Body"), CarMesh.Body(look), new Material());
        var tyre = CarMesh.Wheel(look.WheelRadius, 0.26f);
        float x = look.Width * 0.5f - 0.14f, z = look.WheelBase * 0.5f;
        var axles = new List<Transform>();
        foreach (var (wx, wz) in new[] { (-x, -z), (x, -z), (-x, z), (x, z) })
        {
            var wheel = car.CreateChild("Wheel", new Vector3(wx, look.WheelRadius, wz));
            MeshRenderer.Add(wheel, tyre, new Material());
            axles.Add(wheel.Transform);
        }
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(look.Width, look.BodyHeight + look.CabinHeight, look.Length);
        box.Center = new Vector3(0, look.Clearance + box.Size.Y * 0.5f, 0);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = look.Handling.Mass;
        body.IsKinematic = true;
        body.CanSleep = false;
        WarningShell(car, box);
        StopVolume(car, box);

        var drive = car.AddComponent<AiVehicle>();
        drive.speedMax = AiCarSpeed;
        drive.speedLerp = 1.5f;
        drive.speedRatio = 1f;
        drive.speedTarget = AiCarSpeed;
        drive.speedCurrent = AiCarSpeed;
        drive.ax = axles.ToArray();
        drive.axRotationMultiplier = 180f / (MathF.PI * look.WheelRadius);

        var route = car.AddComponent<AiRoute>();
        for (int k = 1; k <= points.Length; k++) route.Points.Add(points[(start + k) % points.Length]);
        var ahead = route.Points[0] - points[start];
        if (ahead.LengthSquared() > 1e-4f) car.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(ahead with { Y = 0f }), Vector3.UnitY);

        // It looks out round its corners and for the lights, where its halting volume does not reach.
        var lookout = car.AddComponent<AiCarLookout>();
        lookout.drive = drive;
        lookout.route = route;
        lookout.street = street;
        lookout.HalfWidth = look.Width * 0.5f;
        lookout.FrontOffset = look.Length * 0.5f;

        var handler = car.AddComponent<TrafficHandler>();
        handler.halted.Add(car, nameof(AiVehicle.AddSpeedRatio), -1f);
        handler.released.Add(car, nameof(AiVehicle.AddSpeedRatio), 1f);
        return car;
    }
}
