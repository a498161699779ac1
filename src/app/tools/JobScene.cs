/*
 * Assembles a one-job level around the real Zanty_GameManager and lets it play unattended. Build
 * first publishes what the level relies on (physics, navigation and the chosen mode and level),
 * then makes the ground, the HUD, the manager with its references, the camera and the job itself.
 * The taxi doesn't exist yet when Build returns. JobDirector therefore waits, frame by frame, for
 * the manager to report a player, then aims the camera at it and adds the autopilot.
 */
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Tools;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.App.Tools;

/// <summary>
/// One taxi job on a plain square, played by the autopilot under the chase camera: drive to the waiting
/// passenger, park until the bar fills, watch the passenger walk over and get in through the fade, drive to the
/// drop-off and let them out. The real gameplay manager and panels run it; only the city is missing.
/// </summary>
public static class JobScene
{
    public const string Name = "Job";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var rt = scene.Runtime;
        if (rt.GetService<PhysicsWorld>() == null) PhysicsWorld.Install(rt);
        var nav = new NavMeshBuilder();
        // Covers the same 400 by 400 square as the ground collider below, so the walkable area
        // ends where the ground does.
        nav.AddRectangle(-200, -200, 200, 200);
        rt.SetService(nav.Build());
        // Writes over whatever mode and level the preferences held. Level 0 matches the single
        // entry in _levelHandler, so both have to change together.
        rt.Prefs.SetInt(PrefKeys.Mode, 0);
        rt.Prefs.SetInt(PrefKeys.CurrentLevel, 0);

        // This sky isn't assigned to the light here; it goes to the manager through SkyboxMAt
        // further down.
        var sky = new Sky { Top = new Rgba(62, 126, 210), Horizon = new Rgba(178, 208, 236), Bottom = new Rgba(120, 130, 140), SunColour = new Rgba(255, 246, 220), SunSize = 2f };
        var light = SceneLighting.Of(rt);
        light.LightDirection = new Vector3(-0.4f, -0.8f, -0.45f);
        light.Ambient = 0.55f;
        light.FogDensity = 0.004f;

        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var track = scene.CreateObject("Track").AddComponent<StaticBatch>();
        track.Add(MeshFactory.Plane(400, 400, new Rgba(96, 124, 80)), Vector3.Zero);
        track.Add(MeshFactory.Box(new Vector3(12, 0.02f, 300), new Rgba(58, 60, 66)), new Vector3(0, 0.01f, -60));
        // Covers x from -120 to 40 and z from -156 to -144, so it crosses the main road and passes
        // under the drop-off at (-80, -152). The extra millimetre of height stops flicker at the
        // crossing.
        track.Add(MeshFactory.Box(new Vector3(160, 0.02f, 12), new Rgba(58, 60, 66)), new Vector3(-40, 0.011f, -150));
        track.Build();

        var hud = scene.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        var pannels = hud.CreateChild("Zanty_GamePannels").AddComponent<Zanty_GamePannels>();
        pannels.Timer = hud.CreateChild("Timer").AddComponent<UiText>();
        TaxiPrefabs.Hud(hud, pannels);

        var managerObject = scene.CreateObject("Zanty_GameManager");
        var m = managerObject.AddComponent<Zanty_GameManager>();
        m.Vehicles = [TaxiPrefabs.Taxi("Taxi", new Rgba(245, 190, 30))];
        m.PickCollider = TaxiPrefabs.Zone("PickPoint", new Rgba(60, 200, 90));
        m.DropCollider = TaxiPrefabs.Zone("DropPoint", new Rgba(230, 80, 60));
        m.SkyboxMAt = [sky, sky];
        // Makes a HUD child that is already switched off, so the manager has an object to refer to
        // while nothing shows on screen.
        SceneObject Hidden(string name) { var o = hud.CreateChild(name); o.SetActive(false); return o; }
        m.distance = Hidden("distance");
        m.SkipButton = Hidden("SkipButton");
        m.DragValue = Hidden("DragValue");
        m.DescriptionPannel = Hidden("DescriptionPannel");
        m.Descriptiontext = hud.CreateChild("Descriptiontext").AddComponent<UiText>();
        m.Uturnimage = Hidden("Uturnimage");
        m.feulpanel = Hidden("feulpanel");
        m.lowfuel = Hidden("lowfuel");
        m.StartButton1 = Hidden("StartButton1").AddComponent<UiButton>();
        // Unlike the children made by Hidden, this one starts active, and the gas and brake pedals
        // hang below it.
        var controls = hud.CreateChild("VehicleControls");
        controls.AddComponent<Animator>();
        m.VehicleControls = controls;
        m.gas = controls.CreateChild("gas").AddComponent<PedalFuelController>();
        m.brake = controls.CreateChild("brake").AddComponent<PedalFuelController>();

        var cameraObject = scene.CreateObject("VehicleCamera");
        cameraObject.AddComponent<Camera>().Far = 600f;
        var chase = cameraObject.AddComponent<ChaseCamera>();
        // Switched off only after its components are in place, then handed to the manager. The
        // chase component has no target yet; JobDirector supplies it.
        cameraObject.SetActive(false);
        m.VehicleCamera = cameraObject;

        // The level needs a live passenger object, not just the prefab, so one is spawned here and
        // kept inactive. Its position at the origin is of no account while it is hidden;
        // PassengerSpawn marks its place in the level.
        var passenger = rt.Spawn(TaxiPrefabs.Passenger("Passenger", new Rgba(200, 70, 90)), Vector3.Zero, Quaternion.Identity);
        passenger.SetActive(false);
        SceneObject Place(string name, Vector3 at) => scene.CreateObject(name, at);
        // One level with one entry in each list, which makes a single job. The taxi starts at z =
        // 40 facing negative Z, 100 m short of the pick-up. The passenger stands at x = -9, 3 m
        // beyond the road's edge at -6, and so has 6.5 m to walk to the pick-up point at x = -2.5.
        m._levelHandler =
        [
            new LevelHandler
            {
                vehicleSpawnPoints = [Place("VehicleSpawn", new Vector3(2.5f, TaxiPrefabs.RideHeight, 40))],
                PassangersSpawnPoint = [Place("PassengerSpawn", new Vector3(-9, 0, -60))],
                Passangers = [passenger],
                PickPoint = [Place("Pick", new Vector3(-2.5f, 0, -60))],
                DropPoint = [Place("Drop", new Vector3(-80, 0, -152))],
                Timer = 300f,
                LevelDescription = ["Pick up the passenger waving by the road."],
                DropDescription = ["Take them to the red zone."],
            },
        ];
        scene.CreateObject("Director").AddComponent<JobDirector>().Chase = chase;
    }

    /// <summary>Points the chase camera at the taxi once it is in the city and hands the wheel to the autopilot.</summary>
    private sealed class JobDirector : Behaviour
    {
        /// <summary>
        /// Left null, it keeps the director idle, so Build assigns it as soon as the component is
        /// added.
        /// </summary>
        public ChaseCamera? Chase;

        protected override void OnFrame()
        {
            // The camera's target doubles as the done flag: while it is set, later frames return
            // here, and the taxi gets one Autopilot rather than one per frame.
            if (Chase == null || Chase.Target != null || Zanty_GameManager.instance?.Player is not { } taxi) return;
            Chase.Target = taxi.Transform;
            taxi.AddComponent<Autopilot>();
        }
    }
}
