using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// One staged cut scene while it is being built: its root object (inactive until the scene plays), its own
/// screen canvas under the HUD's, and the pieces every story scene is made of: rigged actors on paths,
/// cameras, typed dialogue lines, the call button, the ring, the closing fade and the timeline of animation
/// events that drives the scene's operations.
/// </summary>
public sealed class StoryStage
{
    /// <summary>Cut scene cameras outrank the driving camera (and the zones' own shots) while they show.</summary>
    public const float CameraDepth = 10f;

    /// <summary>
    /// Seconds of game time after each letter of a dialogue line (a frame comes on top of it): a line of 70
    /// letters types out in under 3 s at the scenes' time scale of 2, so it stands complete for a while before
    /// the scene takes it away, also at 30 frames a second.
    /// </summary>
    public const float LetterPause = 0.04f;

    private static readonly Rgba LineColour = new(14, 18, 26, 225);

    public StoryStage(Scene scene, string name, SceneObject? parent = null)
    {
        Scene = scene;
        Root = parent == null ? scene.CreateObject(name) : parent.CreateChild(name);
        Canvas = Root.CreateChild("Screen");
        // Under the HUD, so the HUD's skip button and clock stay on top of the letterbox.
        Canvas.AddComponent<Canvas>().SortOrder = -1;
        Bar(ScreenKit.TopLeft, "TopBar");
        Bar(new Vector2(0, 1), "BottomBar");
        Timeline = Root.AddComponent<EventTimeline>();
    }

    public Scene Scene { get; }
    public SceneObject Root { get; }
    public SceneObject Canvas { get; }
    public EventTimeline Timeline { get; }

    /// <summary>The scene's people and vehicles, which the street's traffic stops for while the scene shows.</summary>
    public List<Transform> OnTheStreet { get; } = new();

    /// <summary>An animation event at <paramref name="time"/> seconds of game time after the scene began.</summary>
    public SceneEvent At(float time) => Timeline.At(time);

    /// <summary>
    /// A rigged person standing at <paramref name="at"/> and looking along <paramref name="facing"/>, with a
    /// path through <paramref name="path"/> (walked at <paramref name="speed"/>) and the story values of the
    /// scenes turned into its poses.
    /// </summary>
    public SceneObject Actor(string name, PersonLook look, Vector3 at, Vector3 facing, float speed = 1.4f, params Vector3[] path)
    {
        var actor = Root.CreateChild(name, at);
        actor.Transform.Rotation = Facing(facing);
        var rig = PersonBuilder.Dress(actor, look);
        var story = rig.Animator!;
        var pose = actor.CreateChild("Pose").AddComponent<Animator>();
        rig.Animator = pose;
        var mover = actor.AddComponent<WaypointMover>();
        mover.Points.AddRange(path);
        mover.Speed = speed;
        mover.TurnSpeed = 240f;
        var poses = actor.AddComponent<ActorPose>();
        poses.Story = story;
        poses.Pose = pose;
        poses.Mover = mover;
        OnTheStreet.Add(actor.Transform);
        return actor;
    }

    /// <summary>A parked car of the given look, a prop with no physics.</summary>
    public SceneObject Car(VehicleLook look, Vector3 at, Vector3 facing)
    {
        var car = Scene.Runtime.Spawn(VehiclePrefabs.Display(look), at, Facing(facing), Root.Transform);
        OnTheStreet.Add(car.Transform);
        return car;
    }

    /// <summary>A camera at <paramref name="at"/> looking at <paramref name="focus"/>, gliding to <paramref name="glideTo"/> when given.</summary>
    public SceneObject Camera(string name, Vector3 at, Vector3 focus, bool shown, float depth = CameraDepth, Vector3? glideTo = null, float glide = 8f, float fov = 50f)
    {
        var o = Root.CreateChild(name, at);
        o.Transform.LookAt(focus, Vector3.UnitY);
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        camera.FieldOfView = fov;
        camera.Far = 600f;
        var move = o.AddComponent<CameraGlide>();
        move.Focus = focus;
        move.To = glideTo ?? at;
        move.Length = glide;
        o.SetActive(shown);
        return o;
    }

