using System.Numerics;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Game.Vehicle;
using Zanty.Platform.Driving;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>
/// The player's cars as templates. Each carries what the gameplay reads: tag "Player", a rigid body and a
/// <see cref="VehicleController"/> with its four wheels, a chassis box, a "SeatPoint" where the passenger sits,
/// "LeftLamp" and "RightLamp" (off until the indicators blink), a "PointerArrow" over the roof and a
/// "TaxiTrigger" volume that meets the pick-up and drop-off zones, and a <see cref="CrashResponse"/> with its
/// "CrashSound" source on the effects group. The car's origin is its centre of mass,
/// <see cref="VehicleLook.RideHeight"/> above the road at rest.
/// <para>The prefabs folder: the templates scenes are assembled from (cars, people, zones, cameras).</para>
/// </summary>
public static class VehiclePrefabs
{
    public const string PlayerTag = "Player";


    /// <summary>The car models in shop order: the yellow taxi (free) first.</summary>
    public static IReadOnlyList<VehicleLook> Looks { get; } =
    [
        new("Taxi", new Rgba(250, 196, 24), 4.4f, 1.86f, 0.72f, 0.62f, 2.2f, 0.25f, 0.28f, 0.34f, 2.65f, new VehicleHandling()) { Trim = VehicleTrim.TaxiSign },
        new("Compact", new Rgba(70, 170, 220), 3.7f, 1.7f, 0.68f, 0.66f, 2.0f, 0.15f, 0.26f, 0.31f, 2.35f,
            new VehicleHandling { Mass = 950f, MaxTorque = 95f, MaxSteerAngle = 38f, FrontDrive = true, RearDrive = false, FrontGrip = 1.1f, RearGrip = 1.1f }),
        new("Sedan", new Rgba(160, 28, 40), 4.7f, 1.86f, 0.7f, 0.58f, 2.4f, 0.2f, 0.27f, 0.34f, 2.85f,
            new VehicleHandling { Mass = 1400f, MaxTorque = 150f, SpringStiffness = 30000f, SpringDamper = 2600f }),
        new("SUV", new Rgba(46, 92, 64), 4.8f, 2.0f, 0.95f, 0.72f, 2.8f, 0.35f, 0.42f, 0.4f, 2.9f,
            new VehicleHandling { Mass = 1900f, MaxTorque = 220f, SpringStiffness = 38000f, SpringDamper = 3400f, SuspensionRest = 0.42f, WheelRadius = 0.4f,
                FrontDrive = true, RearDrive = true, MaxSteerAngle = 32f, FrontGrip = 0.95f, RearGrip = 1.0f }) { Trim = VehicleTrim.RoofBars },
        new("Sports", new Rgba(235, 80, 20), 4.5f, 1.95f, 0.58f, 0.48f, 1.7f, 0.45f, 0.2f, 0.33f, 2.7f,
            new VehicleHandling { Mass = 1300f, MaxTorque = 240f, SpringStiffness = 34000f, SpringDamper = 3000f, SuspensionRest = 0.3f,
                MaxRpm = 7200f, ShiftUpRpm = 6800f, HighSpeedSteerAngle = 10f, SteerNarrowSpeedKmh = 150f, FrontGrip = 1.25f, RearGrip = 1.3f, AirDrag = 0.32f }) { Trim = VehicleTrim.RacingStripes },
    ];

    public static SceneObject Taxi() => Build(Looks[0]);

    /// <summary>Every car model as a template, in shop order.</summary>
    public static IReadOnlyList<SceneObject> All() => Looks.Select(Build).ToList();

    /// <summary>A drivable template of <paramref name="look"/>.</summary>
    public static SceneObject Build(VehicleLook look)
    {
        var h = look.Handling;
        h.WheelRadius = look.WheelRadius;
        var car = new SceneObject(look.Name) { Tag = PlayerTag };
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(look.Width, look.BodyHeight + look.CabinHeight * 0.5f, look.Length);
        chassis.Center = new Vector3(0, -look.RideHeight + look.Clearance + chassis.Size.Y * 0.5f, 0);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = h.Mass;
        body.UseContinuousCollision = true;
        body.CanSleep = false;
        body.Extrapolate = true;
        // At rest no pedal is held, so the car starts with the released-pedal drag the gas pedal sets on letting go.
        body.Drag = PedalFuelController.ReleasedDrag;
        AddLook(car, look);
        var crash = car.AddComponent<CrashResponse>();
        var sound = car.CreateChild("CrashSound").AddComponent<AudioSource>();
        sound.Group = AudioGroup.Effects;
        // Under full, so a hard hit over the engine and the music stays clean.
        sound.Volume = 0.7f;
        crash.source = sound;
        crash.impactClip = SoundBank.Get("Impact");
        crash.scrapeClip = SoundBank.Get("Scrape");

        var controller = car.AddComponent<TaxiVehicleController>();
        controller.Handling = h;
        // The spring at rest is pressed by a quarter of the weight; mounting the wheels that much higher puts
        // the origin at the ride height once the car has settled.
        float compression = h.Mass * 9.81f / 4f / h.SpringStiffness;
        float mountY = -look.RideHeight + h.SuspensionRest + h.WheelRadius - compression;
        var tyre = CarMesh.Wheel(look.WheelRadius, 0.26f);
        float x = look.Width * 0.5f - 0.14f, z = look.WheelBase * 0.5f;
        Transform Wheel(string name, float wx, float wz)
        {
            var w = car.CreateChild(name, new Vector3(wx, mountY, wz));
            MeshRenderer.Add(w.CreateChild("Tyre"), tyre, new Material());
            return w.Transform;
        }
        controller.WheelFL = Wheel("WheelFL", -x, -z);
        controller.WheelFR = Wheel("WheelFR", x, -z);
        controller.WheelRL = Wheel("WheelRL", -x, z);
        controller.WheelRR = Wheel("WheelRR", x, z);

        float ground = -look.RideHeight, roof = ground + look.Clearance + look.BodyHeight + look.CabinHeight;
        car.CreateChild("SeatPoint", new Vector3(look.Width * 0.22f, ground + look.Clearance + look.BodyHeight * 0.5f, look.CabinOffset + 0.35f));
        car.CreateChild("Cabin").AddComponent<CabinSpace>().Local = CabinOf(look);
        AddLights(car, look, controller);
        var lamp = MeshFactory.Box(new Vector3(0.16f, 0.12f, 0.08f), new Rgba(255, 170, 40));
        var glow = new Material { Unlit = true, Name = "indicator" };
        foreach (var (name, side) in new[] { ("LeftLamp", -1f), ("RightLamp", 1f) })
        {
            var l = car.CreateChild(name, new Vector3(side * look.Width * 0.47f, ground + look.Clearance + look.BodyHeight * 0.62f, -look.Length * 0.5f - 0.04f));
            MeshRenderer.Add(l, lamp, glow);
            l.SetActive(false);
        }
        var arrow = car.CreateChild("PointerArrow", new Vector3(0, roof + 0.9f, 0));
        MeshRenderer.Add(arrow, ArrowMesh.Flat(1.6f, 1.1f, 0f, 0.8f, new Rgba(60, 230, 90)), new Material { Unlit = true, Name = "pointer" });
        var trigger = car.CreateChild("TaxiTrigger").AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(look.Width + 0.4f, 2f, look.Length + 0.4f);
        trigger.Center = new Vector3(0, ground + 1f, 0);
        return car;
    }

