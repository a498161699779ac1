using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// The story scenes of the gameplay scene, staged in the city: the phone calls that open levels, level 1's
/// opening scene and the crossing on level 1's road. The level catalogue says which call opens which level
/// ("call") and where a level's road scene stands ("roadScene"). Each call is staged where its level's first job is: the passenger on
/// the pavement where the fare waits, the driver beside a parked taxi at the start, so when the call ends the
/// player's own taxi stands where the driver was.
/// </summary>
public static partial class StoryScenes
{
    /// <summary>The taxi driver of every scene: the player.</summary>
    public static readonly PersonLook DriverLook = new("Driver", 1.02f, 1.06f, new Rgba(214, 168, 128), new Rgba(250, 196, 24),
        new Rgba(40, 44, 56), new Rgba(40, 28, 20), HairStyle.Short, HatStyle.Cap, new Rgba(30, 30, 34));

    private static readonly Rgba PassengerColour = new(255, 214, 90), DriverColour = new(120, 210, 255);

    /// <summary>
    /// Stages the scenes into the gameplay scene being built. <paramref name="place"/> finds the city's named
    /// places; the catalogue says where each level's first fare waits.
    /// </summary>
    public static void Build(Scene scene, Zanty_GameManager m, Func<string, SceneObject?> place, LevelCatalogue catalogue, StreetUsers? street = null)
    {
        var stages = new List<StoryStage>();
        var clock = scene.AllObjects().Select(o => o.GetComponent<Zanty_GamePannels>()).FirstOrDefault(p => p != null)?.SceneObject;
        var skip = m.GetComponent<CutSceneSkip>() ?? m.SceneObject.AddComponent<CutSceneSkip>();
        var start = Pose.Of(place(LevelCatalogue.StartPlace));
        var calls = new List<PhoneCallScene>();
        m.OpeningCalls = new SceneObject?[catalogue.Levels.Count];
        for (int level = 0; level < catalogue.Levels.Count; level++)
        {
            if (catalogue.Levels[level].Call is not { } name) continue;
            var job = catalogue.Levels[level].Jobs[0];
            var fare = new Fare(Pose.Of(place(job.Spawn)), Pose.Of(place(job.Pick)), PassengerPrefabs.Looks[job.Passenger % PassengerPrefabs.Looks.Count]);
            var stage = new StoryStage(scene, $"{name}_Level{level}");
            stages.Add(stage);
            stage.HideWhileShowing(clock, m.StartButton);
            var call = Stage(name, stage, start, fare, m);
            calls.Add(call);
            m.OpeningCalls[level] = stage.Root;
            stage.Root.SetActive(false);
        }
        skip.Calls = calls.ToArray();
        skip.Opening = m.Cut_Scene_New;
        if (m.Cut_Scene_New != null && catalogue.Levels.Count > 1 && catalogue.Levels[1].Jobs.Count > 0)
        {
            var job = catalogue.Levels[1].Jobs[0];
            StageOpening(scene, m, stages, clock, start, new Fare(Pose.Of(place(job.Spawn)), Pose.Of(place(job.Pick)), PassengerPrefabs.Looks[job.Passenger % PassengerPrefabs.Looks.Count]));
        }
        var roadPlace = catalogue.Levels.Count > LevelCatalogue.RoadSceneLevel ? catalogue.Levels[LevelCatalogue.RoadSceneLevel].RoadScene : null;
        skip.Roads = roadPlace != null && StageRoad(scene, m, stages, place(roadPlace)) is { } road ? [road] : [];
        // The traffic stops for the scenes' people and cars on the road while a scene shows (it ignores hidden ones).
        if (street != null)
            foreach (var stage in stages) street.Walkers.AddRange(stage.OnTheStreet);
    }

    private static PhoneCallScene Stage(string name, StoryStage stage, Pose start, Fare fare, Zanty_GameManager m) => name switch
    {
        nameof(CutScene1) => Call1(stage, start, fare),
        nameof(CutScene2) => Call2(stage, start, fare),
        nameof(CutScene3) => Call3(stage, start, fare),
        nameof(CutScene4) => Call4(stage, start, fare, m),
        nameof(CutScene5) => Call5(stage, start, fare, m),
        nameof(CutScene6) => Call6(stage, start, fare),
        nameof(CutScene7) => Call7(stage, start, fare, m),
        nameof(CutScene8) => Call8(stage, fare),
        _ => throw new ArgumentException($"no phone call named '{name}'"),
    };

