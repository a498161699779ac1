/*
 * Populates the city's streets with pedestrians, cars and traffic lights that run by themselves.
 * BuildTraffic enters the crossings, has BuildSignals add the signals, then spreads walkers and
 * cars over the model's loops; Walker and TrafficCar each assemble one object and pass it to
 * Follow, which puts it on its waypoint mover. Street is the state they share: crossings, signals,
 * walkers and cars are all entered there, and every crossing walker and traffic driver holds a
 * reference to it. WalkMesh must be built first, because the walkers' points are lifted onto it.
 */
using System.Numerics;
using Zanty.Game.City;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Scenes.World;

public sealed partial class CityWorld
{
    public const int PedestrianCount = 16;
    public const int TrafficCarCount = 6;
    public const string TrafficTag = "Traffic";
    public const float WalkSpeed = 1.3f;
    public const float TrafficSpeed = 8f;

    private static readonly Rgba[] TrafficPaints =
        [new(200, 204, 210), new(40, 70, 150), new(30, 30, 34), new(150, 30, 30), new(235, 235, 230), new(90, 110, 60), new(120, 80, 150), new(210, 120, 40)];

    private void BuildTraffic()
    {
        var parent = Root.CreateChild("Traffic");
        foreach (var poly in Model.NavPolygons)
            if (poly.Area == CityNavArea.Crossing) Street.Crossings.Add(poly.Vertices);
        BuildSignals();
        var walkLoops = Model.WalkerLoops.ToList();
        // With no loops the count test ends the loop at once, which also keeps the remainder and
        // divisions below from dividing by zero.
        for (int i = 0; i < PedestrianCount && walkLoops.Count > 0; i++)
        {
            var loop = walkLoops[i % walkLoops.Count];
            // Walkers are dealt to the loops in turn and spaced evenly along each. With 5 loops,
            // laps is (16 + 4) / 5 = 4; walker 7 gets loop 2 with lap 1, so on 20 points it starts
            // at 20 * 1 / 4 = 5. As lap stays below laps, the start is a valid index of any loop
            // that has points.
            int lap = i / walkLoops.Count, laps = (PedestrianCount + walkLoops.Count - 1) / walkLoops.Count;
            var look = PassengerPrefabs.Looks[i % PassengerPrefabs.Looks.Count] with { Name = $"Pedestrian{i + 1:00}" };
            var walker = Walker(parent, look, OnWalkSurface(loop.Points), loop.Points.Length * lap / laps);
            var crossing = walker.AddComponent<CrossingWalker>();
            crossing.mover = walker.GetComponent<WaypointMover>();
            crossing.street = Street;
            Street.Walkers.Add(walker.Transform);
            pedestrians.Add(walker);
        }
        var carLoops = Model.TrafficLoops.ToList();
        for (int i = 0; i < TrafficCarCount && carLoops.Count > 0; i++)
        {
            var loop = carLoops[i % carLoops.Count];
            // With 4 loops laps is (6 + 3) / 4 = 2, so cars 4 and 5 start halfway round loops 0
            // and 1, while loops 2 and 3 carry one car each.
            int lap = i / carLoops.Count, laps = (TrafficCarCount + carLoops.Count - 1) / carLoops.Count;
            trafficCars.Add(TrafficCar(parent, i, loop.Points, loop.Points.Length * lap / laps, Street));
        }
    }

    /// <summary>The junctions with traffic lights: each a signal the traffic stops at, run by one <see cref="TrafficSignals"/>.</summary>
    private void BuildSignals()
    {
        var lights = Root.CreateChild("TrafficLights").AddComponent<TrafficSignals>();
        for (int i = 0; i < Model.Signals.Count; i++)
        {
            var s = Model.Signals[i];
            var signal = new StreetSignal(s.Min, s.Max);
            Street.Signals.Add(signal);
            // ToList makes the lamps here, once; a lazy Select would make them again on each
            // enumeration.
            var lamps = s.Heads.Select(h => lights.MakeLamp(h.Red, h.Amber, h.Green, h.LensSize, h.Facing, h.AlongX)).ToList();
            // Neighbouring junctions change at different moments.
            lights.Add(signal, i * 7.3f % lights.Cycle, lamps);
        }
    }

    /// <summary>The loop's points lifted onto the walkers' surface, so walkers keep to the pavement tops.</summary>
    private Vector3[] OnWalkSurface(Vector3[] points)
    {
        // A new array keeps the model's own points unchanged. A point for which the mesh gives no
        // height keeps the one it had.
        var lifted = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
            lifted[i] = WalkMesh.TryGetHeight(points[i], 0.5f, out float y) ? points[i] with { Y = y } : points[i];
        return lifted;
    }

