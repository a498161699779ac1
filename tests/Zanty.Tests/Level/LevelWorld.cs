using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Tests.Worlds;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Level;

/// <summary>
/// The gameplay scene as the game builds it, on a flat square holding ten levels of three jobs and four free-mode
/// jobs, each at its own places, from a small catalogue, with the physics steps off. Each job's taxi starts at its
/// own start place. The stored
/// mode and level are set before the scene starts; the first frame runs the manager's start.
/// </summary>
internal sealed class LevelWorld
{
    public const int Jobs = 3;
    public const int FreeJobs = 4;
    public const double Frame = 1.0 / 60.0;

    public LevelWorld(int mode, int level, float timer = 300f, bool start = true)
    {
        Host = GameHost.Create();
        // No physics steps: these tests run the job cycle through the manager's own calls, and a car bouncing on its
        // springs would move the taxi off the places they compare it with.
        Host.Time.FixedStep = 0f;
        Host.Runtime.Prefs.SetInt(PrefKeys.Mode, mode);
        Host.Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        var ground = new TestGround { HalfSize = 1000 };
        float ride = VehiclePrefabs.Looks[0].RideHeight;
        var levels = new List<(string, float, IReadOnlyList<TestJob>)>();
        for (int l = 0; l < 10; l++)
        {
            var jobs = new List<TestJob>();
            for (int j = 0; j < Jobs; j++)
            {
                float x = l * 100 + j * 20;
                ground.Add($"L{l}Start{j}", new Vector3(x, ride, 0), 0.3f * (j + 1) * 180f / MathF.PI)
                    .Add($"L{l}Wait{j}", new Vector3(x, 0, 5), (1f + j) * 180f / MathF.PI)
                    .Add($"L{l}Pick{j}", new Vector3(x, 0, 10), 0.5f * 180f / MathF.PI)
                    .Add($"L{l}Drop{j}", new Vector3(x, 0, 50), 1.5f * 180f / MathF.PI);
                jobs.Add(new TestJob($"L{l}Wait{j}", $"L{l}Pick{j}", $"L{l}Drop{j}", $"pick up L{l}J{j}", $"drop off L{l}J{j}", Passenger: (l * Jobs + j) % 12));
            }
            levels.Add(("L" + l, timer, jobs));
        }
        var free = new List<TestJob>();
        for (int f = 0; f < FreeJobs; f++)
        {
            float x = -100 - f * 20;
            ground.Add($"F{f}Start", new Vector3(x, ride, 0), 0.2f * (f + 1) * 180f / MathF.PI)
                .Add($"F{f}Wait", new Vector3(x, 0, 5), 2f * 180f / MathF.PI)
                .Add($"F{f}Pick", new Vector3(x, 0, 10))
                .Add($"F{f}Drop", new Vector3(x, 0, 50));
            free.Add(new TestJob($"F{f}Wait", $"F{f}Pick", $"F{f}Drop", $"pick up F{f}", $"drop off F{f}", Passenger: f, Time: 100f + 10 * f + 0.25f));
        }
        var catalogue = TestCatalogue.Of(levels, free, Enumerable.Range(0, FreeJobs).Select(f => "F" + f));

        Host.Runtime.StartEmptyScene(LastScene.Name, s =>
        {
            LastScene.Build(s, new GameplaySetup { Ground = ground.Build, Levels = catalogue });
            M = Host.Runtime.FindComponents<Zanty_GameManager>(includeInactive: true).Single();
            Pannels = Host.Runtime.FindComponents<Zanty_GamePannels>(includeInactive: true).Single();
            LevelObjects = Host.Runtime.FindComponents<Level_Objects>(includeInactive: true).Single();
            for (int l = 0; l < 10; l++)
                for (int j = 0; j < Jobs; j++) M._levelHandler[l].vehicleSpawnPoints[j] = ground.Places[$"L{l}Start{j}"];
            for (int f = 0; f < FreeJobs; f++) M._freeModeLevelHandlers[f].VehicleSpawnPoint = ground.Places[$"F{f}Start"];
            // The sky the scene is built with, before the manager puts up the level's.
            OwnSky = SceneLighting.Of(Host.Runtime).Sky;
        });
        if (start) Host.Step(1, Frame);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Zanty_GameManager M { get; private set; } = null!;
    public Zanty_GamePannels Pannels { get; private set; } = null!;
    public Level_Objects LevelObjects { get; private set; } = null!;
    public Sky OwnSky { get; private set; } = null!;
    public LevelHandler Level(int i) => M._levelHandler[i];
    public LevelHandler Current => M._levelHandler[M.LevelCount];

    public List<SceneObject> Taxis => Runtime.FindAllWithTag("Player");
    public List<SceneObject> PickZones => Runtime.FindAllWithTag("PickPoint");
    public List<SceneObject> DropZones => Runtime.FindAllWithTag("DropPoint");
    public Transform? ArrowTarget => M.Player!.GetComponentInChildren<ArrowDirection>(true)!.target;

    /// <summary>Answers the phone through its button, as a player does.</summary>
    public void AnswerPhone() => M.Phonebtn!.GetComponent<UiButton>()!.OnClick.Fire();

    /// <summary>Steps whole frames of <see cref="Frame"/> real seconds.</summary>
    public void Frames(int n) => Host.Step(n, Frame);

    /// <summary>Frames that make up <paramref name="seconds"/> of real time at the fixture's frame length.</summary>
    public static int FramesFor(double seconds) => (int)Math.Round(seconds / Frame);

    public static bool At(SceneObject o, SceneObject place) =>
        Vector3.Distance(o.Transform.Position, place.Transform.Position) < 1e-3f &&
        Quaternion.Dot(o.Transform.Rotation, place.Transform.Rotation) is > 0.9999f or < -0.9999f;
}
