using Zanty.Game.Cutscenes;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Gameplay;

// The eight phone calls. Each scene's timeline makes the animation events that start it, its answer button
// calls its answer, and every scene ends by handing back to the gameplay manager through its fade.
public static partial class StoryScenes
{
    /// <summary>Level 2: Omar rings from the market while the driver waits by the taxi.</summary>
    private static PhoneCallScene Call1(StoryStage stage, Pose start, Fare fare)
    {
        var s = stage.Root.AddComponent<CutScene1>();
        s.Driver = Driver(stage, start, path: ToTheDoor(start));
        s.Passanger = Fare_(stage, fare);
        s.FirstCamera = DriverCamera(stage, start, "FirstCamera", true, StoryStage.CameraDepth);
        s.PassangerCamera = FareCamera(stage, fare, "PassangerCamera", false, StoryStage.CameraDepth + 1);
        s.CallButton = Answer(stage, "Omar");
        (s.PassangerText, s.DriverText) = Lines(stage, "Omar",
            "Hi, it's Omar! I'm at the market with heavy bags. Can you come and get me?",
            "Sure thing, Omar! Watch for the yellow taxi.");
        s.fadeInOut = stage.Fade();
        s.audiosource = stage.Ring();
        // The driver stands on his path until the scene's last beat lets him walk to the door.
        stage.At(0f).Add(s.Driver, "StartMoving").Add(s.Driver, "Pause", 0f);
        stage.At(1f).Add(stage.Root, nameof(CutScene1.StartAnim));
        return s;
    }

    /// <summary>
    /// Level 3: Ben's three-wheeler will not take him to the garage. He waves it down, then phones the taxi;
    /// the driver walks up to the cab and takes the call; the three-wheeler drives off at the end.
    /// </summary>
    private static PhoneCallScene Call2(StoryStage stage, Pose start, Fare fare)
    {
        var s = stage.Root.AddComponent<CutScene2>();
        var walkIn = start.P(-9f, -2.6f);
        s.Driver = Driver(stage, start, 1.0f, [start.P(-2f, -2.6f), .. ToTheDoor(start)]);
        s.Driver.Transform.Position = walkIn;
        s.Driver.Transform.Rotation = StoryStage.Facing(start.Forward);
        s.Passanger = Fare_(stage, fare);
        s.Passanger.GetComponent<Platform.Waypoints.WaypointMover>()!.Points.Add(fare.Spawn.P(0.2f, 0f));
        s.Riksha = Riksha(stage, fare.Pick.P(-2.5f, 0.6f), fare.Pick.Forward, fare.Pick.P(40f, 0.6f));
        var wideFocus = fare.Spawn.P(3f, -1.5f, 1.0f);
        // The closing move rises a little and tracks the three-wheeler as it drives off, so it stays in the picture.
        s.DefaultCamera = stage.Camera("DefaultCamera", fare.Spawn.P(12f, 7f, 3.4f), wideFocus, true, StoryStage.CameraDepth,
            glideTo: fare.Spawn.P(12f, 7f, 5.5f), glide: 12f);
        var wide = s.DefaultCamera.AddComponent<Animator>();
        var closing = s.DefaultCamera.GetComponent<CameraGlide>()!;
        closing.Animator = wide;
        closing.Parameter = "Call";
        closing.Follow = s.Riksha.Transform;
        closing.Track = 0.8f;
        s.PassangerCamera = FareCamera(stage, fare, "PassangerCamera", false, StoryStage.CameraDepth + 1);
        s.DriverCamera = DriverCamera(stage, start, "DriverCamera", false, StoryStage.CameraDepth + 2);
        s.CallButton = Answer(stage, "Ben");
        (s.PassangerText, s.DriverText) = Lines(stage, "Ben",
            "Hi, it's Ben! This rickshaw won't go to the garage. Could you take me there?",
            "No problem, Ben. Stay right where you are, I'm on my way.");
        s.fadeInOut = stage.Fade();
        s.audiosource = stage.Ring();
        stage.At(0.5f).Add(stage.Root, nameof(CutScene2.StartAnim));
        stage.At(1.5f).Add(stage.Root, nameof(CutScene2.PassangerCall));
        // The driver reaches the cab as the phone rings (the ringing comes 14 s after the start).
        stage.At(14.5f).Add(stage.Root, nameof(CutScene2.DriverArrive));
        return s;
    }

    /// <summary>Level 4: Ivan is stuck in the snow; the ring goes on after the answer.</summary>
    private static PhoneCallScene Call3(StoryStage stage, Pose start, Fare fare)
    {
        var s = stage.Root.AddComponent<CutScene3>();
        s.Driver = Driver(stage, start, path: ToTheDoor(start));
        s.Passanger = Fare_(stage, fare);
        s.Passanger.GetComponent<Animator>()!.SetInteger("state", 3);
        s.FirstCamera = DriverCamera(stage, start, "FirstCamera", true, StoryStage.CameraDepth);
        s.PassangerCamera = FareCamera(stage, fare, "PassangerCamera", false, StoryStage.CameraDepth + 1);
        s.CallButton = Answer(stage, "Ivan");
        (s.PassangerText, s.DriverText) = Lines(stage, "Ivan",
            "Hello, it's Ivan. The buses have stopped in this snow. Can you pick me up?",
            "Stay warm, Ivan! I'll drive carefully and be with you soon.");
        s.fadeInOut = stage.Fade();
        s.audiosource = stage.Ring();
        stage.At(0f).Add(s.Driver, "StartMoving").Add(s.Driver, "Pause", 0f);
        stage.At(1f).Add(stage.Root, nameof(CutScene3.StartAnim));
        return s;
    }

