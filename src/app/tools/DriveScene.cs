using System.Numerics;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.Driving;
using Zanty.Platform.Waypoints;

namespace Zanty.App.Tools;

/// <summary>
/// A small test track to drive: a flat square with a ramp, a row of cones and a walker crossing the road,
/// and the taxi on the vehicle package under the chase camera. W/S or the arrows drive, A/D steer.
/// </summary>
public static class DriveScene
{
    public const string Name = "Drive";

    /// <summary>With <paramref name="autodrive"/> the car drives itself, for unattended window runs.</summary>
    public static void Register(SceneRegistry scenes, bool autodrive) => scenes.Register(Name, scene => Build(scene, autodrive));

    public static void Build(Scene scene, bool autodrive)
    {
        var runtime = scene.Runtime;
        var light = SceneLighting.Of(runtime);
        light.LightDirection = new Vector3(-0.4f, -0.8f, -0.45f);
        light.Ambient = 0.55f;
        light.Sky = new Sky { Top = new Rgba(70, 120, 200), Horizon = new Rgba(190, 210, 230), Bottom = new Rgba(120, 124, 130), SunColour = new Rgba(255, 246, 220), SunSize = 2f };
        light.FogColour = light.Sky.Horizon;
        light.FogDensity = 0.004f;

        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var track = scene.CreateObject("Track").AddComponent<StaticBatch>();
        track.Add(MeshFactory.Plane(400, 400, new Rgba(96, 124, 80)), new Vector3(0, 0.0f, 0));
        track.Add(MeshFactory.Box(new Vector3(12, 0.02f, 300), new Rgba(58, 60, 66)), new Vector3(0, 0.01f, 0));
        track.Add(MeshFactory.Box(new Vector3(300, 0.02f, 12), new Rgba(58, 60, 66)), new Vector3(0, 0.011f, -80));
        var mark = MeshFactory.Box(new Vector3(0.15f, 0.02f, 3f), new Rgba(235, 235, 225));
        for (float z = -140; z < 150; z += 8) track.Add(mark, new Vector3(0, 0.03f, z));
        var cone = MeshFactory.Cylinder(0.25f, 0.7f, 10, new Rgba(240, 120, 30));
        for (int i = 0; i < 8; i++) track.Add(cone, new Vector3(-4.5f, 0.35f, -20 - i * 6));
        track.Build();

        // The ramp: a wedge rising toward the forward axis, solid for the car through a mesh collider.
        var ramp = scene.CreateObject("Ramp", new Vector3(3f, 0f, -40f));
        var wedge = MeshFactory.Wedge(new Vector3(5f, 1.4f, 8f), new Rgba(200, 90, 40));
        MeshRenderer.Add(ramp, wedge, new Material());
        var mc = ramp.AddComponent<MeshCollider>();
        mc.SetMesh(wedge.Positions, wedge.Indices);

        var car = BuildCar(scene, new Vector3(2.5f, VehiclePrefabs.Looks[0].RideHeight, 30f), autodrive);
        var cam = scene.CreateObject("Main Camera", new Vector3(2.5f, 4f, 38f));
        cam.AddComponent<Camera>().Far = 600f;
        cam.AddComponent<ChaseCamera>().Target = car.Transform;

        BuildWalker(scene, new Vector3(-8f, 0f, -10f), new Vector3(8f, 0f, -10f));
    }

    private static SceneObject BuildCar(Scene scene, Vector3 at, bool autodrive)
    {
        var car = scene.Runtime.Spawn(VehiclePrefabs.Taxi(), at, Quaternion.Identity);
        var driver = car.AddComponent<KeyboardDriver>();
        driver.Controller = car.GetComponent<VehicleController>();
        driver.Auto = autodrive;
        return car;
    }

    private static void BuildWalker(Scene scene, Vector3 from, Vector3 to)
    {
        var walker = scene.CreateObject("Walker", from);
        var rig = PersonBuilder.Dress(walker, PassengerPrefabs.Looks[0]);
        var mover = walker.AddComponent<WaypointMover>();
        mover.Points.Add(from);
        mover.Points.Add(to);
        mover.Speed = 1.4f;
        mover.Loop = true;
        mover.MoveOnStart = true;
        rig.Animator!.SetFloat("Vertical", 1f);
    }
}
