using Zanty.Game;
using System.Globalization;
using System.Text;
using Zanty.Game.Ads;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Taxi;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using System.Numerics;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Tests.Worlds;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;

namespace Zanty.Tests.Panels;

/// <summary>
/// The gameplay scene as the game builds it (manager, HUD, panels, fuel pedals, the game's templates) on a flat
/// square with four places, ten one-job levels of <see cref="LevelTime"/> seconds and one free-mode job.
/// "Zanty_Lastscene" and "Zanty_Main" are registered, so the panels' exits really load scenes.
/// </summary>
internal sealed class GameplayWorld
{
    /// <summary>Long enough for a tank to run dry before the clock does.</summary>
    public const float LevelTime = 1000f;

    public GameplayWorld(int mode = 0, int level = 0, Action<Prefs>? stored = null, GameRuntimeOptions? game = null)
    {
        var scenes = new SceneRegistry();
        scenes.Register(Zanty_GamePannels.GameplayScene, BuildGameplay);
        MainScene.Register(scenes);
        Host = GameHost.Create(new RuntimeOptions { RandomSeed = 1, Scenes = scenes }, game: game);
        Input = Host.Runtime.Service<InputState>();
        Prefs.SetInt(PrefKeys.Mode, mode);
        Prefs.SetInt(PrefKeys.CurrentLevel, level);
        stored?.Invoke(Prefs);
        Host.Runtime.StartScene(Zanty_GamePannels.GameplayScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public InputState Input { get; }
    public Prefs Prefs => Host.Runtime.Prefs;
    public GameTime Time => Host.Time;
    public string SceneName => Host.Runtime.ActiveScene!.Name;

    public Zanty_GameManager Manager => Zanty_GameManager.instance!;
    public Zanty_GamePannels Panels => Zanty_GamePannels.instance!;
    public PedalFuelController Gas => (PedalFuelController)Manager.gas!;
    public PedalFuelController Brake => (PedalFuelController)Manager.brake!;
    public UiImage Gauge => Gas.fuelimage!;

    /// <summary>Seconds left on the current level's clock.</summary>
    public float Clock => Manager.ModeCount == 0 ? Manager._levelHandler[Manager.LevelCount].Timer : Manager._freeModeLevelHandlers[0].Time;

    /// <summary>Presses the start button and waits until the controls are up and the countdown runs.</summary>
    public void StartDriving()
    {
        Manager.StartTimer();
        Assert.True(Host.StepUntil(() => Manager.TimeCount, 120));
    }

    /// <summary>Starts driving and answers the phone that rings 5 s later, so time runs on at normal speed.</summary>
    public void StartDrivingPastThePhone()
    {
        StartDriving();
        Assert.True(Host.StepUntil(() => Manager.Phonebtn!.ActiveSelf, 600));
        Manager.client1();
        Assert.True(Host.StepUntil(() => Time.TimeScale == 1f, 600));
    }

    /// <summary>An object added to the running scene.</summary>
    public SceneObject Add(string name, Vector3? at = null) => Host.Runtime.ActiveScene!.CreateObject(name, at);

    public void Press(Key key)
    {
        Input.Hold(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    private static void BuildGameplay(Scene scene)
    {
        // The taxi starts well away from the job, so nothing but the test moves the job on.
        var ground = new TestGround { HalfSize = 300 }
            .Add(LevelCatalogue.StartPlace, new Vector3(0, VehiclePrefabs.Looks[0].RideHeight, 0))
            .Add("Spawn", new Vector3(-6, 0, -60)).Add("Pick", new Vector3(0, 0, -60)).Add("Drop", new Vector3(-60, 0, -150));
        LastScene.Build(scene, new GameplaySetup { Ground = ground.Build, Levels = LevelCatalogue.Parse(Catalogue()) });
    }

    private static string Catalogue()
    {
        const string job = "\"passenger\": 0, \"spawn\": \"Spawn\", \"pick\": \"Pick\", \"drop\": \"Drop\", \"pickText\": \"Pick up\", \"dropText\": \"Drop off\"";
        var s = new StringBuilder("{ \"levels\": [");
        for (int i = 0; i < 10; i++)
            s.Append(i > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"L{i}\", \"timer\": {LevelTime}, \"jobs\": [ {{ {job} }} ] }}");
        s.Append(CultureInfo.InvariantCulture, $"], \"freeMode\": [ {{ {job}, \"time\": {LevelTime} }} ] }}");
        return s.ToString();
    }
}
