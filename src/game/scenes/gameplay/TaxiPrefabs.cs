using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Taxi;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

using Zanty.Game.Vehicle;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// Templates of the job's moving parts: the taxi with its seat and lamps, a passenger with its rig, agent, call and
/// head marker, and the glowing pick-up and drop-off zones; plus the parking bar and the fade on the HUD.
/// </summary>
public static class TaxiPrefabs
{
    /// <summary>Height of the taxi's origin (its centre of mass) above the road when it rests on its wheels.</summary>
    public const float RideHeight = 0.6f;

    /// <summary>
    /// A taxi template tagged "Player". The seat is just inside the left rear door, at road level, so a passenger
    /// on foot reaches it; seated, the passenger is hidden inside the body and rides along.
    /// </summary>
    public static SceneObject Taxi(string name, Rgba paint)
    {
        var car = new SceneObject(name) { Tag = "Player" };
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.8f, 4.4f);
        chassis.Center = new Vector3(0, 0.25f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.UseContinuousCollision = true;
        var body = car.CreateChild("Body", new Vector3(0, -0.35f, 0));
        var b = new MeshBuilder();
        MeshFactory.AddBox(b, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.7f, 4.4f), paint);
        MeshFactory.AddBox(b, new Vector3(0, 1.4f, 0.3f), new Vector3(1.7f, 0.6f, 2.3f), new Rgba(70, 90, 110));
        MeshFactory.AddBox(b, new Vector3(0, 1.8f, 0.3f), new Vector3(0.7f, 0.2f, 0.3f), new Rgba(250, 250, 240));
        MeshRenderer.Add(body, b.Build(name + "Body"), new Material());

        var controller = car.AddComponent<TaxiVehicleController>();
        var tyre = MeshFactory.Cylinder(0.36f, 0.28f, 14, new Rgba(28, 28, 32));
        Transform Wheel(string wheel, float x, float z)
        {
            var w = car.CreateChild(wheel, new Vector3(x, -0.25f, z));
            var visual = w.CreateChild("Tyre");
            visual.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            MeshRenderer.Add(visual, tyre, new Material());
            return w.Transform;
        }
        controller.WheelFL = Wheel("WheelFL", -0.9f, -1.4f);
        controller.WheelFR = Wheel("WheelFR", 0.9f, -1.4f);
        controller.WheelRL = Wheel("WheelRL", -0.9f, 1.4f);
        controller.WheelRR = Wheel("WheelRR", 0.9f, 1.4f);

        var taxi = car.AddComponent<Taxi_Handler>();
        // On the road, not up at seat height: the walker's arrival is measured in 3D against the agent's stopping
        // distance, and the agent stops on the ground.
        taxi.SitPoint = car.CreateChild("SitPoint", new Vector3(-0.6f, -RideHeight, 0.5f));
        taxi.left_light = Lamp(car, "left_light", -0.75f);
        taxi.right_light = Lamp(car, "right_light", 0.75f);