    /// <summary>Level 5: the driver alone takes Aisha's call; answering has him stand on the phone.</summary>
    private static PhoneCallScene Call4(StoryStage stage, Pose start, Fare fare, Zanty_GameManager m)
    {
        var s = stage.Root.AddComponent<CutScene4>();
        s.Driver = Driver(stage, start, path: ToTheDoor(start));
        stage.Camera("DriverView", start.P(6.5f, -6f, 1.9f), start.P(1.6f, -2f, 1.2f), true, glideTo: start.P(4.2f, -7.5f, 1.5f), glide: 30f);
        var screen = PhoneScreen(stage, "AISHA");
        s.CallButton = Answer(stage, "Aisha", [(m.SceneObject, nameof(Zanty_GameManager.CallPick), null), .. Connect(screen)]);
        (s.PassangerText, s.DriverText) = Lines(stage, "Aisha",
            "Hi, this is Aisha! I'm just west of you and I have a train to catch.",
            "Hi Aisha! Coming now, we'll make it!");
        s.fadeInOut = stage.Fade();
        s.audiosource = stage.Ring();
        stage.At(1f).Add(stage.Root, nameof(CutScene4.StartAnim));
        return s;
    }

    /// <summary>Level 6: the phone is already ringing in the rain; Leo forgot his umbrella.</summary>
    private static PhoneCallScene Call5(StoryStage stage, Pose start, Fare fare, Zanty_GameManager m)
    {
        var s = stage.Root.AddComponent<CutScene5>();
        s.Driver = Driver(stage, start);
        stage.Camera("DriverView", start.P(7f, -6.5f, 1.8f), start.P(2f, -2.2f, 1.0f), true, glideTo: start.P(6f, -5.6f, 1.7f), glide: 26f);
        var screen = PhoneScreen(stage, "LEO");
        s.CallButton = Answer(stage, "Leo", [(m.SceneObject, nameof(Zanty_GameManager.CallPick), null), .. Connect(screen)]);
        (s.PassangerText, s.DriverText) = Lines(stage, "Leo",
            "It's Leo again! It's pouring and I forgot my umbrella. Can you hurry?",
            "Hang on, Leo! Wipers on, I'm on my way.");
        s.fadeInOut = stage.Fade();
        s.audiosource = stage.Ring();
        stage.At(0.5f).Add(stage.Root, nameof(CutScene5.StartAnim));
        return s;
    }

    /// <summary>Level 7: Grace walks up to her friend Mia, who rings for the taxi and does the talking.</summary>
    private static PhoneCallScene Call6(StoryStage stage, Pose start, Fare fare)
    {
        var s = stage.Root.AddComponent<CutScene6>();
        s.Driver = Driver(stage, start, path: ToTheDoor(start));
        stage.Camera("DriverView", start.P(7f, -6.5f, 1.8f), start.P(1.6f, -2f, 1.2f), true, StoryStage.CameraDepth - 1);
        var walkFrom = fare.Spawn.P(0.5f, -9f);
        s.Passanger = stage.Actor("Passanger", fare.Look, walkFrom, fare.Spawn.Right * -1f, 1.3f, fare.Spawn.P(0.2f, -1.1f));
        s.Passanger1 = stage.Actor("Passanger1", PassengerPrefabs.Looks[8], fare.Spawn.P(0f, 0.6f), fare.Spawn.Forward - fare.Spawn.Right);
        // Framed between the two friends, so Mia on the phone and Grace arriving beside her share the picture.
        s.PassangerCamera = stage.Camera("PassangerCamera", fare.Spawn.P(4.6f, 1.6f, 1.7f), fare.Spawn.P(0.1f, -0.3f, 1.25f), false,
            glideTo: fare.Spawn.P(3.8f, 0.8f, 1.6f), glide: 16f);
        s.CallButton = Answer(stage, "Mia");
        (s.PassangerText, s.DriverText) = Lines(stage, "Mia",
            "Hi, it's Mia! My friend Grace has a job interview. Can you drive her?",
            "Of course! Tell Grace to wait at the corner, I'll be right there.");
        s.fadeInOut = stage.Fade();
        s.audiosource = stage.Ring();
        stage.At(0.5f).Add(stage.Root, nameof(CutScene6.StartAnim));
        return s;
    }

