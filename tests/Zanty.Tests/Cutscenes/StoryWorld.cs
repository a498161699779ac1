using System.Globalization;
using System.Text;
using Zanty.Game.Cutscenes;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;
using Zanty.Tests.Panels;

namespace Zanty.Tests.Cutscenes;

/// <summary>
/// The gameplay scene's manager, HUD and story scenes as the game builds them, over a stand-in city whose every
/// place is an empty object at the origin: ten one-job levels (the fare is passenger template i for level i)
/// and one free-mode job. The stored mode and level are set before the first frame runs the manager's start.
/// </summary>
internal sealed class StoryWorld
{
    public const double Frame = 1.0 / 60.0;

    public StoryWorld(int level, int mode = 0)
    {
        GameplayWorld.ResetStatics();
        Drivercontroller.instance = null;
        var scenes = new SceneRegistry();
        scenes.Register(Zanty_GamePannels.GameplayScene, Build);
        Host = new HeadlessHost(new RuntimeOptions { RandomSeed = 1, Scenes = scenes }) { Rethrow = true };
        Input = InputState.Install(Host.Runtime);
        UiSystem.Install(Host.Runtime);
        PhysicsWorld.Install(Host.Runtime);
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
        var places = new Dictionary<string, SceneObject>();
        SceneObject Place(string name) => places.TryGetValue(name, out var o) ? o : places[name] = scene.CreateObject(name);

        var taxi = new SceneObject("Taxi") { Tag = "Player" };
        taxi.CreateChild("Pointer").AddComponent<ArrowDirection>();
        var templates = new GameplayTemplates
        {
            Vehicles = [taxi],
            Passengers = Enumerable.Range(0, 10).Select(i => new SceneObject("Passenger" + i)).ToList(),
            PickZone = new SceneObject("PickZone") { Tag = "PickPoint" },
            DropZone = new SceneObject("DropZone") { Tag = "DropPoint" },
        };
        var catalogue = LevelCatalogue.Parse(Catalogue());
        var m = GameplaySceneParts.Build(scene, templates, Place, catalogue);
        StoryScenes.Build(scene, m, Place, catalogue);
    }

    private static string Catalogue()
    {
        static string Job(int passenger) => $"\"passenger\": {passenger}, \"spawn\": \"Spawn{passenger}\", \"pick\": \"Pick{passenger}\", \"drop\": \"Drop\", \"pickText\": \"Pick up\", \"dropText\": \"Drop off\"";
        var s = new StringBuilder("{ \"levels\": [");
        for (int i = 0; i < 10; i++)
            s.Append(i > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"L{i}\", \"timer\": 1000, \"jobs\": [ {{ {Job(i)} }} ] }}");
        s.Append(CultureInfo.InvariantCulture, $"], \"freeMode\": [ {{ {Job(0)}, \"time\": 1000 }} ] }}");
        return s.ToString();
    }
}
