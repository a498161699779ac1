using System.Numerics;
using Zanty.Game.Level;
using Zanty.Game.City;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Scenes.World;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene's world services: the service and oil-change garages with their mechanic and service
/// scenes, the stunt runs, lifts and ramps, the car's own triggers (stunts, lifts, damage, grip aid), the damage
/// screens, the things a taxi must not hit, the traffic's halting volumes and the cars that drive themselves.
/// </summary>
public static partial class WorldServices
{
    /// <summary>
    /// Builds everything into the scene being assembled; the car templates get their parts in place. A ground that
    /// is no city (a test world's square) has no garages, stunt runs, lifts or traffic, but its cars still get their
    /// triggers, damage and grip aid.
    /// </summary>
    public static void Build(Scene scene, CityWorld? world, IReadOnlyList<SceneObject> vehicles, Zanty_GameManager manager)
    {
        if (world != null) BuildStations(scene, world);
        var stuntPoints = world == null ? [] : BuildStuntRuns(world);
        if (world != null) BuildLifts(world);
        var screens = BuildDamageScreens(scene);
        foreach (var car in vehicles) PrepareCar(car, stuntPoints, screens);
        if (manager.VehicleCamera is { } camera) camera.AddComponent<SmoothFollow1>().Enabled = false;
        if (world != null) BuildTraffic(scene, world);
    }

    private static void PrepareCar(SceneObject car, SceneObject[] stuntPoints, DamageScreens screens)
    {
        var stunts = car.AddComponent<player_Car>();
        stunts.stuntPoints = stuntPoints;
        stunts.stunt_point_One = stuntPoints.FirstOrDefault();
        AddGripAid(car);

        // The damage box reaches a hand's width past the body, so it meets what the car hits before the body does.
        var chassis = car.GetComponent<BoxCollider>()!;
        var box = car.CreateChild("DamageWarning").AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = chassis.Size + new Vector3(0.3f, 0.2f, 0.3f);
        box.Center = chassis.Center;
        box.SceneObject.Layer = LastScene.VehicleLayer;
        var damage = box.SceneObject.AddComponent<Damage_Warning>();
        damage.Glass_Break = screens.GlassBreak;
        damage.Emoji = screens.Emoji;
    }

    /// <summary>Puts the tyre grip aid on a car template, sized to the car.</summary>
    public static HandleTyreGrip1 AddGripAid(SceneObject car)
    {
        var grip = car.GetComponent<HandleTyreGrip1>() ?? car.AddComponent<HandleTyreGrip1>();
        (grip.tireGrip, grip.downforce) = GripOf(VehiclePrefabs.Looks.FirstOrDefault(l => l.Name == car.Name));
        return grip;
    }

    /// <summary>
    /// Grip and downforce per car: sized to each car's weight so the aid steadies a slide without pinning the
    /// car to its bump stops (the downforce at top speed is about a fifth of the car's weight).
    /// </summary>
    internal static (float Grip, float Downforce) GripOf(VehicleLook? look)
    {
        float mass = look?.Handling.Mass ?? 1200f;
        return (mass / 1200f * 300f, mass / 1200f * 2400f);
    }

    private static void BuildStations(Scene scene, CityWorld world)
    {
        foreach (var place in world.PlacesOfKind(CityPlaceKind.ServiceStation)) Station(scene, place, lift: true);
        foreach (var place in world.PlacesOfKind(CityPlaceKind.OilChangeStation)) Station(scene, place, lift: false);
    }

