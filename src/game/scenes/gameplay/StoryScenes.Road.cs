using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Scenes.Gameplay;

// Level 1: its opening scene (a call from Leo, the level's first fare) and the school crossing on its road.
public static partial class StoryScenes
{
    /// <summary>Seconds of game time between the letters of level 1's opening lines, which must fit its 13 s.</summary>
    private const float OpeningLetterPause = 0.03f;

    /// <summary>
    /// Stages level 1's opening inside the manager's opening scene object: the crane shot down onto the
    /// driver on the phone by his taxi, then, as the camera rig switches views, Leo waiting on the pavement.
    /// The manager ends it 13 s of game time after the start.
    /// </summary>
    private static void StageOpening(Scene scene, Zanty_GameManager m, List<StoryStage> stages, SceneObject? clock, Pose start, Fare fare)
    {
        var opening = m.Cut_Scene_New!;
        var stage = new StoryStage(scene, "Staging", opening);
        stages.Add(stage);
        stage.HideWhileShowing(clock, m.StartButton);
        var driver = Driver(stage, start);
        driver.GetComponent<Animator>()!.SetInteger("state", 5);
        var leo = Fare_(stage, fare);
        leo.GetComponent<Animator>()!.SetBool("talking", true);
        leo.AddComponent<PassangerCutScene>();

        var crane = opening.FindDescendant("CutSceneCamera");
        var close = FareCamera(stage, fare, "FareCamera", false, StoryStage.CameraDepth);
        var rig = stage.Root.CreateChild("CameraRig");
        var anim = rig.AddComponent<Animator>();
        rig.AddComponent<cameraCutscene>().anim = anim;
        var pair = rig.AddComponent<CameraPair>();
        pair.Rig = anim;
        pair.First = crane;
        pair.Second = close;

        var leoLine = stage.Line("PassangerText", "LEO", "Hi, it's Leo! I'm on the main street. Can you come?", 196, PassengerColour, OpeningLetterPause);
        var reply = stage.Line("DriverText", "YOU", "On my way, Leo. Two minutes!", 88, DriverColour, OpeningLetterPause);
        var typing = leoLine.GetComponentInChildren<AutoTypeCutScene>(true)!;
        typing.time = 5f;
        typing.Enableobject = reply;

        stage.At(0.8f).Add(leoLine, "SetActive", true).Add(typing.SceneObject, nameof(AutoTypeCutScene.ActiveObjct));
        stage.At(6.5f).Add(rig, nameof(cameraCutscene.Boolvalue), true);
        stage.At(9.5f).Add(leo, nameof(PassangerCutScene.HandCall), true);
    }