    /// <summary>Level 8: a call that connects by itself; Ivan reminds the driver of the oil change.</summary>
    private static PhoneCallScene Call7(StoryStage stage, Pose start, Fare fare, Zanty_GameManager m)
    {
        var s = stage.Root.AddComponent<CutScene7>();
        s.Driver = Driver(stage, start);
        stage.Camera("DriverView", start.P(6f, -6f, 1.8f), start.P(1.6f, -2f, 1.25f), true, glideTo: start.P(3.5f, -6.8f, 1.4f), glide: 30f);
        var screen = PhoneScreen(stage, "IVAN");
        (s.PassangerText, s.DriverText) = Lines(stage, "Ivan",
            "Ivan here! Your engine sounded rough last time. Get the oil changed!",
            "Good idea, Ivan! You first, then fresh oil.");
        s.fadeInOut = stage.Fade();
        // One ring as the scene opens; the phone picks up by itself.
        s.audiosource = stage.Ring(loop: false);
        s.audiosource.PlayOnEnable = true;
        stage.At(1.5f).Add(stage.Root, nameof(CutScene7.StartAnim)).Add(m.SceneObject, nameof(Zanty_GameManager.CallPick))
            .Add(screen.SceneObject, "SetActive", true).Add(screen.SceneObject, nameof(callpannel.Calling));
        return s;
    }

    /// <summary>Level 9: Aisha rings before the big night out, her little brother waving beside her.</summary>
    private static PhoneCallScene Call8(StoryStage stage, Fare fare)
    {
        var s = stage.Root.AddComponent<CutScene8>();
        var aisha = Fare_(stage, fare);
        aisha.GetComponent<Animator>()!.SetBool("talking", true);
        var boyLook = new PersonLook("Boy", 0.62f, 0.9f, fare.Look.Skin, new Rgba(60, 170, 230), new Rgba(40, 40, 60), fare.Look.Hair, HairStyle.Short, HatStyle.Cap, new Rgba(230, 60, 50));
        s.Boy = stage.Actor("Boy", boyLook, fare.Spawn.P(0.3f, 0.9f), fare.Spawn.Forward);
        s.Boy.AddComponent<PassangerCutScene>();
        stage.Camera("FareView", fare.Spawn.P(4f, 1.4f, 1.5f), fare.Spawn.P(0f, 0.45f, 0.95f), true, glideTo: fare.Spawn.P(3f, 0.8f, 1.35f), glide: 30f);
        (s.PassangerText, s.DriverText) = Lines(stage, "Aisha",
            "It's Aisha! Tonight's the big night, and my brother wants to say hi!",
            "Hi, you two! Shoes on, I'm coming for you.");
        s.fadeInOut = stage.Fade();
        s.audiosource = stage.Ring(loop: false);
        s.audiosource.PlayOnEnable = true;
        stage.At(1.5f).Add(stage.Root, nameof(CutScene8.cutscene));
        stage.At(6f).Add(s.Boy, nameof(PassangerCutScene.HandCall), true);
        stage.At(12f).Add(s.Boy, nameof(PassangerCutScene.HandCall), false);
        return s;
    }

    /// <summary>A small three-wheeled taxi: a cab with a canopy on one front and two rear wheels, standing until told to go.</summary>
    private static SceneObject Riksha(StoryStage stage, System.Numerics.Vector3 at, System.Numerics.Vector3 facing, System.Numerics.Vector3 driveTo)
    {
        var o = stage.Root.CreateChild("Riksha", at);
        o.Transform.Rotation = StoryStage.Facing(facing);
        var paint = new Material();
        void Box(string name, System.Numerics.Vector3 pos, System.Numerics.Vector3 size, Rgba colour) =>
            MeshRenderer.Add(o.CreateChild(name, pos), MeshFactory.Box(size, colour), paint);
        Box("Tub", new(0, 0.55f, 0.15f), new(1.3f, 0.6f, 2.1f), new Rgba(40, 150, 80));
        Box("Nose", new(0, 0.75f, -1.05f), new(0.7f, 0.9f, 0.5f), new Rgba(40, 150, 80));
        Box("Canopy", new(0, 1.75f, 0.2f), new(1.4f, 0.1f, 2.2f), new Rgba(250, 210, 40));
        Box("PostL", new(-0.62f, 1.3f, 1.1f), new(0.06f, 0.9f, 0.06f), new Rgba(30, 30, 30));
        Box("PostR", new(0.62f, 1.3f, 1.1f), new(0.06f, 0.9f, 0.06f), new Rgba(30, 30, 30));
        Box("Screen", new(0, 1.3f, -0.95f), new(1.0f, 0.8f, 0.05f), new Rgba(160, 200, 220, 160));
        var tyre = CarMesh.Wheel(0.3f, 0.18f);
        foreach (var (name, pos) in new[] { ("WheelFront", new System.Numerics.Vector3(0, 0.3f, -1.0f)), ("WheelRearL", new(-0.62f, 0.3f, 0.8f)), ("WheelRearR", new(0.62f, 0.3f, 0.8f)) })
            MeshRenderer.Add(o.CreateChild(name, pos), tyre, paint);
        o.AddComponent<Animator>();
        var mover = o.AddComponent<Platform.Waypoints.WaypointMover>();
        mover.Points.Add(driveTo);
        mover.Speed = 3.5f;
        mover.TurnSpeed = 90f;
        stage.OnTheStreet.Add(o.Transform);
        return o;
    }
}