    /// <summary>A place's position and its ground frame (forward and right along the road).</summary>
    private readonly record struct Pose(Vector3 At, Vector3 Forward, Vector3 Right)
    {
        public static Pose Of(SceneObject? o)
        {
            if (o == null) return new Pose(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX);
            var f = o.Transform.Forward;
            f = Vector3.Normalize(new Vector3(f.X, 0, f.Z));
            return new Pose(o.Transform.Position, f, Vector3.Cross(f, Vector3.UnitY));
        }

        /// <summary>A point <paramref name="ahead"/> metres forward, <paramref name="right"/> to the right and <paramref name="up"/> up.</summary>
        public Vector3 P(float ahead, float right, float up = 0f) => At + Forward * ahead + Right * right + Vector3.UnitY * up;
    }

    /// <summary>Where a level's first fare waits (the pavement, facing the road) and the road spot beside it.</summary>
    private readonly record struct Fare(Pose Spawn, Pose Pick, PersonLook Look)
    {
        public string Name => Look.Name;
    }

    /// <summary>The driver beside the parked taxi at the start, turned to the camera at the kerb side.</summary>
    private static SceneObject Driver(StoryStage stage, Pose start, float speed = 1.2f, params Vector3[] path)
    {
        stage.Car(VehiclePrefabs.Looks[0], start.At, start.Forward);
        var at = start.P(2.4f, -2.4f);
        var driver = stage.Actor("Driver", DriverLook, at, start.P(4f, -6f) - at, speed, path);
        driver.AddComponent<Drivercontroller>();
        return driver;
    }

    /// <summary>The two steps to the driver's door.</summary>
    private static Vector3[] ToTheDoor(Pose start) => [start.P(1.2f, -1.5f), start.P(0.4f, -1.2f)];

    private static SceneObject DriverCamera(StoryStage stage, Pose start, string name, bool shown, float depth) =>
        stage.Camera(name, start.P(7f, -6.5f, 1.8f), start.P(1.6f, -2f, 1.2f), shown, depth, glideTo: start.P(6f, -5.2f, 1.6f), glide: 14f);

    private static SceneObject FareCamera(StoryStage stage, Fare fare, string name, bool shown, float depth) =>
        // From the kerb a few steps along, so the street runs past behind the fare rather than a wall.
        stage.Camera(name, fare.Spawn.P(2.4f, 4.4f, 1.7f), fare.Spawn.P(0.2f, 0f, 1.05f), shown, depth, glideTo: fare.Spawn.P(2.0f, 3.4f, 1.6f), glide: 14f);

    private static SceneObject Fare_(StoryStage stage, Fare fare, string name = "Passanger") =>
        stage.Actor(name, fare.Look, fare.Spawn.At, fare.Spawn.Forward);

    /// <summary>The answer button calls the scene's answer, then whatever else the scene wires to it.</summary>
    private static SceneObject Answer(StoryStage stage, string caller, params (SceneObject Target, string Operation, object? Argument)[] calls)
    {
        var button = stage.CallButton(caller);
        button.OnClick.Add(stage.Root, "OnAcceptCall");
        foreach (var (target, operation, argument) in calls)
            if (argument == null) button.OnClick.Add(target, operation);
            else button.OnClick.Add(target, operation, argument);
        return button.SceneObject;
    }

    /// <summary>
    /// The phone's screen, top right: who is calling, then "connected"; it closes itself. Hidden until the call
    /// connects (<see cref="Connect"/>).
    /// </summary>
    private static callpannel PhoneScreen(StoryStage stage, string caller)
    {
        var panel = ScreenKit.Panel(stage.Canvas, "CallPanel", ScreenKit.TopRight, new Vector2(-24, 96), new Vector2(300, 120), new Rgba(20, 26, 36, 235));
        var first = ScreenKit.Label(panel, "Caller", caller, 30, new Vector2(0, 12), new Vector2(300, 44), bold: true);
        first.Color = PassengerColour;
        var second = ScreenKit.Label(panel, "Connected", "connected", 24, new Vector2(0, 62), new Vector2(300, 40));
        second.Color = new Rgba(120, 230, 140);
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        var screen = panel.AddComponent<callpannel>();
        screen.texts = [first.SceneObject, second.SceneObject];
        panel.SetActive(false);
        return screen;
    }

    /// <summary>What connects the phone's screen: show it, then run its lines.</summary>
    private static (SceneObject, string, object?)[] Connect(callpannel screen) =>
        [(screen.SceneObject, "SetActive", true), (screen.SceneObject, nameof(callpannel.Calling), null)];

    /// <summary>The fare's line and the driver's reply.</summary>
    private static (SceneObject Fare, SceneObject Driver) Lines(StoryStage stage, string speaker, string fareLine, string driverLine) =>
        (stage.Line("PassangerText", speaker.ToUpperInvariant(), fareLine, 196, PassengerColour),
         stage.Line("DriverText", "YOU", driverLine, 88, DriverColour));
}
