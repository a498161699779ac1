using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;
using Zanty.Platform.Input;
using Zanty.Game.City;
using Zanty.Game.Vehicle;

namespace Zanty.Game.Tools;

/// <summary>
/// A driver for tests and demonstrations, never part of normal play: put on the taxi, it drives to the live
/// drop-off zone, or else the live pick-up zone, along the navigation mesh's path, through the vehicle
/// controller's gas, brake and steering, the same inputs a player's controls set. It slows down on the approach,
/// rolls into the zone (the zone holds the car) and waits while the hand-over runs. If the car sticks against
/// something it backs off and tries again.
/// <para>The tools folder: helpers for tests and demonstrations, never added in play.</para>
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Top speed on the way, m/s.</summary>
    public float CruiseSpeed = 13f;

    /// <summary>Speed when rolling into the zone, m/s.</summary>
    public float ParkingSpeed = 3f;

    /// <summary>Braking the approach is planned with, m/s² (gentler than the car can do).</summary>
    public float PlannedDeceleration = 2.5f;

    /// <summary>Seconds between fresh paths to the target (and looks for a new one).</summary>
    public float ReplanInterval = 0.5f;

    /// <summary>The mesh to plan on: the roads, when the scene's own navigation mesh also covers pavements. Null plans on the scene's mesh.</summary>
    public NavMesh? Roads;

    /// <summary>
    /// Also press the start button and answer the phone when they show, as a player would, so a whole level runs
    /// with nobody at the keys.
    /// </summary>
    public bool PressButtons;

    /// <summary>Seconds of real time the phone rings before the autopilot answers it (0: at once).</summary>
    public float AnswerAfter;

    private float ringing;

    /// <summary>The zone being driven to, or null while there is none (between jobs, during a hand-over).</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>The way it means to drive now: the points of its route, from the car to the target.</summary>
    public IReadOnlyList<Vector3> Route => route;

    /// <summary>Metres driven so far, along the ground.</summary>
    public float Driven { get; private set; }

    /// <summary>Times the car got stuck and backed off.</summary>
    public int Recoveries { get; private set; }

    /// <summary>How far the route keeps off the inside of a bend (m): the mesh's paths hug the kerb.</summary>
    public float CornerClearance = 4f;

    /// <summary>
    /// Drive with the player's keys instead of setting the controller: W and S press the pedals (so they burn fuel),
    /// A and D the steering buttons, Backspace recovers a car that is stuck for good. Below <see cref="RefuelBelow"/> of a
    /// tank it drives to the fuel that costs the least detour first.
    /// </summary>
    public bool UseControls;

    // This runtime's own pedals and game manager: the game's shared handles to them name whichever was made last,
    // another game's where several run side by side (the tests).
    private PedalFuelController? pedals;
    private Level.Zanty_GameManager? manager;
    private PedalFuelController? Pedals => pedals is { SceneObject.IsDestroyed: false } ? pedals : pedals = Runtime?.FindComponent<PedalFuelController>();
    private Level.Zanty_GameManager? Manager => manager is { SceneObject.IsDestroyed: false } ? manager : manager = Runtime?.FindComponent<Level.Zanty_GameManager>();

    /// <summary>True while it drives to fuel before the job.</summary>
    public bool Refuelling => refuelling;

    /// <summary>The tank's fill under which a driver with the keys goes for fuel first.</summary>
    public float RefuelBelow = 0.4f;

    /// <summary>Times the recover key was pressed.</summary>
    public int Resets { get; private set; }

    /// <summary>Times the tank was filled up on the way, and the share of a tank burnt in all.</summary>
    public int Refuels { get; private set; }
    public float FuelUsed { get; private set; }

    private float steerAcc;
    private float lastTank = -1f;
    private bool refuelling;
    private int backOffsSinceProgress;
    private Vector3 checkpoint;

    private readonly NavPath path = new();
    private readonly List<Vector3> route = new();
    private VehicleController? controller;
    private Rigidbody? body;
    private float replanIn;
    private float stuckFor, reversingFor;
    private Vector3 lastPosition;

    protected override void OnStart()
    {
        controller = GetComponent<VehicleController>();
        body = GetComponent<Rigidbody>();
        lastPosition = Transform.Position;
    }

    // Late in the frame, so whatever else feeds the controller this frame (pedals, keyboard) is overruled.
    protected override void OnLateFrame()
    {
        if (controller == null) return;
        if (PressButtons) Press();
        float dt = Time.DeltaTime;
        if (UseControls) WatchTank();
        var pos = Transform.Position;
        Driven += new Vector2(pos.X - lastPosition.X, pos.Z - lastPosition.Z).Length();
        lastPosition = pos;

        // Looking the zones up walks the whole scene, so it is done with each new path, or when the zone goes.
        replanIn -= dt;
        if (replanIn <= 0f || (Target != null && Active(Target) == null))
        {
            replanIn = ReplanInterval;
            var mesh = Roads ?? Runtime!.GetService<NavMesh>();
            if (UseControls && !refuelling && mesh != null && TankTooLowFor(mesh, pos)) refuelling = true;
            Target = refuelling ? FuelTarget(mesh) ?? LiveZone() : LiveZone();
            onLanes = UseControls && Target != null && LaneRoute(mesh, pos);
            if (!onLanes)
            {
                if (Target == null || mesh == null || !mesh.CalculatePath(pos, Target.Transform.Position, path)) path.Clear();
                BuildRoute(mesh);
            }
            if (UseControls) traffic = Runtime!.FindAllWithTag("Traffic").ToList();
        }
        if (Target == null || body is { IsKinematic: true })
        {
            Hold();
            // With the keys the brake burns fuel too: it is pressed only to stop a car still rolling.
            if (UseControls) Keys(0f, MathF.Abs(controller.ForwardSpeed) > 1f ? 1f : 0f, 0f);
            return;
        }
        if (!UseControls)
        {
            Drive(pos, dt);
            return;
        }
        // Drive decides on the controller's inputs; with the keys those are only the wish, and the controller keeps
        // what the pedals and the steering buttons gave it.
        var c = controller;
        var (gas, brake, steer) = (c.Gas, c.Brake, c.Steer);
        Drive(pos, dt);
        Keys(c.Gas, c.Brake, c.Steer);
        (c.Gas, c.Brake, c.Steer) = (gas, brake, steer);
    }

    // The tank as the fuel gauge shows it: burnt fuel adds up, a jump upwards is a refill.
    private void WatchTank()
    {
        var gauge = Pedals?.fuelimage;
        if (gauge == null) return;
        float tank = gauge.FillAmount;
        if (lastTank >= 0f)
        {
            if (tank < lastTank) FuelUsed += lastTank - tank;
            else if (tank > lastTank + 0.2f) Refuels++;
        }
        lastTank = tank;
        // Low: go for fuel at the next plan (with no station out, the plan keeps to the job); full again: back to it.
        if (!refuelling && tank < RefuelBelow || refuelling && tank > 0.9f)
        {
            refuelling = !refuelling;
            fuelGoal = null;
            replanIn = 0f;
        }
    }

    /// <summary>
    /// The fuel being driven to: the one picked when the tank ran low, for as long as it is out, else a fresh pick.
    /// </summary>
    private SceneObject? FuelTarget(NavMesh? mesh)
    {
        if (fuelGoal != null && Active(fuelGoal) != null) return fuelGoal;
        fuelGoal = NearestFuel(mesh);
        return fuelGoal;
    }

    private SceneObject? fuelGoal;

    /// <summary>Metres of road a station's stop is worth: the car stands still while the pump scene plays.</summary>
    private const float StationStopCost = 120f;

    /// <summary>
    /// The petrol station or roadside fuel can that costs the least detour on the way to the job's zone (or the
    /// nearest, with no zone out), by the length of the road to it and on from it.
    /// </summary>
    private SceneObject? NearestFuel(NavMesh? mesh)
    {
        var rt = Runtime!;
        var pos = Transform.Position;
        var goal = LiveZone()?.Transform.Position;
        SceneObject? best = null;
        float bestCost = float.MaxValue;
        // What the tank still carries (with a margin): a fuel beyond it is only taken when none is within it.
        float range = (Pedals?.fuelimage?.FillAmount ?? 1f) * MetresPerTank * 0.8f;
        void Consider(SceneObject o, float extra)
        {
            if (Active(o) == null) return;
            var at = o.Transform.Position;
            // Straight lines first: a fuel that is farther as the crow flies than the best by road cannot win.
            float crow = Vector3.Distance(at, pos) + (goal is { } g0 ? Vector3.Distance(at, g0) : 0f) + extra;
            if (crow >= bestCost) return;
            float there = RoadDistance(mesh, pos, at, Transform.Forward);
            float cost = there + (goal is { } g ? RoadDistance(mesh, at, g, Vector3.Zero) : 0f) + extra + (there > range ? OutOfRange : 0f);
            if (cost < bestCost) { bestCost = cost; best = o; }
        }
        var stations = rt.FindComponents<petrol_pump>().Select(p => p.SceneObject).ToList();
        var cans = rt.FindAllWithTag("Fuel").Where(o => o.GetComponent<refill_fuel>() != null).ToList();
        var near = cans.Select(o => (o, 0f)).Concat(stations.Select(o => (o, StationStopCost)))
            .OrderBy(c => Vector3.Distance(c.o.Transform.Position, pos) + c.Item2);
        foreach (var (o, extra) in near) Consider(o, extra);
        return best;
    }

    private readonly NavPath scratch = new();

    private readonly List<Vector3> legScratch = new();

    /// <summary>Metres a fuel the tank would not reach is charged, so any within reach goes first.</summary>
    private const float OutOfRange = 100000f;

    /// <summary>
    /// Length of the road between two points: along the lanes with the keys (setting off the way
    /// <paramref name="heading"/> points, or either way for a zero one), else on the mesh (as the crow flies when
    /// there is no path).
    /// </summary>
    private float RoadDistance(NavMesh? mesh, Vector3 from, Vector3 to, Vector3 heading = default)
    {
        if (UseControls && (Lanes ??= Runtime!.GetService<CityLanes>()) is { } lanes && lanes.Route(from, heading, to, legScratch))
        {
            float length = 0f;
            for (int i = 1; i < legScratch.Count; i++) length += Vector3.Distance(legScratch[i - 1], legScratch[i]);
            return length;
        }
        if (mesh == null || !mesh.CalculatePath(from, to, scratch) || scratch.Corners.Count < 2) return Vector3.Distance(from, to) * 1.4f;
        float sum = 0f;
        var c = scratch.Corners;
        for (int i = 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
        return sum + Vector3.Distance(c[^1], to);
    }

    /// <summary>Metres the car has gone per whole tank so far (a cautious guess until it has burnt some).</summary>
    private float MetresPerTank => FuelUsed > 0.15f ? Math.Clamp(Driven / FuelUsed, 400f, 2000f) : 600f;

    /// <summary>
    /// True when the fuel left would not carry the car to the job's zone and on to the nearest fuel from there, with
    /// a margin: a driver who plans ahead fills up on the way rather than running dry past the last can.
    /// </summary>
    private bool TankTooLowFor(NavMesh mesh, Vector3 pos)
    {
        var gauge = Pedals?.fuelimage;
        var zone = LiveZone();
        if (gauge == null || zone == null) return false;
        // Once a second is plenty: the road lengths walk the mesh.
        planIn -= ReplanInterval;
        if (planIn > 0f) return false;
        planIn = 1f;
        var at = zone.Transform.Position;
        float toZone = route.Count >= 2 ? PathLeft(pos, at) : RoadDistance(mesh, pos, at, Transform.Forward);
        float onward = float.MaxValue;
        foreach (var can in Runtime!.FindAllWithTag("Fuel"))
            if (can.GetComponent<refill_fuel>() != null) onward = MathF.Min(onward, Vector3.Distance(can.Transform.Position, at) * 1.3f);
        foreach (var pump in Runtime!.FindComponents<petrol_pump>())
            onward = MathF.Min(onward, Vector3.Distance(pump.Transform.Position, at) * 1.3f);
        if (onward == float.MaxValue) return false;
        float need = (toZone + onward) * 1.3f / MetresPerTank + 0.08f;
        return gauge.FillAmount < MathF.Min(need, 0.8f);
    }

    private float planIn;

    // The wished inputs played on the keys: each is pressed on just the share of frames that averages to its value,
    // as a player taps a key to hold a curve.
    private void Keys(float gas, float brake, float steer)
    {
        var input = Runtime!.GetService<InputState>();
        if (input == null) return;
        // Keys held while the controls are hidden press nothing when they show: a button goes down on a fresh press.
        if (controller!.gasPedal is { IsActiveAndEnabled: false }) gas = brake = steer = 0f;
        // A pedal rises and falls at its own rate while its key is held or let go: hold the key while the pedal is
        // below the wish, so the pedal itself follows it. One pedal at a time, as a player's foot.
        bool braking = brake > 0.05f;
        Set(input, Key.W, !braking && gas > 0.05f && (gas >= 0.95f || (controller!.gasPedal?.Value ?? 0f) < gas));
        Set(input, Key.S, braking && (brake >= 0.95f || (controller!.brakePedal?.Value ?? 0f) < brake));
        // The steering buttons steer fully or not at all; the wheels follow at their own rate, so pressing on the
        // right share of frames holds a curve.
        float s = Pulse(ref steerAcc, steer);
        Set(input, Key.D, s > 0f);
        Set(input, Key.A, s < 0f);
    }

    private static float Pulse(ref float acc, float value)
    {
        acc += Math.Clamp(value, -1f, 1f);
        if (acc >= 0.5f) { acc -= 1f; return 1f; }
        if (acc <= -0.5f) { acc += 1f; return -1f; }
        return 0f;
    }

    private static void Set(InputState input, Key k, bool down) => input.Script(k, down);


    private void TapRecover()
    {
        Runtime!.GetService<InputState>()?.ScriptTap(Key.Backspace);
        Resets++;
        backOffsSinceProgress = 0;
        replanIn = 0.5f;
    }

    private void Drive(Vector3 pos, float dt)
    {
        var c = controller!;
        var goal = Target!.Transform.Position;
        float left = PathLeft(pos, goal);
        float speed = c.ForwardSpeed;
        var (toBend, bend) = NextBend(pos);

        if (reversingFor > 0f)
        {
            reversingFor -= dt;
            var aim = Aim(pos, goal, 6f);
            c.Gas = 0f;
            c.Brake = 1f;
            c.Steer = -Math.Sign(SteerTo(aim));
            // Never back into a car behind: stop backing and try forward again.
            if (UseControls && CarBehind(pos)) reversingFor = 0f;
            return;
        }
        // Turning round is for the street; in a forecourt the road's path and backing off find the way out.
        if (UseControls && (onLanes || turnPhase != 0) && TurnRound(pos, goal, speed, dt)) return;

        var ahead = Aim(pos, goal, Math.Clamp(MathF.Abs(speed) * 0.9f, 5f, 14f));
        // A car standing or crawling in the lane ahead: pull out and pass it, as it may well be waiting for us.
        float following = float.MaxValue;
        float passing = UseControls ? PassTraffic(pos, ref ahead, out following) : float.MaxValue;
        if (UseControls) KeepOffPoles(pos, ref ahead);
        float steer = SteerTo(ahead);
        // Slow for the approach and for sharp bends, so the car neither overshoots the zone nor runs wide. A fuel
        // can is picked up on the move: only the zones hold the car.
        float arrive = UseControls && Target!.GetComponent<refill_fuel>() != null ? 8f : ParkingSpeed;
        float want = MathF.Min(CruiseSpeed, MathF.Sqrt(arrive * arrive + 2f * PlannedDeceleration * MathF.Max(left - 3f, 0f)));
        // A bend ahead: be down to a speed the turn allows by the time the car gets there.
        float bendSpeed = MathF.Max(ParkingSpeed + 2f, CruiseSpeed * (1f - bend / 120f));
        want = MathF.Min(want, MathF.Sqrt(bendSpeed * bendSpeed + 2f * PlannedDeceleration * MathF.Max(toBend - 4f, 0f)));
        want *= 1f - 0.6f * MathF.Min(MathF.Abs(steer), 1f);
        want = MathF.Max(want, ParkingSpeed);
        // Passing close by: no faster than the gap allows.
        if (passing < 10f) want = MathF.Min(want, MathF.Max(ParkingSpeed, passing * 0.8f));
        // A car going our way ahead in the lane: no faster than keeps a gap behind it, stopping behind it if it stops.
        want = MathF.Min(want, following);
        // A red light on the way: stop at its line, as the traffic does.
        if (UseControls)
        {
            float line = SignalAhead(pos, speed);
            if (line < float.MaxValue) want = MathF.Min(want, line < 0.5f ? 0f : MathF.Sqrt(2f * PlannedDeceleration * line));
        }

        c.Steer = steer;
        // With the keys the brake pedal burns fuel as the gas does: a small surplus is left to the car's own drag.
        float brakeAbove = UseControls ? 3f : 1f;
        if (speed < want - 0.5f) { c.Gas = Math.Clamp((want - speed) / 4f, 0.35f, 1f); c.Brake = 0f; }
        else if (speed > want + brakeAbove) { c.Gas = 0f; c.Brake = Math.Clamp((speed - want) / 4f, 0.3f, 1f); }
        else if (speed > want + 1f) { c.Gas = 0f; c.Brake = 0f; }
        else { c.Gas = 0.2f; c.Brake = 0f; }
        if (speed < -0.2f) { c.Gas = 1f; c.Brake = 0f; }
        // Waiting at the lights: off the gas, and the brake only while it still rolls.
        if (want <= 0.01f) { c.Gas = 0f; c.Brake = speed > 0.5f ? 1f : 0f; }

        // Gas held and the car not moving: it has run into something. Back off for a while.
        // With the keys, what counts is the pedal the car got, not the wish: hidden controls give no gas.
        float applied = UseControls ? c.gasPedal?.Value ?? c.Gas : c.Gas;
        stuckFor = c.Gas > 0.3f && applied > 0.3f && MathF.Abs(speed) < 0.4f ? stuckFor + dt : 0f;
        if (stuckFor > (UseControls ? 1.2f : 2f))
        {
            stuckFor = 0f;
            reversingFor = UseControls ? 1.4f : 1.8f;
            Recoveries++;
            backOffsSinceProgress++;
            // Backing off twice without getting anywhere: a player would press recover.
            if (UseControls && backOffsSinceProgress >= 2) { reversingFor = 0f; TapRecover(); }
        }
        // Getting 15 m away from where the trouble began is progress.
        if (Vector3.DistanceSquared(pos, checkpoint) > 15f * 15f)
        {
            checkpoint = pos;
            backOffsSinceProgress = 0;
        }
    }

    private StreetUsers? street;

    /// <summary>
    /// Metres to the line of the first junction ahead on the route whose lights show red, or amber that the car can
    /// still stop for, measured from the front bumper; ∞ when there is none (or the car is already in the box).
    /// </summary>
    private float SignalAhead(Vector3 pos, float speed)
    {
        street ??= Runtime!.GetService<StreetUsers>();
        if (street == null || street.Signals.Count == 0 || route.Count < 2) return float.MaxValue;
        const float Front = 2.6f;
        float reach = speed * speed / (2f * PlannedDeceleration) + 20f;
        int seg = NearestSegment(pos);
        var from = Flat(pos);
        float travelled = 0f;
        for (int i = seg + 1; i < route.Count && travelled < reach; i++)
        {
            var to = Flat(route[i]);
            var d = to - from;
            float len = d.Length();
            if (len < 1e-3f) continue;
            var dir = d / len;
            foreach (var signal in street.Signals)
            {
                float entry = signal.Entry(from, dir, len);
                if (entry < 0f) continue;
                var light = signal.For(dir);
                if (light == SignalLight.Green) continue;
                float line = travelled + entry - Front;
                if (line < -0.5f) continue;
                // Amber: on when it could not stop comfortably; red: when it could not stop at all.
                float brake = light == SignalLight.Amber ? PlannedDeceleration * 1.5f : 7f;
                if (speed * speed / (2f * brake) > MathF.Max(0f, line) + 0.3f) continue;
                return MathF.Max(0f, line);
            }
            travelled += len;
            from = to;
        }
        return float.MaxValue;
    }

    private bool onLanes;
    private int turnPhase, turnCycles;
    private float turnFor, turnRest;

    /// <summary>
    /// Turning round in a street too narrow for one sweep, as a driver does it: forward on full lock until the road
    /// ends ahead of the nose, back on the other lock until it ends behind (or a car is there), and forward again,
    /// until the way on lies ahead. True while the turn drives the car.
    /// </summary>
    private bool TurnRound(Vector3 pos, Vector3 goal, float speed, float dt)
    {
        var aim = Aim(pos, goal, 6f);
        var fwd = Flat(Transform.Forward);
        var to = Flat(aim - pos);
        if (to.LengthSquared() < 1f || fwd.LengthSquared() < 1e-4f) { turnPhase = 0; return false; }
        float angle = MathUtil.SignedAngle(Vector3.Normalize(fwd), Vector3.Normalize(to), Vector3.UnitY);
        if (turnPhase == 0)
        {
            // Only from a crawl, with the way on well behind; a turn that did not come round rests a while, and
            // backing off or the recover key take over.
            turnRest -= dt;
            if (MathF.Abs(angle) < 110f || MathF.Abs(speed) > 3f || PathLeft(pos, goal) < 8f || turnRest > 0f) return false;
            turnPhase = 1;
            turnCycles = 0;
            turnFor = 0f;
        }
        turnFor += dt;
        var c = controller!;
        // Positive angles lie to the left; the controller's positive steer turns right.
        float lockTo = angle > 0f ? -1f : 1f;
        var mesh = Roads ?? Runtime!.GetService<NavMesh>();
        // Room to go on: road under the point ahead (or behind) and no lamp post near the car's end there.
        poles ??= Runtime!.FindAllWithTag(Damage_Warning.WarningTag).Where(o => o.Name == "Prop").Select(o => Flat(o.Transform.Position)).ToList();
        bool RoadAt(float metres)
        {
            var at = Flat(pos) + Vector3.Normalize(fwd) * metres;
            if (mesh != null && !mesh.SamplePosition(at, 0.3f, out _)) return false;
            var end = Flat(pos) + Vector3.Normalize(fwd) * (metres * 0.6f);
            foreach (var pole in poles) if (Vector3.DistanceSquared(pole, end) < 2.6f * 2.6f) return false;
            return true;
        }
        if (turnPhase == 1)
        {
            if (MathF.Abs(angle) < 50f) { turnPhase = 0; return false; }
            c.Steer = lockTo;
            c.Brake = 0f;
            c.Gas = speed < 2.5f ? 0.6f : 0f;
            if (!RoadAt(4.5f) || turnFor > 5f)
            {
                turnPhase = 2;
                turnFor = 0f;
            }
            return true;
        }
        // Backing: the other lock turns the car on the same way round.
        if (MathF.Abs(angle) < 60f || !RoadAt(-4.5f) || CarBehind(pos) || turnFor > 4f)
        {
            turnPhase = ++turnCycles >= 3 ? 0 : 1;
            turnFor = 0f;
            if (turnPhase == 0) turnRest = 6f;
            c.Gas = 0f;
            c.Brake = 0f;
            c.Steer = 0f;
            return turnPhase != 0;
        }
        c.Steer = -lockTo;
        c.Gas = 0f;
        c.Brake = 1f;
        return true;
    }

    /// <summary>A traffic car within a few metres behind the car, in its track.</summary>
    private bool CarBehind(Vector3 pos)
    {
        var fwd = Flat(Transform.Forward);
        if (fwd.LengthSquared() < 1e-4f) return false;
        fwd = Vector3.Normalize(fwd);
        var left = new Vector3(fwd.Z, 0, -fwd.X);
        foreach (var car in traffic)
        {
            if (car.IsDestroyed || !car.ActiveInHierarchy) continue;
            var to = Flat(car.Transform.Position - pos);
            float along = Vector3.Dot(to, fwd);
            if (along < -9f || along > -1f || MathF.Abs(Vector3.Dot(to, left)) > 2.4f) continue;
            return true;
        }
        return false;
    }

    private List<SceneObject> traffic = new();
    private readonly Dictionary<SceneObject, Vector3> carSeen = new(), carVelocity = new();
    private readonly Dictionary<SceneObject, float> standing = new();

    /// <summary>
    /// Looks for a traffic car that stands or crawls in the car's way within a few lengths ahead; if there is one,
    /// moves the aim out beside it (to whichever side keeps to the road) and returns the gap to it, else ∞.
    /// </summary>
    private float PassTraffic(Vector3 pos, ref Vector3 aim, out float follow)
    {
        follow = float.MaxValue;
        var fwd = Vector3.Normalize(Flat(Transform.Forward));
        var left = new Vector3(fwd.Z, 0, -fwd.X);
        if (MathUtil.SignedAngle(fwd, left, Vector3.UnitY) < 0f) left = -left;
        float gap = float.MaxValue;
        Vector3 side = default;
        float dt = Time.DeltaTime;
        foreach (var car in traffic)
        {
            if (car.IsDestroyed || !car.ActiveInHierarchy) continue;
            // Its velocity from where it was a frame ago: traffic rides on waypoints, not on its body.
            var now = car.Transform.Position;
            if (carSeen.TryGetValue(car, out var was) && dt > 0f) carVelocity[car] = Flat(now - was) / dt;
            carSeen[car] = now;
            var to = Flat(now - pos);
            float along = Vector3.Dot(to, fwd), across = Vector3.Dot(to, left);
            if (along < 2f || along > 30f || MathF.Abs(across) > 2.6f || along >= gap) continue;
            float its = Vector3.Dot(carVelocity.GetValueOrDefault(car), fwd);
            standing[car] = carVelocity.GetValueOrDefault(car).LengthSquared() < 0.25f ? standing.GetValueOrDefault(car) + dt : 0f;
            // A car facing our way is followed at a gap, and waited behind when it stops (at the lights, behind
            // another); only one that has stood for a good while is passed. One facing us waits for us: pass it.
            bool sameWay = Vector3.Dot(Flat(car.Transform.Forward), fwd) > 0.5f;
            if (sameWay && standing[car] < 8f)
            {
                float room = MathF.Max(0f, along - 7.5f);
                follow = MathF.Min(follow, room < 0.5f ? 0f : MathF.Max(its, 0f) + MathF.Sqrt(2f * PlannedDeceleration * room));
                continue;
            }
            // Only a car that is not getting away: one driving off at speed is simply followed.
            if (along > 16f) continue;
            if (its > 4f) continue;
            gap = along;
            // Out to the side away from it, by a car's width beside its centre line.
            side = across >= 0f ? -left : left;
            side *= 3.4f - MathF.Abs(across);
        }
        if (gap == float.MaxValue) return gap;
        var mesh = Roads ?? Runtime!.GetService<NavMesh>();
        var moved = aim + side;
        var other = aim - side * 1.6f;
        if (mesh == null || mesh.SamplePosition(moved, 0.3f, out _)) aim = moved;
        else if (mesh.SamplePosition(other, 0.3f, out _)) aim = other;
        return gap;
    }

    private List<Vector3>? poles;

    /// <summary>
    /// Lamp and signal posts dent the car: one standing in the car's track a few metres ahead moves the aim aside,
    /// away from it, by what the car's half width and a little room need.
    /// </summary>
    private void KeepOffPoles(Vector3 pos, ref Vector3 aim)
    {
        poles ??= Runtime!.FindAllWithTag(Damage_Warning.WarningTag)
            .Where(o => o.Name == "Prop").Select(o => Flat(o.Transform.Position)).ToList();
        var to = Flat(aim - pos);
        if (to.LengthSquared() < 1e-4f) return;
        var dir = Vector3.Normalize(to);
        var left = new Vector3(dir.Z, 0, -dir.X);
        float reach = MathF.Min(to.Length() + 4f, 14f);
        var p0 = Flat(pos);
        float best = float.MaxValue, push = 0f;
        foreach (var pole in poles)
        {
            var d = pole - p0;
            float along = Vector3.Dot(d, dir);
            if (along < 0.5f || along > reach || along >= best) continue;
            float across = Vector3.Dot(d, left);
            if (MathF.Abs(across) > 2.8f) continue;
            best = along;
            push = across >= 0f ? -(3f - across) : 3f + across;
        }
        if (best < float.MaxValue) aim += left * push;
    }

    private void Press()
    {
        var m = Manager;
        if (m == null) return;
        if (m.StartButton1 is { Usable: true } start) start.OnClick.Fire();
        if (m.Phonebtn?.GetComponent<Platform.UI.UiButton>() is { Usable: true } phone)
        {
            // The game stands still while the phone rings, so the wait is counted in real time.
            ringing += Time.UnscaledDeltaTime;
            if (ringing >= AnswerAfter) { phone.OnClick.Fire(); ringing = 0f; }
        }
    }

    /// <summary>
    /// Answers the phone of a call scene that rings, as a player would: before play begins there is no taxi to put
    /// the autopilot on, so tests and unattended runs call this until it comes.
    /// </summary>
    public static bool AnswerCalls(Runtime runtime)
    {
        foreach (var call in runtime.FindComponents<Cutscenes.PhoneCallScene>())
            if (call.AnswerButton?.GetComponent<Platform.UI.UiButton>() is { Usable: true } answer)
            {
                answer.OnClick.Fire();
                return true;
            }
        return false;
    }

    private void Hold()
    {
        var c = controller!;
        c.Gas = 0f;
        c.Brake = 1f;
        c.Steer = 0f;
        stuckFor = reversingFor = 0f;
    }

    /// <summary>The drop-off zone if one is live, else the pick-up zone, else the garage the level sends the taxi to.</summary>
    private SceneObject? LiveZone()
    {
        var rt = Runtime!;
        return Active(rt.FindWithTag("DropPoint")) ?? Active(rt.FindWithTag("PickPoint")) ?? Active(Manager?.ServiceStop);
    }

    private static SceneObject? Active(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true } ? o : null;

    /// <summary>Steering, -1..1, toward a point on the ground.</summary>
    private float SteerTo(Vector3 point)
    {
        var to = point - Transform.Position;
        var flat = new Vector3(to.X, 0, to.Z);
        if (flat.LengthSquared() < 1e-4f) return 0f;
        var fwd = Transform.Forward;
        float angle = MathUtil.SignedAngle(new Vector3(fwd.X, 0, fwd.Z), flat, Vector3.UnitY);
        // Positive signed angles about +Y turn left; the controller's positive steer turns right.
        return Math.Clamp(-angle / 30f, -1f, 1f);
    }

    /// <summary>
    /// With the keys the car keeps to the right-hand lane of the streets, as traffic does, so oncoming cars pass it
    /// side by side. A goal off the street (a forecourt, a bay) is reached along the lanes to where the road's own
    /// path leaves the street, then along that path. False when the car itself is off the streets.
    /// </summary>
    private bool LaneRoute(NavMesh? mesh, Vector3 pos)
    {
        var lanes = Lanes ??= Runtime!.GetService<CityLanes>();
        if (lanes == null) return false;
        var goal = Target!.Transform.Position;
        var heading = Transform.Forward;
        if (lanes.Route(pos, heading, goal, route)) return true;
        if (mesh == null || !mesh.CalculatePath(pos, goal, path)) return false;
        var c = path.Corners;
        for (int i = c.Count - 2; i >= 1; i--)
        {
            if (!lanes.Route(pos, heading, c[i], route)) continue;
            for (int k = i + 1; k < c.Count; k++) route.Add(c[k]);
            return true;
        }
        return false;
    }

    /// <summary>The streets whose lanes the keys-driving car keeps to; null takes the scene's.</summary>
    public CityLanes? Lanes;

    /// <summary>
    /// The path with each inner corner moved toward the outside of its bend, as far as the road allows, so the
    /// car swings wide like a driver and does not clip the kerb.
    /// </summary>
    private void BuildRoute(NavMesh? mesh)
    {
        route.Clear();
        var c = path.Corners;
        for (int i = 0; i < c.Count; i++)
        {
            var p = c[i];
            if (i > 0 && i + 1 < c.Count && mesh != null)
            {
                var a = Vector3.Normalize(Flat(c[i] - c[i - 1]));
                var b = Vector3.Normalize(Flat(c[i + 1] - c[i]));
                var outward = a - b;
                if (outward.LengthSquared() > 1e-6f)
                {
                    outward = Vector3.Normalize(outward);
                    for (float push = CornerClearance; push > 0.5f; push *= 0.5f)
                    {
                        var q = p + outward * push;
                        if (mesh.SamplePosition(q, 0.05f, out var on) && Vector3.Distance(Flat(on), Flat(q)) < 0.05f) { p = on; break; }
                    }
                }
            }
            route.Add(p);
        }
    }

    /// <summary>Distance to the next corner of the route and how sharply it turns there (degrees).</summary>
    private (float Distance, float Angle) NextBend(Vector3 pos)
    {
        if (route.Count < 3) return (float.MaxValue, 0f);
        int seg = NearestSegment(pos);
        if (seg + 2 >= route.Count) return (float.MaxValue, 0f);
        var corner = route[seg + 1];
        float angle = MathUtil.Angle(Flat(corner - route[seg]), Flat(route[seg + 2] - corner));
        // A lane's turn is rounded into short steps: the bend is all the turning within a few metres on.
        if (UseControls)
            for (int i = seg + 2; i + 1 < route.Count && Vector3.Distance(route[i], corner) < 14f; i++)
                angle += MathUtil.Angle(Flat(route[i] - route[i - 1]), Flat(route[i + 1] - route[i]));
        return (Vector3.Distance(Flat(pos), Flat(corner)), angle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The point <paramref name="lookAhead"/> metres on along the path from the corner nearest the car.</summary>
    private Vector3 Aim(Vector3 pos, Vector3 goal, float lookAhead)
    {
        var corners = route;
        if (corners.Count < 2) return goal;
        int seg = NearestSegment(pos);
        var at = Closest(corners[seg], corners[seg + 1], pos);
        float left = lookAhead;
        for (int i = seg + 1; i < corners.Count; i++)
        {
            float d = Vector3.Distance(at, corners[i]);
            if (d >= left) return at + (corners[i] - at) * (left / d);
            left -= d;
            at = corners[i];
        }
        return goal;
    }

    private float PathLeft(Vector3 pos, Vector3 goal)
    {
        var corners = route;
        if (corners.Count < 2) return Vector3.Distance(pos, goal);
        int seg = NearestSegment(pos);
        float sum = Vector3.Distance(Closest(corners[seg], corners[seg + 1], pos), corners[seg + 1]);
        for (int i = seg + 2; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    private int NearestSegment(Vector3 pos)
    {
        var corners = route;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            float d = Vector3.DistanceSquared(Closest(corners[i], corners[i + 1], pos), pos);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-8f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }
}
