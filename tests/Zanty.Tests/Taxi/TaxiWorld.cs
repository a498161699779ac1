using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Taxi;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Tests.Worlds;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Taxi;

/// <summary>One job's places: where the taxi starts, where the passenger waits, the pick-up and drop-off spots.</summary>
internal sealed record JobPlaces(Vector3 VehicleAt, Vector3 PassengerAt, Vector3 PickAt, Vector3 DropAt, float VehicleYaw = 0f);

/// <summary>
/// The gameplay scene as the game builds it (manager, HUD and panels, the game's taxi, passenger and zone templates)
/// on a flat square of ground with a walkable navigation mesh over it, and one level (mode 0) or a free-mode list
/// (mode 1) of the given jobs. Play begins at once, as it does for level 0. Each job's taxi starts where the job
/// says, not where the one before dropped off, so a test can start a job inside its zone.
/// </summary>
internal sealed class TaxiWorld
{
    /// <summary>Fine frames, so the moment of an event is known to 5 ms.</summary>
    public const double Frame = 1.0 / 200.0;

    /// <summary>Height of the taxi's origin above the road when it rests on its wheels.</summary>
    public static readonly float RideHeight = VehiclePrefabs.Looks[0].RideHeight;

    public TaxiWorld(int mode, IReadOnlyList<JobPlaces> jobs, int freeStart = 0, Action<TaxiWorld>? setup = null, NavMesh? mesh = null)
    {
        Host = GameHost.Create();
        var rt = Host.Runtime;
        rt.Prefs.SetInt(PrefKeys.Mode, mode);
        rt.Prefs.SetInt(PrefKeys.CurrentLevel, 0);
        var ground = new TestGround { HalfSize = 300, Mesh = mesh };
        ground.Add(LevelCatalogue.StartPlace, jobs[0].VehicleAt, jobs[0].VehicleYaw);
        var list = new List<TestJob>();
        for (int i = 0; i < jobs.Count; i++)
        {
            var j = jobs[i];
            ground.Add("VehicleSpawn" + i, j.VehicleAt, j.VehicleYaw).Add("PassengerSpawn" + i, j.PassengerAt).Add("Pick" + i, j.PickAt).Add("Drop" + i, j.DropAt);
            list.Add(new TestJob("PassengerSpawn" + i, "Pick" + i, "Drop" + i, Time: 600f));
        }
        var catalogue = TestCatalogue.Of([("Level", 600f, list.Select(j => j with { Time = null }).ToArray())], list);

        rt.StartEmptyScene(LastScene.Name, s =>
        {
            LastScene.Build(s, new GameplaySetup { Ground = ground.Build, Levels = catalogue });
            Mesh = ground.Mesh!;
            Manager = rt.FindComponents<Zanty_GameManager>(includeInactive: true).Single();
            Pannels = rt.FindComponents<Zanty_GamePannels>(includeInactive: true).Single();
            Gauge = ((PedalFuelController)Manager.gas!).fuelimage!;
            // A part-used tank, so a refill shows; the pedals are up, as they are once the player has pressed start
            // (without the start button's phone call, which would slow time).
            Gauge.FillAmount = 0.4f;
            Manager.VehicleControls!.SetActive(true);
            var m = Manager;
            for (int i = 0; i < jobs.Count; i++)
            {
                var spawn = ground.Places["VehicleSpawn" + i];
                if (mode == 0) m._levelHandler[0].vehicleSpawnPoints[i] = spawn;
                else m._freeModeLevelHandlers[i].VehicleSpawnPoint = spawn;
                var passenger = mode == 0 ? m._levelHandler[0].Passangers[i] : m._freeModeLevelHandlers[i].Passanger!;
                passenger.Name = "Passenger" + i;
                Passengers.Add(passenger);
            }
            if (mode == 1) m.FreeModeCount = freeStart;
            setup?.Invoke(this);
        });
        // The manager starts play in the first frame; the taxi and the passenger start in the next one.
        Host.Step(2, Frame);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public NavMesh Mesh { get; private set; } = null!;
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
        Teleport(drop.Transform.Position + new Vector3(0.7f, RideHeight, -1f));
        return drop;
    }

    /// <summary>Waits for a live pick-up zone (at most 20 s) and moves the taxi into it; returns that zone.</summary>
    public SceneObject ToPickUp()
    {
        Until(() => Zone("PickPoint") is { ActiveSelf: true } && !Body.IsKinematic, 20);
        var pick = Zone("PickPoint")!;
        Teleport(pick.Transform.Position + new Vector3(0.7f, RideHeight, 1f));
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
        VehicleAt: new Vector3(x + 0.8f, RideHeight, 1.2f),
        PassengerAt: new Vector3(x - 6f, 0, 0),
        PickAt: new Vector3(x, 0, 0),
        DropAt: new Vector3(x, 0, -80),
        VehicleYaw: 8f);
}
