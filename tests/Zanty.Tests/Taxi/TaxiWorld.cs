using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Taxi;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Taxi;

/// <summary>One job's places: where the taxi starts, where the passenger waits, the pick-up and drop-off spots.</summary>
internal sealed record JobPlaces(Vector3 VehicleAt, Vector3 PassengerAt, Vector3 PickAt, Vector3 DropAt, float VehicleYaw = 0f);

/// <summary>
/// A flat square of ground with a walkable navigation mesh over it, the real gameplay manager and panels with the
/// HUD objects they touch, the taxi, passenger and zone templates of the game, and one level (mode 0) or a
/// free-mode list (mode 1) of jobs. Play begins at once, as it does for level 0.
/// </summary>
internal sealed class TaxiWorld
{
    /// <summary>Fine frames, so the moment of an event is known to 5 ms.</summary>
    public const double Frame = 1.0 / 200.0;

    public TaxiWorld(int mode, IReadOnlyList<JobPlaces> jobs, int freeStart = 0, Action<TaxiWorld>? setup = null, NavMesh? mesh = null)
    {
        ResetStatics();
        Host = new HeadlessHost { Rethrow = true };
        var rt = Host.Runtime;
        rt.Prefs.SetInt(PrefKeys.Mode, mode);
        rt.Prefs.SetInt(PrefKeys.CurrentLevel, 0);
        PhysicsWorld.Install(rt);
        if (mesh == null)
        {
            var nav = new NavMeshBuilder();
            nav.AddRectangle(-300, -300, 300, 300);
            mesh = nav.Build();
        }
        Mesh = mesh;
        rt.SetService(Mesh);

        rt.StartEmptyScene("Taxi", s =>
        {
            var ground = s.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1, 600);

            var hud = s.CreateObject("HUD");
            hud.AddComponent<Canvas>();
            Pannels = hud.CreateChild("Zanty_GamePannels").AddComponent<Zanty_GamePannels>();
            Pannels.Timer = hud.CreateChild("Timer").AddComponent<UiText>();
            foreach (var name in new[] { "Complete_Pannel", "Fail_Pannel", "Pause_Pannel" })
            {
                var panel = hud.CreateChild(name);
                panel.SetActive(false);
                if (name == "Complete_Pannel") Pannels.Complete_Pannel = panel;
                else if (name == "Fail_Pannel") Pannels.Fail_Pannel = panel;
                else Pannels.Pause_Pannel = panel;
            }
            TaxiPrefabs.Hud(hud, Pannels);

            var mo = s.CreateObject("Zanty_GameManager");
            var m = mo.AddComponent<Zanty_GameManager>();
            Manager = m;
            m.Vehicles = [TaxiPrefabs.Taxi("Taxi", new Rgba(245, 190, 30))];
            m.PickCollider = TaxiPrefabs.Zone("PickPoint", new Rgba(60, 200, 90));
            m.DropCollider = TaxiPrefabs.Zone("DropPoint", new Rgba(230, 80, 60));
            m.SkyboxMAt = [new Sky(), new Sky()];
            m.distance = Hidden(hud, "distance");
            m.VehicleCamera = Hidden(hud, "VehicleCamera");
            m.SkipButton = hud.CreateChild("SkipButton");
            m.DragValue = Hidden(hud, "DragValue");
            m.DescriptionPannel = Hidden(hud, "DescriptionPannel");
            m.Descriptiontext = hud.CreateChild("Descriptiontext").AddComponent<UiText>();
            m.Uturnimage = Hidden(hud, "Uturnimage");
            m.feulpanel = Hidden(hud, "feulpanel");
            m.lowfuel = Hidden(hud, "lowfuel");
            m.fuel = Hidden(hud, "fuel");
            var start = Hidden(hud, "StartButton1");
            m.StartButton1 = start.AddComponent<UiButton>();
            m.StartButton1.OnClick.Add(mo, nameof(Zanty_GameManager.StartTimer));
            m.StartButton = hud.CreateChild("StartButton");
            m.clientcall = Hidden(hud, "clientcall");
            m.music = Hidden(hud, "music");
            var phone = hud.CreateChild("Phonebtn");
            phone.AddComponent<UiButton>().OnClick.Add(phone, "SetActive", false).Add(m.clientcall, "SetActive", true).Add(mo, nameof(Zanty_GameManager.client1));
            phone.SetActive(false);
            m.Phonebtn = phone;
            var controls = hud.CreateChild("VehicleControls");
            controls.AddComponent<Animator>().SetBool("Reverse", false);
            m.VehicleControls = controls;
            Gauge = controls.CreateChild("Gauge").AddComponent<UiImage>();
            Gauge.FillAmount = 0.4f;
            var gas = controls.CreateChild("gas").AddComponent<PedalFuelController>();
            var brake = controls.CreateChild("brake").AddComponent<PedalFuelController>();
            gas.fuelimage = brake.fuelimage = Gauge;
            m.gas = gas;
            m.brake = brake;

            var passengers = s.CreateObject("Passengers");
            var template = TaxiPrefabs.Passenger("Passenger", new Rgba(60, 140, 200));
            SceneObject Place(string name, Vector3 at, float yaw = 0f)
            {
                var o = s.CreateObject(name, at);
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
                return o;
            }
            SceneObject Passenger(int i)
            {
                var p = rt.Spawn(template, Vector3.Zero, Quaternion.Identity, passengers.Transform);
                p.Name = "Passenger" + i;
                p.SetActive(false);
                Passengers.Add(p);
                return p;
            }
            if (mode == 0)
            {
                m._levelHandler =
                [
                    new LevelHandler
                    {
                        vehicleSpawnPoints = jobs.Select((j, i) => Place("VehicleSpawn" + i, j.VehicleAt, j.VehicleYaw)).ToArray(),
                        PassangersSpawnPoint = jobs.Select((j, i) => Place("PassengerSpawn" + i, j.PassengerAt)).ToArray(),
                        Passangers = jobs.Select((_, i) => Passenger(i)).ToArray(),
                        PickPoint = jobs.Select((j, i) => Place("Pick" + i, j.PickAt)).ToArray(),
                        DropPoint = jobs.Select((j, i) => Place("Drop" + i, j.DropAt)).ToArray(),
                        Timer = 600f,
                        LevelDescription = jobs.Select(_ => "Pick up").ToArray(),
                        DropDescription = jobs.Select(_ => "Drop off").ToArray(),
                    },
                ];
            }
            else
            {
                m._freeModeLevelHandlers = jobs.Select((j, i) => new FreeModeLevelHandler
                {
                    VehicleSpawnPoint = Place("VehicleSpawn" + i, j.VehicleAt, j.VehicleYaw),
                    PassangerSpawnPoint = Place("PassengerSpawn" + i, j.PassengerAt),
                    PickPoint = Place("Pick" + i, j.PickAt),
                    DropPoint = Place("Drop" + i, j.DropAt),
                    Passanger = Passenger(i),
                    Time = 600f,
                }).ToArray();
                m.FreeModeCount = freeStart;
            }
            setup?.Invoke(this);
        });
        // The manager starts play in the first frame; the taxi and the passenger start in the next one.
        Host.Step(2, Frame);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public NavMesh Mesh { get; }
    public Zanty_GameManager Manager { get; private set; } = null!;
    public Zanty_GamePannels Pannels { get; private set; } = null!;
    public UiImage Gauge { get; private set; } = null!;
    public List<SceneObject> Passengers { get; } = new();