    /// <summary>The showroom model of <paramref name="look"/>: the same body and wheels, standing on y 0, with no physics.</summary>
    public static SceneObject Display(VehicleLook look)
    {
        var model = new SceneObject(look.Name + "Display");
        var root = model.CreateChild("Car", new Vector3(0, look.RideHeight, 0));
        AddLook(root, look);
        var tyre = CarMesh.Wheel(look.WheelRadius, 0.26f);
        float x = look.Width * 0.5f - 0.14f, z = look.WheelBase * 0.5f;
        foreach (var (wx, wz) in new[] { (-x, -z), (x, -z), (-x, z), (x, z) })
            MeshRenderer.Add(root.CreateChild("Wheel", new Vector3(wx, -look.RideHeight + look.WheelRadius, wz)), tyre, new Material());
        return model;
    }

    private static void AddLook(SceneObject car, VehicleLook look)
    {
        MeshRenderer.Add(car.CreateChild("Body", new Vector3(0, -look.RideHeight, 0)), CarMesh.Body(look, glass: false), new Material());
        MeshRenderer.Add(car.CreateChild("Glass", new Vector3(0, -look.RideHeight, 0)), CarMesh.Glass(look),
            new Material(CarMesh.GlassTint, translucent: true) { Name = "glass" });
    }

    /// <summary>
    /// The room inside the car in its own frame: across the glass, from the floor to the roof's underside, from
    /// the footwell under the dashboard to the rear window. A seated passenger stays inside it.
    /// </summary>
    public static Bounds CabinOf(VehicleLook look)
    {
        float ground = -look.RideHeight, gw = look.Width * 0.86f;
        float floor = ground + look.Clearance + 0.04f, roof = ground + look.Clearance + look.BodyHeight + look.CabinHeight - 0.01f;
        float front = look.CabinOffset - look.CabinLength * 0.5f - 0.45f, back = look.CabinOffset + look.CabinLength * 0.5f;
        return new Bounds(new Vector3(-gw * 0.5f + 0.02f, floor, front), new Vector3(gw * 0.5f - 0.02f, roof, back));
    }

    /// <summary>
    /// Headlights (one cone from between the lamps, a little down onto the road) and brake lights (bright
    /// covers over the tail lamps with a red glow behind, shown while the brake is held).
    /// </summary>
    public static void AddLights(SceneObject car, VehicleLook look, VehicleController controller)
    {
        float ground = -look.RideHeight, ly = ground + look.Clearance + look.BodyHeight * 0.62f;
        var head = car.CreateChild("Headlights", new Vector3(0, ly, -look.Length * 0.5f - 0.2f));
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -7f * MathF.PI / 180f);
        var beam = head.AddComponent<LightSource>();
        beam.Colour = new Rgba(255, 246, 222);
        beam.Intensity = 2.6f;
        beam.Range = 38f;
        beam.SpotAngle = 30f;
        beam.InnerAngle = 14f;
        beam.Priority = true;

        var brake = car.CreateChild("BrakeLights");
        var cover = MeshFactory.Box(new Vector3(look.Width * 0.21f, look.BodyHeight * 0.21f, 0.02f), new Rgba(255, 40, 30, 253));
        foreach (var sx in new[] { -1f, 1f })
            MeshRenderer.Add(brake.CreateChild("Lamp", new Vector3(sx * look.Width * 0.38f, ly, look.Length * 0.5f + 0.035f)), cover, new Material { Unlit = true, Name = "brake light" });
        // Low and a metre behind: it reddens the road behind the car more than the car's own tail.
        var glow = brake.CreateChild("Glow", new Vector3(0, ground + 0.35f, look.Length * 0.5f + 1f)).AddComponent<LightSource>();
        glow.Colour = new Rgba(255, 40, 30);
        glow.Intensity = 0.9f;
        glow.Range = 4.5f;
        glow.Priority = true;
        brake.SetActive(false);

        var lights = car.AddComponent<CarLights>();
        lights.car = controller;
        lights.brakeLights = brake;
    }
}