    /// <summary>
    /// The school crossing on level 1's road, at the trigger place <paramref name="spot"/>: driving into it holds
    /// the taxi while a crossing guard sees two children and their mother over the road. It belongs to level 1's
    /// scenery, so it is armed in level 1 only.
    /// </summary>
    private static Cut_Scene_Script? StageRoad(Scene scene, Zanty_GameManager m, List<StoryStage> stages, SceneObject? spot)
    {
        var levelObjects = scene.AllObjects().Select(o => o.GetComponent<Level_Objects>()).FirstOrDefault(l => l != null);
        var hud = scene.AllObjects().Select(o => o.GetComponent<GameplayLinks>()).FirstOrDefault(l => l != null)?.SceneObject;
        if (levelObjects?.Khdada == null || spot == null || hud == null) return null;
        var level = levelObjects.Khdada;
        var t = Pose.Of(spot);
        // The crossing lies a little past the trigger for a car coming south from the start.
        var crossing = new Pose(t.P(-14f, 0f), t.Forward, t.Right);
        Zebra(level, crossing);

        var stage = new StoryStage(scene, "CrossingScene", level);
        stages.Add(stage);
        // The trigger hides the HUD itself; the damage row is a screen of its own.
        stage.HideWhileShowing(null);
        var guardLook = new PersonLook("Guard", 1.0f, 1.1f, new Rgba(196, 142, 100), new Rgba(250, 220, 30), new Rgba(30, 34, 60),
            new Rgba(30, 20, 15), HairStyle.Short, HatStyle.Cap, new Rgba(250, 220, 30));
        var guard = stage.Actor("Guard", guardLook, crossing.P(0f, 11f), -crossing.Right, 1.4f, crossing.P(0f, 2f));
        guard.GetComponent<WaypointMover>()!.MoveOnStart = true;
        guard.AddComponent<PassangerCutScene>();
        var mum = Walker(stage, "Mother", PassengerPrefabs.Looks[5], crossing, 0.8f, 1.0f, 1.5f);
        var kid1 = Walker(stage, "Child1", new PersonLook("Child1", 0.6f, 0.95f, new Rgba(228, 180, 140), new Rgba(230, 60, 90), new Rgba(40, 40, 70),
            new Rgba(60, 40, 25), HairStyle.Bun, HatStyle.None, default), crossing, -0.2f, 0.4f, 1.5f);
        var kid2 = Walker(stage, "Child2", new PersonLook("Child2", 0.56f, 0.95f, new Rgba(150, 100, 66), new Rgba(60, 170, 230), new Rgba(40, 40, 60),
            new Rgba(20, 15, 10), HairStyle.Short, HatStyle.Beanie, new Rgba(240, 120, 40)), crossing, 0.35f, 0.4f, 1.5f);

        // Aimed a little below the road, so the crossing stands above the dialogue lines.
        stage.Camera("CrossingCamera", crossing.P(-10f, 12f, 2.6f), crossing.P(6f, -3f, -1.2f), true, glideTo: crossing.P(-8f, 9f, 2.2f), glide: Cut_Scene_Script.Length, fov: 58f);
        var first = stage.Line("GuardLine", "CROSSING GUARD", "Hold on there, driver! Little ones crossing.", 88, PassengerColour);
        var second = stage.Line("KidsLine", "CHILDREN", "Thank you, taxi driver!", 196, DriverColour);
        SkipHint(stage);

        stage.At(0f).Add(mum, nameof(PassangerCutScene.waitAnim), 2f).Add(kid1, nameof(PassangerCutScene.waitAnim), 2f).Add(kid2, nameof(PassangerCutScene.waitAnim), 2f);
        stage.At(0.5f).Add(first, "SetActive", true);
        stage.At(3f).Add(guard, nameof(PassangerCutScene.HandCall), true);
        stage.At(6f).Add(guard, nameof(PassangerCutScene.ActiveObject), second);
        stage.At(13f).Add(guard, nameof(PassangerCutScene.HandCall), false);
        stage.Root.SetActive(false);

        var trigger = level.CreateChild("Cut_Scene_Script", spot.Transform.Position);
        trigger.Transform.Rotation = spot.Transform.Rotation;
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Across the whole carriageway, so the car sets it off in either lane.
        box.Size = new Vector3(24f, 4f, 4f);
        box.Center = new Vector3(0, 2f, 0);
        var script = trigger.AddComponent<Cut_Scene_Script>();
        script.CutScene = stage.Root;
        script.canvas = hud;
        script.cam = m.VehicleCamera;
        return script;
    }

    /// <summary>Someone who waits on the east kerb, then crosses to the west one.</summary>
    private static SceneObject Walker(StoryStage stage, string name, PersonLook look, Pose crossing, float along, float fromKerb, float speed)
    {
        var o = stage.Actor(name, look, crossing.P(along, 10.5f + fromKerb), -crossing.Right, speed, crossing.P(along, -12f));
        o.GetComponent<WaypointMover>()!.MoveOnStart = true;
        o.AddComponent<PassangerCutScene>();
        return o;
    }

    private static void Zebra(SceneObject level, Pose crossing)
    {
        var white = new Material();
        var stripes = level.CreateChild("ZebraCrossing", crossing.At);
        stripes.Transform.Rotation = StoryStage.Facing(crossing.Forward);
        for (int i = 0; i < 13; i++)
            MeshRenderer.Add(stripes.CreateChild("Stripe" + i, new Vector3(-9f + i * 1.5f, 0.02f, 0)), MeshFactory.Box(new Vector3(0.7f, 0.02f, 3.2f), new Rgba(236, 236, 230)), white);
    }

    /// <summary>The road scene's own skip hint: the HUD with its skip button is hidden while it plays.</summary>
    private static void SkipHint(StoryStage stage)
    {
        var hint = ScreenKit.Panel(stage.Canvas, "SkipHint", ScreenKit.TopRight, new Vector2(-16, 16), new Vector2(200, 48), new Rgba(70, 80, 96, 220));
        ScreenKit.Label(hint, "Label", "SKIP (Bksp)", 22, Vector2.Zero, new Vector2(200, 48), bold: true);
    }
}
