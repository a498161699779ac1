using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Cutscenes;

/// <summary>
/// The gameplay scene as the game builds it, story scenes included, on a flat square: ten one-job levels (the fare
/// is passenger template i for level i) whose levels 2 to 9 open with the eight calls in order and whose level 1
/// has the road scene at <see cref="RoadAt"/>, well away from the taxi's start at the origin; one free-mode job.
/// The stored mode and level are set before the first frame runs the manager's start.
/// </summary>
internal sealed class StoryWorld
{
    public const double Frame = 1.0 / 60.0;

    public static readonly Vector3 RoadAt = new(120, 0, 0);

    public StoryWorld(int level, int mode = 0)
    {
        var scenes = new SceneRegistry();
        scenes.Register(Zanty_GamePannels.GameplayScene, Build);
        Host = GameHost.Create(new RuntimeOptions { RandomSeed = 1, Scenes = scenes });
        Input = Host.Runtime.Service<InputState>();
        Host.Runtime.Prefs.SetInt(PrefKeys.Mode, mode);
        Host.Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        Host.Runtime.StartScene(Zanty_GamePannels.GameplayScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public InputState Input { get; }
    public GameTime Time => Host.Time;
    public Zanty_GameManager Manager => Zanty_GameManager.instance!;
    public CutSceneSkip Skipper => Manager.GetComponent<CutSceneSkip>()!;

    /// <summary>The phone call that opens the stored level.</summary>
    public PhoneCallScene Call => Manager.OpeningCalls[Manager.LevelCount]!.GetComponent<PhoneCallScene>()!;

    public List<SceneObject> Taxis => Host.Runtime.FindAllWithTag("Player");

    public void Frames(int n) => Host.Step(n, Frame);

    /// <summary>Steps until <paramref name="condition"/> holds, failing after <paramref name="seconds"/> of real time.</summary>
    public void Until(Func<bool> condition, double seconds = 120)
    {
        Assert.True(Host.StepUntil(condition, (int)(seconds / Frame), Frame), "the scene never got there");
    }

    /// <summary>One press of a key, held for a frame.</summary>
    public void Press(Key key)
    {
        Input.Hold(key);
        Host.Step(1, Frame);
        Input.Release(key);
        Host.Step(1, Frame);
    }

    /// <summary>Play after a hand-back: the game runs at normal speed with the start button up and the taxi in the city.</summary>
    public void AssertPlayBegan()
    {
        Until(() => Time.TimeScale == 1f && Manager.StartButton1!.SceneObject.ActiveInHierarchy, 10);
        Assert.Single(Taxis);
        Assert.True(Manager.VehicleCamera!.ActiveSelf);
        Assert.False(Manager.SkipButton!.ActiveSelf);
        Assert.True(Manager.StartButton1!.Interactable);
    }

    /// <summary>Pressing start brings the driving controls up a second later and the game keeps running.</summary>
    public void AssertControlsCome()
    {
        Manager.StartTimer();
        Until(() => Manager.VehicleControls!.ActiveSelf, 3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Manager.TimeCount);
    }

    private static void Build(Scene scene)
    {
        var ground = new TestGround { HalfSize = 300 }
            .Add(LevelCatalogue.StartPlace, new Vector3(0, VehiclePrefabs.Looks[0].RideHeight, 0))
            .Add("Road", RoadAt);
        var levels = Enumerable.Range(0, 10)
            .Select(i => ($"L{i}", 1000f, (IReadOnlyList<TestJob>)[new TestJob($"Spawn{i}", $"Pick{i}", "Drop", Passenger: i)]));
        var catalogue = TestCatalogue.Of(levels, [new TestJob("Spawn0", "Pick0", "Drop", Time: 1000f)],
            calls: Enumerable.Range(0, 10).Select(i => i >= 2 ? $"CutScene{i - 1}" : null), roadScene: "Road");
        LastScene.Build(scene, new GameplaySetup { Ground = ground.Build, Levels = catalogue });
    }
}