    /// <summary>
    /// A dialogue line: a panel with the speaker's name and the line, which types itself out each time the
    /// panel is shown. Hidden until the scene shows it.
    /// </summary>
    public SceneObject Line(string name, string speaker, string text, float fromBottom, Rgba speakerColour, float letterPause = LetterPause)
    {
        var panel = ScreenKit.Panel(Canvas, name, ScreenKit.Bottom, new Vector2(0, -fromBottom), new Vector2(940, 96), LineColour);
        var who = ScreenKit.Label(panel, "Speaker", speaker, 22, new Vector2(22, 8), new Vector2(300, 28), TextAnchor.MiddleLeft, bold: true);
        who.Color = speakerColour;
        var line = ScreenKit.Label(panel, "Text", text, 26, new Vector2(22, 36), new Vector2(896, 56), TextAnchor.UpperLeft);
        line.Wrap = true;
        var typing = line.SceneObject.AddComponent<AutoTypeCutScene>();
        typing.letterPause = letterPause;
        var voice = panel.AddComponent<LineVoice>();
        voice.line = typing;
        voice.source = panel.AddComponent<AudioSource>();
        voice.source.Clip = SoundBank.Get("Chatter");
        voice.source.Loop = true;
        voice.source.Volume = 0.45f;
        voice.source.Pitch = LineVoice.PitchFor(speaker);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The call button: "answer" on a ringing phone, hidden until the phone rings.</summary>
    public UiButton CallButton(string caller)
    {
        var button = ScreenKit.Button(Canvas, "CallButton", ScreenKit.Middle, new Vector2(0, 150), new Vector2(380, 96),
            "ANSWER (Enter)", new Rgba(40, 160, 80), labelSize: 28);
        var tag = ScreenKit.Panel(button.SceneObject, "Caller", ScreenKit.Top, new Vector2(0, -58), new Vector2(380, 46));
        ScreenKit.Label(tag, "Name", caller + " is calling...", 24, Vector2.Zero, new Vector2(380, 46), bold: true).Color = new Rgba(255, 214, 90);
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The phone's ring on the scene's root: it rings on until answered (then that ring is its last), stopped or the scene is put away.</summary>
    public AudioSource Ring(bool loop = true)
    {
        var ring = Root.AddComponent<AudioSource>();
        ring.Clip = SoundBank.Get("Ring");
        ring.Loop = loop;
        ring.Volume = 0.8f;
        if (loop) Root.AddComponent<RingTone>().ring = ring;
        return ring;
    }

    /// <summary>The closing fade, on top of everything; it puts this scene away under the black.</summary>
    public SceneObject Fade()
    {
        var fade = Scene.CreateObject(Root.Name + "Fade");
        fade.AddComponent<Canvas>().SortOrder = 100;
        var black = ScreenKit.Cover(fade, "Black", new Rgba(0, 0, 0, 0));
        var look = fade.AddComponent<CallFade>();
        look.Image = black.GetComponent<UiImage>();
        look.Scene = Root;
        fade.SetActive(false);
        return fade;
    }

    /// <summary>
    /// Keeps the HUD objects given hidden while the scene shows, the clock with them (its labels go and its
    /// backing is switched off: the clock's object carries the panels' behaviour, which must keep running) and the
    /// taxi's damage row.
    /// </summary>
    public void HideWhileShowing(SceneObject? clock, params SceneObject?[] hud)
    {
        var hide = Root.AddComponent<HideWhileShown>();
        var objects = hud.Where(o => o != null).Select(o => o!).ToList();
        if (clock != null)
        {
            foreach (var name in new[] { "TimeLabel", "Timer" })
                if (clock.FindDescendant(name) is { } label) objects.Add(label);
            hide.Quiet = clock.GetComponents<UiGraphic>().Cast<Behaviour>().ToArray();
        }
        hide.Objects = objects.ToArray();
        hide.Screens = [Damage_Warning.DrivingScreen];
    }

    public static Quaternion Facing(Vector3 facing)
    {
        var f = new Vector3(facing.X, 0, facing.Z);
        if (f.LengthSquared() < 1e-8f) return Quaternion.Identity;
        f = Vector3.Normalize(f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-f.X, -f.Z));
    }

    private void Bar(Vector2 anchor, string name)
    {
        var bar = Canvas.CreateChild(name);
        var r = bar.AddComponent<UiRect>();
        r.AnchorMin = new Vector2(0, anchor.Y);
        r.AnchorMax = new Vector2(1, anchor.Y);
        r.Pivot = new Vector2(0.5f, anchor.Y);
        r.Size = new Vector2(0, 64);
        var image = bar.AddComponent<UiImage>();
        image.Color = Rgba.Black;
        image.RaycastTarget = false;
    }
}
