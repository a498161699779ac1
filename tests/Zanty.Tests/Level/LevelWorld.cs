using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Level;

/// <summary>
/// A gameplay scene wired by hand: ten levels of three jobs on plain place objects, four free-mode jobs, a tiny taxi
/// template tagged "Player" with a pointer arrow child, and the manager's panels and texts as plain objects.
/// The stored mode and level are set before the scene starts; the first frame runs the manager's start.
/// </summary>
internal sealed class LevelWorld
{
    public const int Jobs = 3;
    public const int FreeJobs = 4;
    public const double Frame = 1.0 / 60.0;

    public LevelWorld(int mode, int level, float timer = 300f, bool start = true)
    {
        Host = new HeadlessHost { Rethrow = true };
        Host.Runtime.Prefs.SetInt(PrefKeys.Mode, mode);
        Host.Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        OwnSky = SceneLighting.Of(Host.Runtime).Sky;
        Host.Runtime.StartEmptyScene("Zanty_Lastscene", s => Build(s, timer));
        if (start) Host.Step(1, Frame);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Zanty_GameManager M { get; private set; } = null!;
    public Zanty_GamePannels Pannels { get; private set; } = null!;
    public Level_Objects LevelObjects { get; private set; } = null!;
    public Sky OwnSky { get; }
    public LevelHandler Level(int i) => M._levelHandler[i];
    public LevelHandler Current => M._levelHandler[M.LevelCount];

    public List<SceneObject> Taxis => Runtime.FindAllWithTag("Player");
    public List<SceneObject> PickZones => Runtime.FindAllWithTag("PickPoint");
    public List<SceneObject> DropZones => Runtime.FindAllWithTag("DropPoint");
    public Transform? ArrowTarget => M.Player!.GetComponentInChildren<ArrowDirection>(true)!.target;

    /// <summary>Steps whole frames of <see cref="Frame"/> real seconds.</summary>
    public void Frames(int n) => Host.Step(n, Frame);

    /// <summary>Frames that make up <paramref name="seconds"/> of real time at the fixture's frame length.</summary>
    public static int FramesFor(double seconds) => (int)Math.Round(seconds / Frame);

    public static bool At(SceneObject o, SceneObject place) =>
        Vector3.Distance(o.Transform.Position, place.Transform.Position) < 1e-3f &&
        Quaternion.Dot(o.Transform.Rotation, place.Transform.Rotation) is > 0.9999f or < -0.9999f;

    private void Build(Scene s, float timer)
    {
        SceneObject Place(string name, float x, float z, float yaw = 0f)
        {
            var o = s.CreateObject(name, new Vector3(x, 0, z));
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            return o;
        }
        SceneObject Flag(string name) { var o = s.CreateObject(name); o.SetActive(false); return o; }

        var taxi = new SceneObject("Taxi") { Tag = "Player" };
        taxi.AddComponent<Rigidbody>();
        taxi.CreateChild("Pointer").AddComponent<ArrowDirection>();
        var pickZone = new SceneObject("PickZone") { Tag = "PickPoint" };
        var dropZone = new SceneObject("DropZone") { Tag = "DropPoint" };

        var levels = new LevelHandler[10];
        for (int l = 0; l < levels.Length; l++)
        {
            var h = new LevelHandler { Name = "L" + l, Timer = timer };
            h.vehicleSpawnPoints = new SceneObject[Jobs];
            h.PassangersSpawnPoint = new SceneObject[Jobs];
            h.Passangers = new SceneObject[Jobs];
            h.PickPoint = new SceneObject[Jobs];
            h.DropPoint = new SceneObject[Jobs];
            h.LevelDescription = new string[Jobs];
            h.DropDescription = new string[Jobs];
            for (int j = 0; j < Jobs; j++)
            {
                float x = l * 100 + j * 20;
                h.vehicleSpawnPoints[j] = Place($"L{l}Start{j}", x, 0, 0.3f * (j + 1));
                h.PassangersSpawnPoint[j] = Place($"L{l}Wait{j}", x, 5, 1f + j);
                h.Passangers[j] = Flag($"L{l}Passenger{j}");
                h.PickPoint[j] = Place($"L{l}Pick{j}", x, 10, 0.5f);
                h.DropPoint[j] = Place($"L{l}Drop{j}", x, 50, 1.5f);
                h.LevelDescription[j] = $"pick up L{l}J{j}";
                h.DropDescription[j] = $"drop off L{l}J{j}";
            }
            levels[l] = h;
        }
        var free = new FreeModeLevelHandler[FreeJobs];
        for (int f = 0; f < FreeJobs; f++)
            free[f] = new FreeModeLevelHandler
            {
                Name = "F" + f,
                VehicleSpawnPoint = Place($"F{f}Start", -100 - f * 20, 0, 0.2f * (f + 1)),
                PassangerSpawnPoint = Place($"F{f}Wait", -100 - f * 20, 5, 2f),
                Passanger = Flag($"F{f}Passenger"),
                PickPoint = Place($"F{f}Pick", -100 - f * 20, 10),
                DropPoint = Place($"F{f}Drop", -100 - f * 20, 50),
                PickDescription = $"pick up F{f}",
                DropDescription = $"drop off F{f}",
                Time = 100f + 10 * f + 0.25f,
            };

        var pannels = s.CreateObject("Zanty_GamePannels");
        Pannels = pannels.AddComponent<Zanty_GamePannels>();
        Pannels.Timer = pannels.CreateChild("Timer").AddComponent<UiText>();
        Pannels.Complete_Pannel = Hidden(pannels, "Complete_Pannel");
        Pannels.Fail_Pannel = Hidden(pannels, "Fail_Pannel");
        Pannels.Pause_Pannel = Hidden(pannels, "Pause_Pannel");

        var lo = s.CreateObject("Level_Objects").AddComponent<Level_Objects>();
        lo.frie = lo.SceneObject.CreateChild("frie");
        lo.frie.SetActive(false);
        lo.Khdada = lo.SceneObject.CreateChild("Khdada");
        lo.Khdada.SetActive(false);
        LevelObjects = lo;

        var startOverlay = s.CreateObject("StartButton");
        var startButton = startOverlay.CreateChild("StartButton1");
        var button = startButton.AddComponent<UiButton>();
        startButton.SetActive(false);
        var description = Flag("DescriptionPannel");
        var controls = Flag("VehicleControls");
        var scenePrefebs = Enumerable.Range(0, 10).Select(i => Flag("ScenePrefebs" + i)).ToArray();

        M = s.CreateObject("Zanty_GameManager").AddComponent<Zanty_GameManager>();
        M.Vehicles = [taxi];
        M.PickCollider = pickZone;
        M.DropCollider = dropZone;
        M._levelHandler = levels;
        M._freeModeLevelHandlers = free;
        M.SkyboxMAt = Enumerable.Range(0, 5).Select(_ => new Sky()).ToArray();
        M.rain = Flag("rain");
        M.snow = Flag("snow");
        M.distance = Flag("distance");
        M.fuel = Flag("fuel");
        M.DescriptionPannel = description;
        M.Descriptiontext = description.AddComponent<UiText>();
        M.VehicleCamera = Flag("VehicleCamera");
        M.StartButton = startOverlay;
        M.StartButton1 = button;
        M.ScenePrefebs = scenePrefebs;
        M.VehicleControls = controls;
        M.gas = controls.CreateChild("gas").AddComponent<PedalController>();
        M.brake = controls.CreateChild("brake").AddComponent<PedalController>();
        M.SkipButton = s.CreateObject("SkipButton");
        M.music = Flag("music");
        M.DragValue = Flag("DragValue");
        M.feulpanel = Flag("feulpanel");
        M.lowfuel = Flag("lowfuel");
        M.Phonebtn = Flag("Phonebtn");
        M.clientcall = s.CreateObject("clientcall");
        M.Uturnimage = Flag("Uturnimage");
        M.Cut_Scene_New = Flag("Cut_Scene_New");
    }

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.SetActive(false);
        return o;
    }
}
