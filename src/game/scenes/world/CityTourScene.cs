using Zanty.Game.Look;
using Zanty.Game.Tools;
using System.Numerics;
using Zanty.Game.City;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.Driving;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Scenes.World;

/// <summary>
/// "CityTour": the whole city with its traffic, a car at PlayerStart under the chase camera, the chosen sky
/// and its weather, and optionally a flythrough camera gliding over the rooftops.
/// </summary>
public static class CityTourScene
{
    public const string Name = "CityTour";


    public static void Register(SceneRegistry scenes, CityTourOptions options) => scenes.Register(Name, scene => Build(scene, options));

    public static CityWorld Build(Scene scene, CityTourOptions options)
    {
        var runtime = scene.Runtime;
        var sky = SkyLibrary.Get(options.Sky);
        sky.Apply(SceneLighting.Of(runtime));
        var model = CityModel.Default;
        var world = CityWorld.Build(scene, model, options.Traffic);
        Scenery.Build(scene, world);

        var start = model.Place("PlayerStart");
        var looks = VehiclePrefabs.Looks;
        var look = looks[Math.Clamp(options.Vehicle, 0, looks.Count - 1)];
        var car = runtime.Spawn(VehiclePrefabs.Build(look), start.Position + new Vector3(0, look.RideHeight + 0.1f, 0), start.Rotation);
        var driver = car.AddComponent<TourDriver>();
        driver.Controller = car.GetComponent<VehicleController>();
        driver.Autopilot = options.Autodrive;
        driver.Route.AddRange(NearestTrafficLoop(model, start.Position));

        var cam = runtime.Spawn(CameraPrefabs.DrivingCamera(), start.Position + new Vector3(0, 3, 8), start.Rotation);
        cam.GetComponent<ChaseCamera>()!.Target = car.Transform;
        ShowFare(world, start);
        if (options.Flythrough) BuildFlythrough(scene, model);
        // Last, so the cameras are live when the weather fills the air around the active one on its first enable.
        if (sky.Weather is { } weather) SkyLibrary.Weather(scene, weather).SetActive(true);
        if (sky.CityTint is { } tint) foreach (var b in world.Batches) b.Material = new Material(tint) { Name = "city " + sky.Name };
        return world;
    }

    /// <summary>
    /// A fare to look at on the tour: a pick-up zone with its passenger hailing at the first spot ahead of the start,
    /// and a drop-off zone at the spot farthest from it.
    /// </summary>
    private static void ShowFare(CityWorld world, CityPlace start)
    {
        var spots = world.Model.Spots;
        if (spots.Count < 2) return;
        var ahead = spots.Where(s => Vector3.Dot(s.Pick.Position - start.Position, start.Facing) > 20f)
            .OrderBy(s => Vector3.Distance(s.Pick.Position, start.Position)).FirstOrDefault() ?? spots[0];
        world.SpawnAt(ZonePrefabs.PickZone(), ahead.Pick);
        var passenger = world.SpawnPassenger(PassengerPrefabs.Build(PassengerPrefabs.Looks[2]), ahead);
        passenger.GetComponent<Animator>()!.SetBool("HandCall", true);
        var far = spots.OrderByDescending(s => Vector3.Distance(s.Pick.Position, ahead.Pick.Position)).First();
        world.SpawnAt(ZonePrefabs.DropZone(), far.Pick);
    }

    /// <summary>The traffic loop passing closest to <paramref name="at"/>: the autopilot's block.</summary>
    public static Vector3[] NearestTrafficLoop(CityModel model, Vector3 at) =>
        model.TrafficLoops.OrderBy(l => l.Points.Min(p => Vector3.DistanceSquared(p, at))).FirstOrDefault()?.Points ?? [];

    private static float RoofHeightNear(CityModel model, Vector3 at, float radius)
    {
        float top = 0f;
        foreach (var c in model.Colliders)
            if (c.Kind == CityPartKind.Building && Vector2.Distance(new(c.Center.X, c.Center.Z), new(at.X, at.Z)) < radius + c.Size.X * 0.5f)
                top = MathF.Max(top, c.Center.Y + c.Size.Y * 0.5f);
        return top;
    }

    /// <summary>A camera circling the city at rooftop height, tilted down at the streets, drawn over the chase camera.</summary>
    private static void BuildFlythrough(Scene scene, CityModel model)
    {
        var min = model.BoundsMin;
        var max = model.BoundsMax;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var rig = scene.CreateObject("Flythrough", centre + new Vector3(-half.X * 0.7f, 55f, half.Z * 0.7f));
        var mover = rig.AddComponent<WaypointMover>();
        const int points = 16;
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            // A wobbling oval, dipping low over the middle half of the lap.
            float r = 0.55f + 0.15f * MathF.Sin(a * 3f);
            float y = 38f + 22f * MathF.Cos(a * 2f);
            var p = centre + new Vector3(MathF.Cos(a) * half.X * r, 0f, MathF.Sin(a) * half.Z * r);
            // Keep well over the rooftops round each point, so the camera never flies through a tower on the way.
            mover.Points.Add(p with { Y = MathF.Max(y, RoofHeightNear(model, p, 70f) + 14f) });
        }
        mover.Speed = 16f;
        mover.TurnSpeed = 25f;
        mover.Loop = true;
        mover.MoveOnStart = true;
        var eye = rig.CreateChild("FlyCamera");
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.42f);
        var camera = eye.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.Far = 900f;
        camera.FieldOfView = 65f;
    }
}
