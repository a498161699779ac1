using Zanty.Game.Look;
using System.Numerics;
using Zanty.Game.Behaviours;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.City;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Scenes.World;
using Zanty.Game.Taxi;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// "Zanty_Lastscene", the gameplay scene: the city with its traffic, the vehicle, passenger and zone templates,
/// the gameplay manager with the level catalogue, its HUD and panels, and the petrol stations and roadside fuel.
/// <para>The gameplay folder: the builder of the gameplay scene and its parts (manager, HUD, panels, fuel), used by the
/// game and by the test worlds alike.</para>
/// </summary>
public static class LastScene
{
    public const string Name = "Zanty_Lastscene";

    /// <summary>
    /// Physics layers of the scene: the player's cars and the passengers never touch, so a passenger walking up to
    /// the door (its seat point lies inside the car's outline) can never shove the car.
    /// </summary>
    public const int VehicleLayer = 1, PassengerLayer = 2;

    // Synthesising a sound takes milliseconds and the scene needs one per passenger and per roadside can, so each
    // comes from the sound bank, made once per process; a clip's samples are never written after it is made.

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene) => Build(scene, GameplaySetup.Game);

    /// <summary>Builds the gameplay scene from <paramref name="setup"/>: the game's, or a test world's small one.</summary>
    public static void Build(Scene scene, GameplaySetup setup)
    {
        var runtime = scene.Runtime;
        runtime.Service<PhysicsWorld>().SetLayerCollision(VehicleLayer, PassengerLayer, false);
        var ground = setup.Ground(scene);

        var templates = setup.Templates ?? new GameplayTemplates
        {
            Vehicles = VehiclePrefabs.All().Select(PrepareVehicle).ToArray(),
            Passengers = PassengerPrefabs.All().Select(p => PreparePassenger(p, ground)).ToArray(),
            PickZone = Destination(ZonePrefabs.PickZone()),
            DropZone = Destination(ZonePrefabs.DropZone()),
            ArrowPiece = ZonePrefabs.ArrowPiece(),
        };
        var manager = GameplaySceneParts.Build(scene, templates, ground.Place, setup.Levels);
        StoryScenes.Build(scene, manager, ground.Place, setup.Levels, ground.Street);
        // The job passengers cross the road to the taxi: the traffic watches for them as for the city's walkers.
        if (ground.Street != null)
            foreach (var p in runtime.FindComponents<PassangerController>(includeInactive: true)) ground.Street.Walkers.Add(p.Transform);
        scene.CreateObject("SkyLighting").AddComponent<SkyLighting>().Batches = ground.Batches;
        // The city's own light until the manager picks the level's sky.
        SkyLibrary.Get(SkyLibrary.ClearDay).Apply(SceneLighting.Of(runtime));

        BuildFuel(scene, ground);
        WorldServices.Build(scene, ground.City, templates.Vehicles, manager);
        // The run's mediation manager, unless an earlier scene brought one (the first stays, a newcomer goes).
        scene.CreateObject("AdsManager").AddComponent<Ads.AdmobAdsManager>();
    }

    /// <summary>
    /// Every vehicle template gets the taxi behaviour (its seat point and the indicator lamps) and the pointer
    /// arrow behaviour on its arrow child.
    /// </summary>
    private static SceneObject PrepareVehicle(SceneObject car)
    {
        var pointer = car.FindDescendant("PointerArrow");
        if (pointer != null && pointer.GetComponent<ArrowDirection>() == null) pointer.AddComponent<ArrowDirection>();
        var taxi = car.GetComponent<Taxi_Handler>() ?? car.AddComponent<Taxi_Handler>();
        // The passenger walks to the door on the ground beside the seat, just clear of the body (walking into it,
        // her head would come through the roof); the walker measures arrival against the agent's stopping
        // distance, which lies on the ground.
        var seat = car.FindDescendant("SeatPoint");
        var ground = GroundBelow(car);
        var sit = car.CreateChild("SitPoint");
        var bodyLook = VehiclePrefabs.Looks.FirstOrDefault(l => l.Name == car.Name);
        float doorX = seat == null ? 0.5f : bodyLook == null ? seat.Transform.LocalPosition.X : bodyLook.Width * 0.5f + 0.35f;
        sit.Transform.LocalPosition = seat == null ? new Vector3(0.5f, ground, 0.5f) : new Vector3(doorX, ground, seat.Transform.LocalPosition.Z);
        taxi.SitPoint = sit;
        AddPassengerDoor(car, sit.Transform.LocalPosition);
        // The car's own contact list, the partner of the scenery's (a station's forecourt lights).
        if (car.GetComponent<xCollider>() == null) car.AddComponent<xCollider>();
        taxi.left_light = car.FindDescendant("LeftLamp");
        taxi.right_light = car.FindDescendant("RightLamp");
        foreach (var part in car.SelfAndDescendants()) part.Layer = VehicleLayer;
        GameplaySounds.AddToVehicle(car);
        return car;
    }

    /// <summary>
    /// The passenger's door, tagged "doors": its animator's state "door" swings it open and shut, and the same
    /// state's timeline plays the opening and closing sounds. The sounds' object is switched off at the end and
    /// on again at the next opening, so every opening plays them once.
    /// </summary>
    private static void AddPassengerDoor(SceneObject car, Vector3 sit)
    {
        var look = VehiclePrefabs.Looks.FirstOrDefault(l => l.Name == car.Name);
        if (look == null) return;
        float ground = -look.RideHeight, length = MathF.Min(1.1f, look.CabinLength * 0.6f);
        var hinge = car.CreateChild("PassengerDoor", new Vector3(look.Width * 0.5f + 0.03f, ground + look.Clearance, sit.Z - length * 0.5f));
        hinge.Tag = enteringcar.DoorsTag;
        var panel = hinge.CreateChild("Panel", new Vector3(0, look.BodyHeight * 0.5f, length * 0.5f));
        MeshRenderer.Add(panel, MeshFactory.Box(new Vector3(0.05f, look.BodyHeight * 0.92f, length), Rgba.Lerp(look.Paint, Rgba.Black, 0.12f)), new Material());
        var animator = hinge.AddComponent<Animator>();
        var rig = hinge.AddComponent<DoorRig>();
        rig.Animator = animator;
        rig.OpenState = enteringcar.DoorState;
        rig.OpenAngle = 65f;
        rig.OpenFor = 1.4f;

        var sounds = hinge.CreateChild("DoorSounds");
        var open = sounds.AddComponent<AudioSource>();
        open.Clip = SoundBank.Get("Door");
        open.PlayOnEnable = true;
        open.Enabled = false;
        var shut = sounds.CreateChild("DoorShut");
        var shutSound = shut.AddComponent<AudioSource>();
        shutSound.Clip = SoundBank.Get("Door");
        shutSound.Pitch = 0.8f;
        shutSound.PlayOnEnable = true;
        shut.SetActive(false);
        sounds.AddComponent<door_sound>().closedoor = shut;

        var timeline = hinge.AddComponent<EventTimeline>();
        timeline.Animator = animator;
        timeline.State = enteringcar.DoorState;
        timeline.At(0f).Add(sounds, "SetActive", true).Add(sounds, nameof(door_sound.door_open));
        timeline.At(rig.OpenFor + rig.OpenTime * 0.8f).Add(sounds, nameof(door_sound.door_close));
        timeline.At(rig.OpenFor + 1.5f).Add(shut, "SetActive", false).Add(sounds, "SetActive", false);
    }

    /// <summary>The road's height in the car's own frame: the car's origin rides this far above it.</summary>
    private static float GroundBelow(SceneObject car)
    {
        var look = VehiclePrefabs.Looks.FirstOrDefault(l => l.Name == car.Name);
        return look == null ? -0.6f : -look.RideHeight;
    }

    /// <summary>A zone the route trail leads to while it stands in the city.</summary>
    private static SceneObject Destination(SceneObject zone)
    {
        if (zone.GetComponent<ZORP_PathDestination>() == null) zone.AddComponent<ZORP_PathDestination>();
        return zone;
    }

    /// <summary>Every passenger template walks to the taxi on the streets mesh, calls it and sits in it.</summary>
    private static SceneObject PreparePassenger(SceneObject person, GameplayGround ground)
    {
        if (person.GetComponent<NavAgent>() is { } agent) agent.Surface = ground.Streets;
        var walker = person.GetComponent<PassangerController>() ?? person.AddComponent<PassangerController>();
        walker.lookradius = 18f;
        walker.Moveradius = 12f;
        walker.audiosource = person.GetComponent<Zanty.Platform.Audio.AudioSource>();
        if (walker.audiosource != null) walker.audiosource.Volume = 0.6f;
        walker.Calltaxi = SoundBank.Get("PassengerCall");
        walker.canvas = person.FindDescendant("Marker");
        if (person.GetComponent<PassengerSeat>() == null) person.AddComponent<PassengerSeat>();
        // Sitting down opens the taxi's door: the walker's "SitCar" leads its animator into "Sit", whose timeline
        // calls the door opener at once.
        if (person.GetComponent<Animator>() is { } anim)
        {
            anim.AddRule(new AnimatorRule(null, "Sit", AnimatorCondition.If("SitCar")));
            anim.AddRule(new AnimatorRule("Sit", anim.DefaultState, AnimatorCondition.IfNot("SitCar")));
            var opener = person.GetComponent<enteringcar>() ?? person.AddComponent<enteringcar>();
            var timeline = person.AddComponent<EventTimeline>();
            timeline.Animator = anim;
            timeline.State = "Sit";
            timeline.At(0f).Add(person, nameof(enteringcar.opendoor));
        }
        foreach (var part in person.SelfAndDescendants()) part.Layer = PassengerLayer;
        return person;
    }

    /// <summary>
    /// Pumps refill the tank when the car rolls over them; a station's forecourt parks the car at its first pump
    /// and plays the refuelling scene; roadside cans hide for a while after a pickup.
    /// </summary>
    private static void BuildFuel(Scene scene, GameplayGround ground)
    {
        foreach (var pump in ground.FuelPoints)
        {
            pump.Tag = "Fuel";
            EnsureTrigger(pump, new Vector3(3f, 3f, 3f));
        }

        foreach (var station in ground.PetrolStations)
        {
            var pumpPlace = ground.FuelPoints
                .OrderBy(p => Vector3.Distance(p.Transform.Position, station.Transform.Position)).FirstOrDefault();
            var behaviour = station.AddComponent<petrol_pump>();
            var parkAt = station.CreateChild("ParkAt");
            parkAt.Transform.SetPositionAndRotation((pumpPlace ?? station).Transform.Position + new Vector3(0, 0.6f, 0), station.Transform.Rotation);
            behaviour.pos = parkAt;
            behaviour.particles = Hint(station, "StationSign", new Rgba(240, 70, 60, 140));
            behaviour.particles.AddComponent<rotate>().Speed = 90f;
            behaviour.cube = Hint(station, "EntryMark", new Rgba(255, 255, 255, 90));
            Blink(station, behaviour.cube.CreateChild("Light", new Vector3(0, 0.9f, 0)), 0.5f);
            ForecourtLights(station);

            var cut = station.CreateChild("RefuelScene");
            // The camera sweeps slowly round the car at the pump, pulling back at first; the pivot is what it faces.
            var pivot = cut.CreateChild("CameraPivot");
            pivot.Transform.Position = parkAt.Transform.Position;
            var camera = pivot.CreateChild("StationCamera");
            camera.Transform.Position = parkAt.Transform.Position + new Vector3(6f, 4f, 6f);
            camera.Transform.LookAt(parkAt.Transform.Position);
            camera.AddComponent<Camera>().Depth = 2f;
            camera.AddComponent<CameraRotateEffect>().speed = 2.5f;
            cut.AddComponent<RefuelScene>().pump = behaviour;
            cut.SetActive(false);
            behaviour.cutscene = cut;
        }

        var sparkle = new SceneObject("PickupSparkle");
        var sparks = sparkle.AddComponent<ParticleEmitter>();
        sparks.Preset = ParticlePreset.Sparks;
        sparks.Burst(30);
        var sparkleLife = sparkle.AddComponent<DestroyAfter>();
        sparkleLife.Seconds = 2f;
        foreach (var pickup in ground.FuelPickups)
        {
            var can = pickup.CreateChild("FuelCan", new Vector3(0, 0.6f, 0));
            MeshRenderer.Add(can, MeshFactory.Box(new Vector3(0.6f, 0.8f, 0.35f), new Rgba(220, 40, 40)), new Material());
            EnsureTrigger(pickup, new Vector3(2.5f, 3f, 2.5f));
            var refill = pickup.AddComponent<refill_fuel>();
            pickup.Tag = "Fuel";
            var sound = pickup.CreateChild("PickupSound");
            var source = sound.AddComponent<Zanty.Platform.Audio.AudioSource>();
            source.Clip = SoundBank.Get("Coin");
            source.PlayOnEnable = true;
            sound.SetActive(false);
            refill.sound = sound;
            refill.coins = sparkle;
        }
    }

    /// <summary>
    /// The forecourt's canopy lights come on while the player's car stands on the forecourt: the station's zone
    /// and the car each carry a contact list, and the zone's list, kept to cars tagged "Player", says whether
    /// anyone is in.
    /// </summary>
    private static void ForecourtLights(SceneObject station)
    {
        var lights = station.CreateChild("ForecourtLights", new Vector3(0, 4.6f, 0));
        var glow = new Material { Unlit = true, Name = "forecourt lights" };
        foreach (var x in new[] { -2.4f, 0f, 2.4f })
            MeshRenderer.Add(lights.CreateChild("Strip", new Vector3(x, 0, 0)), MeshFactory.Box(new Vector3(0.35f, 0.12f, 5f), new Rgba(255, 246, 210)), glow);
        lights.SetActive(false);
        var zone = station.GetComponent<xCollider>() ?? station.AddComponent<xCollider>();
        zone.otherTag = ["Player"];
        zone.onCollider = (_, _) => lights.SetActive(zone.list.Count > 0);
    }

    /// <summary>Places that only mark a point get a trigger volume the car can drive into.</summary>
    private static void EnsureTrigger(SceneObject place, Vector3 size)
    {
        if (place.GetComponent<BoxCollider>() is { IsTrigger: true }) return;
        var box = place.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
    }

    /// <summary>
    /// A lamp that blinks on game time, wired from relays alone: on creation the first wait starts; when it ends
    /// the lamp goes out and the second wait starts, whose end lights the lamp and starts the first again. The
    /// relays hang on <paramref name="owner"/>, which stays active while the lamp's own parent comes and goes.
    /// </summary>
    private static void Blink(SceneObject owner, SceneObject lamp, float seconds)
    {
        MeshRenderer.Add(lamp, MeshFactory.Box(new Vector3(0.5f, 0.5f, 0.5f), new Rgba(255, 220, 90)), new Material { Unlit = true, Name = "lamp" });
        var relays = owner.CreateChild("Blinker");
        var off = relays.CreateChild("Off").AddComponent<OnWait>();
        var on = relays.CreateChild("On").AddComponent<OnWait>();
        off.isUnscaled = on.isUnscaled = false;
        off.isSingle = on.isSingle = true;
        off.eventUnity.Add(lamp, "SetActive", false).Add(on.SceneObject, nameof(OnWait.Call), seconds);
        on.eventUnity.Add(lamp, "SetActive", true).Add(off.SceneObject, nameof(OnWait.Call), seconds);
        // The starter comes last among the relays' children: objects come alive parent first, then children in
        // order, so both waits are live by the time it fires.
        relays.CreateChild("Start").AddComponent<OnAwake_>().eventUnity.Add(off.SceneObject, nameof(OnWait.Call), seconds);
    }

    private static SceneObject Hint(SceneObject station, string name, Rgba colour)
    {
        var o = station.CreateChild(name, new Vector3(0, 4f, 0));
        MeshRenderer.Add(o, MeshFactory.Box(new Vector3(1.2f, 1.2f, 0.2f), colour), new Material(colour, translucent: colour.A < 255));
        return o;
    }
}