        // The pointer arrow floats over the roof and turns toward the job's point.
        var pointer = car.CreateChild("PointerArrow", new Vector3(0, 1.9f, 0));
        pointer.AddComponent<ArrowDirection>();
        var arrow = pointer.CreateChild("Mesh");
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        MeshRenderer.Add(arrow, MeshFactory.Cylinder(0.12f, 0.9f, 8, new Rgba(255, 210, 40)), new Material { Unlit = true });
        return car;
    }

    private static SceneObject Lamp(SceneObject car, string name, float x)
    {
        var lamp = car.CreateChild(name, new Vector3(x, 0.1f, 2.21f));
        MeshRenderer.Add(lamp, MeshFactory.Box(new Vector3(0.3f, 0.15f, 0.05f), new Rgba(255, 150, 20)), new Material { Unlit = true });
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>A passenger template: waves and calls within 18 m, walks over from 12 m once the pick-up lets it.</summary>
    public static SceneObject Passenger(string name, Rgba shirt, bool mirrored = false)
    {
        var p = new SceneObject(name);
        var animator = p.AddComponent<Animator>();
        var rig = p.AddComponent<CharacterRig>();
        rig.Animator = animator;
        BuildBody(p, rig, shirt);
        var agent = p.AddComponent<NavAgent>();
        agent.Speed = 1.8f;
        agent.StoppingDistance = 0.6f;
        var source = p.AddComponent<AudioSource>();
        var walker = p.AddComponent<PassangerController>();
        walker.lookradius = 18f;
        walker.Moveradius = 12f;
        walker.audiosource = source;
        walker.Calltaxi = Synth.PassengerCall();
        walker.Mirrorvalue = mirrored;
        walker.canvas = Marker(p);
        return p;
    }

    /// <summary>The marker over a waiting passenger's head: a small "TAXI!" tag pinned 2.3 m up.</summary>
    private static SceneObject Marker(SceneObject passenger)
    {
        var holder = passenger.CreateChild("canvas");
        holder.AddComponent<Canvas>().SortOrder = -1;
        var tag = holder.CreateChild("Tag");
        var rect = tag.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(96, 40);
        tag.AddComponent<WorldMarker>().WorldOffset = new Vector3(0, 2.3f, 0);
        var back = tag.AddComponent<UiImage>();
        back.Color = new Rgba(250, 196, 40, 230);
        back.CornerRadius = 10;
        back.RaycastTarget = false;
        var label = tag.CreateChild("Label");
        var lr = label.AddComponent<UiRect>();
        lr.Stretch();
        var text = label.AddComponent<UiText>();
        text.Text = "TAXI!";
        text.FontSize = 24;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Rgba(30, 30, 36);
        return holder;
    }

    private static void BuildBody(SceneObject walker, CharacterRig rig, Rgba shirt)
    {
        var skin = new Rgba(224, 180, 140);
        var trousers = new Rgba(50, 50, 70);
        SceneObject Part(SceneObject parent, string name, Vector3 pivot, Vector3 size, Rgba colour, bool hangs)
        {
            var o = parent.CreateChild(name, pivot);
            var v = o.CreateChild(name + "Mesh", hangs ? new Vector3(0, -size.Y / 2, 0) : Vector3.Zero);
            MeshRenderer.Add(v, MeshFactory.Box(size, colour), new Material());
            return o;
        }
        var hips = Part(walker, "Hips", new Vector3(0, 0.95f, 0), new Vector3(0.36f, 0.15f, 0.2f), trousers, false);
        var spine = Part(hips, "Spine", new Vector3(0, 0.33f, 0), new Vector3(0.4f, 0.55f, 0.22f), shirt, false);
        var head = Part(spine, "Head", new Vector3(0, 0.42f, 0), new Vector3(0.24f, 0.26f, 0.24f), skin, false);
        rig.Hips = hips.Transform; rig.Spine = spine.Transform; rig.Head = head.Transform;
        var ual = Part(spine, "UpperArmL", new Vector3(-0.26f, 0.25f, 0), new Vector3(0.1f, 0.32f, 0.1f), shirt, true);
        var lal = Part(ual, "LowerArmL", new Vector3(0, -0.32f, 0), new Vector3(0.09f, 0.3f, 0.09f), skin, true);
        var uar = Part(spine, "UpperArmR", new Vector3(0.26f, 0.25f, 0), new Vector3(0.1f, 0.32f, 0.1f), shirt, true);
        var lar = Part(uar, "LowerArmR", new Vector3(0, -0.32f, 0), new Vector3(0.09f, 0.3f, 0.09f), skin, true);
        var ull = Part(hips, "UpperLegL", new Vector3(-0.1f, -0.05f, 0), new Vector3(0.14f, 0.45f, 0.14f), trousers, true);
        var lll = Part(ull, "LowerLegL", new Vector3(0, -0.45f, 0), new Vector3(0.12f, 0.45f, 0.12f), trousers, true);
        var ulr = Part(hips, "UpperLegR", new Vector3(0.1f, -0.05f, 0), new Vector3(0.14f, 0.45f, 0.14f), trousers, true);
        var llr = Part(ulr, "LowerLegR", new Vector3(0, -0.45f, 0), new Vector3(0.12f, 0.45f, 0.12f), trousers, true);
        rig.UpperArmLeft = ual.Transform; rig.LowerArmLeft = lal.Transform; rig.UpperArmRight = uar.Transform; rig.LowerArmRight = lar.Transform;
        rig.UpperLegLeft = ull.Transform; rig.LowerLegLeft = lll.Transform; rig.UpperLegRight = ulr.Transform; rig.LowerLegRight = llr.Transform;
    }

    /// <summary>
    /// A parking zone template tagged <paramref name="tag"/>: a glowing pad with a tall translucent column that
    /// reads from afar, a trigger box the taxi fits in, and the route guide's destination marker.
    /// </summary>
    public static SceneObject Zone(string tag, Rgba colour)
    {
        var zone = new SceneObject(tag) { Tag = tag };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(5f, 3f, 7f);
        box.Center = new Vector3(0, 1.5f, 0);
        var pad = zone.CreateChild("Pad", new Vector3(0, 0.04f, 0));
        MeshRenderer.Add(pad, MeshFactory.Box(new Vector3(5f, 0.05f, 7f), colour), new Material(colour) { Unlit = true });
        var column = zone.CreateChild("Column", new Vector3(0, 4f, 0));
        var glass = new Rgba(colour.R, colour.G, colour.B, 70);
        MeshRenderer.Add(column, MeshFactory.Box(new Vector3(5f, 8f, 7f), glass), new Material(glass, translucent: true) { Unlit = true });
        zone.AddComponent<ZORP_PathDestination>();
        return zone;
    }

    /// <summary>
    /// The parking bar (bottom centre, over the controls) and the full-screen fade, added to the HUD and handed to
    /// the panels behaviour. Both start hidden.
    /// </summary>
    public static void Hud(SceneObject canvas, Zanty_GamePannels pannels)
    {
        var frame = canvas.CreateChild("ParkingFrame");
        var fr = frame.AddComponent<UiRect>();
        fr.AnchorMin = fr.AnchorMax = fr.Pivot = new Vector2(0.5f, 1f);
        fr.AnchoredPosition = new Vector2(0, -200);
        fr.Size = new Vector2(440, 44);
        var track = frame.AddComponent<UiImage>();
        track.Color = new Rgba(18, 22, 30, 200);
        track.CornerRadius = 12;
        track.RaycastTarget = false;
        track.Enabled = false;
        var bar = frame.CreateChild("ParkingImage");
        var br = bar.AddComponent<UiRect>();
        br.Stretch();
        var image = bar.AddComponent<UiImage>();
        image.Color = new Rgba(60, 200, 90);
        image.CornerRadius = 12;
        image.RaycastTarget = false;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0f;
        image.Enabled = false;
        var follow = frame.AddComponent<ParkingBarFrame>();
        follow.Bar = image;
        follow.Track = track;
        pannels.ParkingImage = image;

        var fade = canvas.CreateChild("FaidInPannel");
        fade.AddComponent<UiRect>().Stretch();
        var black = fade.AddComponent<UiImage>();
        black.Color = new Rgba(0, 0, 0, 0);
        black.RaycastTarget = true;
        fade.AddComponent<ScreenFade>().Image = black;
        fade.SetActive(false);
        pannels.FaidInPannel = fade;
    }
}