    public UiImage Bar => Pannels.ParkingImage!;
    public SceneObject Fade => Pannels.FaidInPannel!;
    public SceneObject Taxi => Manager.Player!;
    public Taxi_Handler Handler => Taxi.GetComponent<Taxi_Handler>()!;
    public Rigidbody Body => Taxi.GetComponent<Rigidbody>()!;
    public Transform Seat => Handler.SitPoint!.Transform;
    public PassangerController Walker(int i) => Passengers[i].GetComponent<PassangerController>()!;
    public Animator Anim(int i) => Passengers[i].GetComponent<Animator>()!;
    public double Now => Host.Time.NowPrecise;

    /// <summary>The live zone tagged <paramref name="tag"/>, if any.</summary>
    public SceneObject? Zone(string tag) => Runtime.FindWithTag(tag);

    /// <summary>Moves the taxi at once, standing still, with its body state kept.</summary>
    public void Teleport(Vector3 to)
    {
        Body.Position = to;
        Body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Waits for the pick-up to run its course (at most 12 s) and moves the taxi into the drop-off zone it placed,
    /// a little off its centre; returns that zone.
    /// </summary>
    public SceneObject ToDropOff()
    {
        Until(() => Zone("DropPoint") != null && !Body.IsKinematic, 12);
        var drop = Zone("DropPoint")!;
        Teleport(drop.Transform.Position + new Vector3(0.7f, TaxiPrefabs.RideHeight, -1f));
        return drop;
    }

    /// <summary>Waits for a live pick-up zone (at most 20 s) and moves the taxi into it; returns that zone.</summary>
    public SceneObject ToPickUp()
    {
        Until(() => Zone("PickPoint") is { ActiveSelf: true } && !Body.IsKinematic, 20);
        var pick = Zone("PickPoint")!;
        Teleport(pick.Transform.Position + new Vector3(0.7f, TaxiPrefabs.RideHeight, 1f));
        return pick;
    }

    /// <summary>Steps until <paramref name="condition"/> holds (at most <paramref name="seconds"/> of game time); the time it held.</summary>
    public double Until(Func<bool> condition, double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Frame);
        if (!Host.StepUntil(condition, frames, Frame)) throw new Xunit.Sdk.XunitException($"not within {seconds} s");
        return Now;
    }

    /// <summary>
    /// Steps <paramref name="seconds"/> of game time and returns the moment each probe first held (null if never),
    /// checked after every frame.
    /// </summary>
    public Dictionary<string, double?> Watch(double seconds, params (string Name, Func<bool> Probe)[] probes)
    {
        var seen = probes.ToDictionary(p => p.Name, _ => (double?)null);
        int frames = (int)Math.Ceiling(seconds / Frame);
        for (int f = 0; f < frames; f++)
        {
            Host.Step(1, Frame);
            foreach (var (name, probe) in probes)
                if (seen[name] == null && probe()) seen[name] = Now;
        }
        return seen;
    }

    /// <summary>A job whose taxi starts inside its pick-up zone, a little off its centre and heading.</summary>
    public static JobPlaces InZone(float x) => new(
        VehicleAt: new Vector3(x + 0.8f, TaxiPrefabs.RideHeight, 1.2f),
        PassengerAt: new Vector3(x - 6f, 0, 0),
        PickAt: new Vector3(x, 0, 0),
        DropAt: new Vector3(x, 0, -80),
        VehicleYaw: 8f);

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.SetActive(false);
        return o;
    }

    private static void ResetStatics()
    {
        Zanty_GameManager.instance = null;
        Zanty_GamePannels.instance = null;
        Taxi_Handler.instance = null;
        PassangerController.instance = null;
        PassangerHandler.instance = null;
        PedalFuelController.inst = null;
        ZORP_PathFinding.instance = null;
        ArrowDirection.instance = null;
        TaxiVehicleController.mydrift = false;
    }
}