    /// <summary>
    /// A garage's bay: the entry volume (the station's col), a canopy over the bay, the lift or the pit, the
    /// mechanic, the sign that shows the station is open, and the service scene with its own camera and caption.
    /// The car is parked facing the street, so the player drives straight off afterwards.
    /// </summary>
    private static void Station(Scene scene, SceneObject place, bool lift)
    {
        var at = place.Transform.Position;
        var inward = place.Transform.Forward;
        var right = place.Transform.Right;
        Vector3 P(float across, float up, float along) => at + right * across + Vector3.UnitY * up + inward * along;
        var colour = lift ? Rgba.Hex(0x2F6FB8) : Rgba.Hex(0xE0A020);

        // The place's own zone becomes the station's col, so a station that is not ready takes no car.
        var zone = place.GetComponent<BoxCollider>();
        var col = place.CreateChild("EntryVolume");
        var entry = col.AddComponent<BoxCollider>();
        entry.IsTrigger = true;
        // Wider than the bay's markings, so a car coming in at an angle is taken before it reaches the lift.
        entry.Size = new Vector3(6f, 3f, 8f);
        entry.Center = zone?.Center ?? new Vector3(0f, 1.5f, 0f);
        if (zone != null) zone.Enabled = false;
        // A kinematic body makes the station hear what enters the volume on its child.
        var holder = place.AddComponent<Rigidbody>();
        holder.IsKinematic = true;

        ServiceBay bay = lift ? place.AddComponent<service_station>() : place.AddComponent<OIL_CHANGE>();
        bay.col = col;
        var parkAt = place.CreateChild("ParkAt");
        parkAt.Transform.SetPositionAndRotation(P(0f, 0.6f, 0f), MathUtil.LookRotation(-inward, Vector3.UnitY));
        bay.pos = parkAt;

        var yaw = place.Transform.Rotation;
        var props = place.CreateChild("Bay");
        Solid(props, "Canopy", P(0f, 4.6f, 0.5f), new Vector3(6.4f, 0.25f, 8.4f), yaw, Rgba.Hex(0xE8E8E4));
        Solid(props, "CanopyTrim", P(0f, 4.35f, 0.5f), new Vector3(6.5f, 0.3f, 8.5f), yaw, colour);
        // The canopy hangs from posts at its back only, so a car may swing into the bay from either side.
        foreach (float x in new[] { -3f, 3f })
            Solid(props, "Post", P(x, 2.2f, 4.4f), new Vector3(0.22f, 4.4f, 0.22f), yaw, Rgba.Hex(0x5A6068));

        Transform? platform = null;
        if (lift)
        {
            var deck = Child(props, "LiftPlatform", P(0f, 0.07f, 0f));
            deck.Transform.Rotation = yaw;
            Mesh(deck, new Vector3(2.3f, 0.12f, 4.8f), Rgba.Hex(0xC83C2C));
            foreach (float x in new[] { -1.35f, 1.35f })
            {
                var arm = deck.CreateChild("Arm", new Vector3(x, 0.05f, 0f));
                Mesh(arm, new Vector3(0.2f, 0.2f, 4.2f), Rgba.Hex(0x3A3F46));
            }
            foreach (float x in new[] { -1.6f, 1.6f })
                Solid(props, "LiftColumn", P(x, 1.2f, 0f), new Vector3(0.3f, 2.4f, 0.5f), yaw, Rgba.Hex(0xC83C2C));
            platform = deck.Transform;
        }
        else
        {
            Flat(props, "Pit", P(0f, 0.012f, 0.6f), new Vector3(1.4f, 0.01f, 6.2f), yaw, Rgba.Hex(0x141618));
            foreach (float x in new[] { -0.78f, 0.78f })
                Flat(props, "PitEdge", P(x, 0.016f, 0.6f), new Vector3(0.16f, 0.01f, 6.2f), yaw, CityPalette.MarkYellow);
            for (int k = 0; k < 3; k++)
                Solid(props, "OilDrum", P(2.6f, 0.55f, 3.2f + k * 0.75f), new Vector3(0.6f, 1.1f, 0.6f), yaw, k == 1 ? CityPalette.Metal : colour);
        }

        var open = Child(props, "OpenSign", P(0f, 5.6f, -3.6f));
        open.Transform.Rotation = yaw;
        Mesh(open, new Vector3(3.2f, 0.9f, 0.15f), colour, unlit: true);
        Mesh(open.CreateChild("Light", new Vector3(0f, 0f, -0.1f)), new Vector3(2.6f, 0.45f, 0.05f), Rgba.Hex(0xF4F4F0), unlit: true);
        bay.particles = open;

        var mechanic = Mechanic(place, P(3f, 0f, 5.2f), lift);
        bay.cutscene = ServiceCut(scene, place, bay, P, lift, platform, mechanic);
    }