    private static SceneObject Walker(SceneObject parent, PersonLook look, Vector3[] points, int start)
    {
        var walker = parent.CreateChild(look.Name, points[start]);
        var rig = PersonBuilder.Dress(walker, look);
        rig.Animator!.SetFloat("Vertical", 0.6f);
        Follow(walker, points, start, WalkSpeed, 300f);
        return walker;
    }

    /// <summary>
    /// A traffic car of paint <paramref name="index"/> on a loop of road points, starting at point
    /// <paramref name="start"/>: a kinematic body on a waypoint mover, driven by a <see cref="TrafficDriver"/> that
    /// looks out for the others of <paramref name="street"/>.
    /// </summary>
    public static SceneObject TrafficCar(SceneObject parent, int index, Vector3[] points, int start, StreetUsers street)
    {
        // Entry 0 is skipped: with 5 looks, cars 0 to 5 take 1, 2, 3, 4, 1, 2. The list needs at
        // least two looks, or the remainder has a zero divisor.
        var looks = VehiclePrefabs.Looks;
        // Traffic wears ordinary paint: the player's yellow and the taxi sign stay the player's own.
        var model = looks[1 + index % (looks.Count - 1)];
        var look = model with { Name = $"TrafficCar{index + 1:00}", Paint = TrafficPaints[index % TrafficPaints.Length], Trim = model.Trim == VehicleTrim.RacingStripes ? VehicleTrim.None : model.Trim };
        var car = parent.CreateChild(look.Name, points[start]);
        car.Tag = TrafficTag;
        MeshRenderer.Add(car.CreateChild("Body"), CarMesh.Body(look), new Material());
        // The car's front is at -Z, so this sits 0.2 ahead of the nose.
        var head = car.CreateChild("Headlights", new Vector3(0, look.Clearance + look.BodyHeight * 0.62f, -look.Length * 0.5f - 0.2f));
        // A negative turn about X dips the -Z direction, here by 7 degrees.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -7f * MathF.PI / 180f);
        var beam = head.AddComponent<LightSource>();
        beam.Colour = new Rgba(255, 240, 215);
        beam.Intensity = 1.4f;
        beam.Range = 24f;
        beam.SpotAngle = 30f;
        beam.InnerAngle = 14f;
        var tyre = CarMesh.Wheel(look.WheelRadius, 0.26f);
        float x = look.Width * 0.5f - 0.14f, z = look.WheelBase * 0.5f;
        foreach (var (wx, wz) in new[] { (-x, -z), (x, -z), (-x, z), (x, z) })
            MeshRenderer.Add(car.CreateChild("Wheel", new Vector3(wx, look.WheelRadius, wz)), tyre, new Material());
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(look.Width, look.BodyHeight + look.CabinHeight, look.Length);
        // Raises the box so its underside is at the clearance: a height of 1.4 over a clearance of
        // 0.2 puts the centre at 0.9.
        box.Center = new Vector3(0, look.Clearance + box.Size.Y * 0.5f, 0);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = look.Handling.Mass;
        // The waypoint mover places the car; forces and collisions do not push it.
        body.IsKinematic = true;
        body.CanSleep = false;
        Follow(car, points, start, TrafficSpeed, 120f);
        var driver = car.AddComponent<TrafficDriver>();
        // Follow adds the mover, so it has to run before this lookup.
        driver.mover = car.GetComponent<WaypointMover>();
        driver.street = street;
        driver.CruiseSpeed = TrafficSpeed;
        driver.HalfWidth = look.Width * 0.5f;
        driver.FrontOffset = look.Length * 0.5f;
        street.Cars.Add(driver);
        return car;
    }

    /// <summary>Sets the object on its loop facing the next point, the mover's list starting from there.</summary>
    private static void Follow(SceneObject o, Vector3[] points, int start, float speed, float turn)
    {
        var mover = o.AddComponent<WaypointMover>();
        // The list begins after the start point and ends with it: start 2 of 4 points gives 3, 0,
        // 1, 2.
        for (int k = 1; k <= points.Length; k++) mover.Points.Add(points[(start + k) % points.Length]);
        mover.Speed = speed;
        mover.TurnSpeed = turn;
        mover.Loop = true;
        mover.MoveOnStart = true;
        var ahead = mover.Points[0] - points[start];
        // Two coinciding points, or a loop of one, give no direction, so the rotation is left
        // alone. Zero yaw faces -Z, hence the negated parts: a next point toward +X gives a yaw of
        // -90 degrees.
        if (ahead.LengthSquared() > 1e-4f)
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-ahead.X, -ahead.Z));
    }
}