    private static SceneObject Mechanic(SceneObject place, Vector3 at, bool lift)
    {
        var look = new PersonLook(lift ? "Mechanic" : "OilMechanic", 1f, 1.08f, new Rgba(196, 150, 118),
            lift ? new Rgba(40, 84, 160) : new Rgba(200, 120, 30), new Rgba(46, 52, 62), new Rgba(52, 38, 30),
            HairStyle.Short, HatStyle.Cap, lift ? new Rgba(200, 50, 40) : new Rgba(40, 40, 44));
        var person = Child(place, look.Name, at);
        PersonBuilder.Dress(person, look);
        return person;
    }

    private static SceneObject ServiceCut(Scene scene, SceneObject place, ServiceBay bay, Func<float, float, float, Vector3> P, bool lift,
        Transform? platform, SceneObject mechanic)
    {
        var cut = place.CreateChild(lift ? "ServiceScene" : "OilChangeScene");
        var camera = cut.CreateChild("StationCamera");
        var cam = camera.AddComponent<Camera>();
        cam.Depth = 2f;
        cam.FieldOfView = 55f;
        var timeline = cut.AddComponent<EventTimeline>();
        timeline.PlayOnStart = false;
        var stage = cut.AddComponent<ServiceScene>();
        stage.station = bay;
        stage.timeline = timeline;
        stage.CleanAt = lift ? 8f : 9f;
        stage.VisitLength = lift ? 8f + service_station.HandBackDelay : 9f;
        timeline.At(stage.CleanAt).Add(place, nameof(ServiceBay.clean));
        stage.lift = platform;
        stage.mechanic = mechanic.Transform;
        stage.mechanicAnimator = mechanic.GetComponent<Animator>();
        stage.door = P(3f, 0f, 5.2f);
        stage.beside = lift ? P(2.1f, 0f, 0.4f) : P(0f, 0f, 3.1f);
        stage.sceneCamera = camera.Transform;
        stage.orbitCentre = P(0f, 0f, 0f);
        stage.orbitFront = -place.Transform.Forward;
        stage.workText = lift ? "SERVICE: brakes, tyres and lights are being checked..." : "OIL CHANGE: fresh oil going in...";
        stage.doneText = "All done! The mechanic is signing the taxi off...";

        var canvasObject = cut.CreateChild("Caption");
        canvasObject.AddComponent<Canvas>().SortOrder = 5;
        var panel = ScreenKit.Panel(canvasObject, "CaptionPanel", ScreenKit.Bottom, new Vector2(0, -40), new Vector2(760, 96));
        stage.caption = ScreenKit.Label(panel, "Text", "", 26, new Vector2(0, 8), new Vector2(740, 44), TextAnchor.MiddleCenter, bold: true);
        ScreenKit.Panel(panel, "BarBack", ScreenKit.Top, new Vector2(0, 60), new Vector2(600, 18), new Rgba(60, 66, 78));
        var barObject = ScreenKit.Element(panel, "Bar", ScreenKit.Top, new Vector2(0, 60), new Vector2(600, 18));
        var bar = barObject.AddComponent<UiImage>();
        bar.Color = lift ? new Rgba(90, 160, 240) : new Rgba(240, 170, 50);
        bar.CornerRadius = 6;
        bar.RaycastTarget = false;
        stage.bar = bar;
        cut.SetActive(false);
        return cut;
    }

    /// <summary>A child placed at a world position (a child's own position is relative to its parent).</summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 world)
    {
        var o = parent.CreateChild(name);
        o.Transform.Position = world;
        return o;
    }

    private static void Solid(SceneObject parent, string name, Vector3 at, Vector3 size, Quaternion yaw, Rgba colour)
    {
        var o = Child(parent, name, at);
        o.Transform.Rotation = yaw;
        Mesh(o, size, colour);
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static void Flat(SceneObject parent, string name, Vector3 at, Vector3 size, Quaternion yaw, Rgba colour)
    {
        var o = Child(parent, name, at);
        o.Transform.Rotation = yaw;
        Mesh(o, size, colour);
    }

    private static void Mesh(SceneObject o, Vector3 size, Rgba colour, bool unlit = false) =>
        MeshRenderer.Add(o, MeshFactory.Box(size, colour), new Material { Unlit = unlit });
}
