using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Vehicle;

/// <summary>
/// A city traffic car that shares the road. It drives its waypoint loop on a kinematic body, and every physics step
/// looks ahead along the loop: three rays (both sides and the middle of its lane) follow the next stretches of the
/// path far enough to stop from its speed, and any car, taxi or walker in that lane sets how fast it may go, so it
/// brakes smoothly to stop <see cref="StopGap"/> short, waits, and moves off again once the way is clear.
/// It stops before a junction whose lights show it red (or amber, when it can stop comfortably), and goes on at green.
/// Static scenery does not stop it (the loop keeps to the road). Touched by the player's car, it gives way: its body
/// turns dynamic and is pushed like any other car, and once it has come to rest with the player gone it picks its
/// lane up again.
/// </summary>
public sealed class TrafficDriver : Behaviour
{
    public WaypointMover? mover;
    public StreetUsers? street;

    /// <summary>Metres per second on an open road.</summary>
    public float CruiseSpeed = 8f;
    public float Acceleration = 2.2f;
    /// <summary>Deceleration planned for a stop, and the most it will ever brake, m/s².</summary>
    public float ComfortBrake = 3.5f, MaxBrake = 9f;
    /// <summary>Metres kept between the front bumper and what it stops for.</summary>
    public float StopGap = 2.5f;
    /// <summary>Half the car's width and how far its front bumper is ahead of its origin.</summary>
    public float HalfWidth = 0.9f, FrontOffset = 2.2f;
    /// <summary>Height of the sensor rays above the car's origin: bumper height, under any canopy.</summary>
    public float SensorHeight = 0.6f;
    /// <summary>
    /// Seconds stood in a circle of traffic cars each waiting for the next before this one stops waiting for traffic
    /// (never for the player or walkers).
    /// </summary>
    public float TrafficPatience = 4f;

    private readonly List<Vector3> nearWalkers = new();
    // What moves near the car, gathered at a look's first ray: every ray of a look stays within its reach of the car.
    private readonly MovingShapesNear movers = new();
    private readonly SignalsInReach signalsInReach = new();
    private List<StreetSignal> nearSignals = new();
    private Rigidbody? body;
    private float speed;
    private float blockedByTraffic;
    private float ghostLeft;
    private float restFor;
    private bool touchingPlayer;
    private float roadHeight;

    /// <summary>The speed it drives at, m/s.</summary>
    public float Speed => speed;

    /// <summary>Free distance ahead of the bumper found by the last look, in metres (∞ when clear).</summary>
    public float Gap { get; private set; } = float.PositiveInfinity;

    /// <summary>The traffic car it is waiting behind, if the nearest thing in its lane is one.</summary>
    public TrafficDriver? BlockedBy { get; private set; }

    /// <summary>True while it has given way to the player and is loose on its wheels.</summary>
    public bool Knocked { get; private set; }

    /// <summary>Times the player's car has touched it.</summary>
    public int PlayerContacts { get; private set; }

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        mover ??= GetComponent<WaypointMover>();
        roadHeight = Transform.Position.Y;
        speed = CruiseSpeed;
        if (mover != null) mover.Speed = speed;
    }

    protected override void OnPhysicsStep()
    {
        if (mover == null) return;
        float dt = Time.FixedDeltaTime;
        if (Knocked)
        {
            Settle(dt);
            return;
        }
        float gap = LookAhead(ghostLeft > 0, out var ahead);
        Gap = gap;
        BlockedBy = ahead;
        ghostLeft = MathF.Max(0, ghostLeft - dt);
        blockedByTraffic = ahead != null && speed < 0.2f && WaitsInACircle() ? blockedByTraffic + dt : 0f;
        if (blockedByTraffic > TrafficPatience)
        {
            // Cars waiting on each other round a corner would wait for ever: this one goes first.
            ghostLeft = 3f;
            blockedByTraffic = 0;
        }

        float room = MathF.Max(0, gap - StopGap);
        float allowed = MathF.Min(CruiseSpeed, MathF.Sqrt(2 * ComfortBrake * room));
        speed = allowed < speed ? MathF.Max(allowed, speed - MaxBrake * dt) : MathF.Min(allowed, speed + Acceleration * dt);
        if (room <= 0) speed = 0;
        mover.Speed = speed;
    }

    /// <summary>
    /// The free distance from the front bumper to the nearest car, taxi or walker in the lane ahead along the
    /// path, looking as far as a comfortable stop from the current speed needs, and more.
    /// </summary>
    private float LookAhead(bool ignoreTraffic, out TrafficDriver? trafficAhead)
    {
        trafficAhead = null;
        var world = Runtime?.GetService<PhysicsWorld>();
        var pos = Transform.Position;
        float reach = FrontOffset + StopGap + CruiseSpeed * CruiseSpeed / (2 * ComfortBrake) + 4f;
        float best = float.PositiveInfinity;
        var from = pos;
        float travelled = 0;
        int next = mover!.TargetIndex;
        // Every stretch lies within the reach of the car, so only the walkers and junctions that near can count.
        nearWalkers.Clear();
        if (street != null)
        {
            // Room for every walker and junction, so a busy street never grows the lists mid-game.
            if (nearWalkers.Capacity < street.Walkers.Count) nearWalkers.Capacity = street.Walkers.Count;
            if (signalsInReach.Signals.Capacity < street.Signals.Count) signalsInReach.Signals.Capacity = street.Signals.Count;
            float near = reach + HalfWidth + 1.7f;
            foreach (var w in street.Walkers)
            {
                if (w == null || !w.SceneObject.ActiveInHierarchy) continue;
                var at = w.Position;
                float dx = at.X - pos.X, dz = at.Z - pos.Z;
                if (dx * dx + dz * dz <= near * near) nearWalkers.Add(at);
            }
            nearSignals = street.SignalsNear(pos, reach + 1f, signalsInReach);
        }
        bool moversGathered = false;
        // Nothing found further along can be nearer than this below the distance already travelled.
        float nearestAhead = -FrontOffset + MathF.Min(0f, StopGap - 0.5f);
        for (int seg = 0; seg < 4 && travelled < reach && mover.PointCount > 0; seg++)
        {
            if (best <= travelled + nearestAhead) break;
            var to = mover.GetPoint((next + seg) % mover.PointCount);
            var d = to - from;
            d.Y = 0;
            float len = d.Length();
            if (seg == 0 && len < 1e-3f) { from = to; continue; }
            if (len < 1e-3f) continue;
            var dir = d / len;
            // The first stretch starts at the car's middle, so something already against its nose is still seen.
            if (seg == 0 && Vector3.Dot(dir, Transform.Forward) < 0.3f) dir = Flat(Transform.Forward);
            float span = MathF.Min(len, reach - travelled);
            var side = new Vector3(-dir.Z, 0, dir.X);
            // Walkers and lights first: whatever they hold the car for, a ray need look no further than that (a hit
            // beyond could not come nearer, and one nearer is found all the same).
            float walkerGap = float.PositiveInfinity, lightsGap = float.PositiveInfinity;
            if (street != null)
            {
                foreach (var w in nearWalkers)
                {
                    var rel = w - from;
                    rel.Y = 0;
                    float along = Vector3.Dot(rel, dir);
                    if (along < 0 || along > span) continue;
                    if (MathF.Abs(Vector3.Dot(rel, side)) > HalfWidth + 0.7f) continue;
                    walkerGap = MathF.Min(walkerGap, travelled + along - FrontOffset);
                }
                lightsGap = StreetUsers.LightsGap(nearSignals, from, dir, span, travelled, FrontOffset, speed, ComfortBrake, MaxBrake, StopGap);
            }
            float cast = MathF.Min(span, MathF.Min(best, MathF.Min(walkerGap, lightsGap)) - travelled + FrontOffset + 1e-3f);
            if (world != null && cast > 0)
            {
                // A ray starts at most the side offset off the path and runs along it within the reach, so seen from
                // above it stays within this of the car.
                if (!moversGathered) world.GatherMovingNear(pos, reach + HalfWidth + 0.2f, movers);
                moversGathered = true;
                for (int k = -1; k <= 1; k++)
                {
                    var origin = from + side * (k * (HalfWidth + 0.15f)) + Vector3.UnitY * SensorHeight;
                    // Only something that moves can hold the car: a ray meeting the scenery first counts for nothing.
                    if (!world.RaycastMoving(origin, dir, cast, out var hit, ignore: body, among: movers)) continue;
                    if (!Counts(hit, ignoreTraffic, out var car)) continue;
                    float g = travelled + hit.Distance - FrontOffset;
                    if (g < best) { best = g; trafficAhead = car; }
                }
            }
            // In the order they always came: the cars' rays, then walkers, then lights, the first of equals kept.
            if (walkerGap < best) { best = walkerGap; trafficAhead = null; }
            if (lightsGap < best) { best = lightsGap; trafficAhead = null; }
            travelled += span;
            from = to;
        }
        return best;
    }

    /// <summary>Other cars (the player's, traffic, loose bodies) and walkers' bodies stop it; the city's scenery does not.</summary>
    private bool Counts(in RaycastHit hit, bool ignoreTraffic, out TrafficDriver? car)
    {
        car = null;
        if (hit.Collider is CharacterController) return true;
        var rb = hit.Rigidbody;
        if (rb == null || rb == body) return false;
        var other = rb.SceneObject.GetComponent<TrafficDriver>();
        if (other == null) return true;
        car = other.Knocked ? null : other;
        return !ignoreTraffic || other.Knocked;
    }

    /// <summary>True when the cars it waits for wait, one behind the other, for this one again.</summary>
    private bool WaitsInACircle()
    {
        var at = BlockedBy;
        for (int i = 0; i < 16 && at != null; i++)
        {
            if (at == this) return true;
            at = at.BlockedBy;
        }
        return false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsPlayer(collision)) return;
        PlayerContacts++;
        touchingPlayer = true;
        if (!Knocked) Runtime?.Log.Info($"traffic: {SceneObject.Name} touched by the player's car, giving way");
        if (Knocked || body == null) return;
        // Give way: the taxi meets a car it can push, moving as this one moved, rather than a wall on rails.
        Knocked = true;
        var heading = Flat(Transform.Forward);
        mover?.Pause(0);
        body.IsKinematic = false;
        body.Drag = 1.2f;
        body.AngularDrag = 2f;
        // The knock itself: the taxi's closing speed along the contact, shared by mass as two cars that meet and
        // move off together would share it.
        var own = heading * speed;
        var taxiBody = (collision.Collider as PhysicsCollider)?.AttachedRigidbody;
        var taxiVelocity = taxiBody?.SceneObject.GetComponent<CrashResponse>() is { } crash
            ? crash.VelocityBeforeStep
            : own - collision.RelativeVelocity;
        var n = collision.Normal;
        n.Y = 0;
        var push = Vector3.Zero;
        if (n.LengthSquared() > 1e-6f)
        {
            n = Vector3.Normalize(n);
            float taxiMass = taxiBody?.Mass ?? body.Mass;
            push = n * (Vector3.Dot(taxiVelocity - own, n) * taxiMass / (taxiMass + body.Mass));
        }
        body.Velocity = own + push;
        speed = 0;
        restFor = 0;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsPlayer(collision)) touchingPlayer = false;
    }

    private static bool IsPlayer(Collision c)
    {
        var owner = (c.Collider as PhysicsCollider)?.AttachedRigidbody?.SceneObject ?? c.SceneObject;
        return owner.CompareTag("Player");
    }

    /// <summary>Loose after a knock: once at rest for a while with the player gone, back on its lane, upright.</summary>
    private void Settle(float dt)
    {
        if (body == null || mover == null) return;
        bool still = body.Velocity.Length() < 0.4f && body.AngularVelocity.Length() < 0.3f;
        restFor = still && !touchingPlayer ? restFor + dt : 0;
        if (restFor < 1.5f) return;
        var pos = Transform.Position;
        var heading = Flat(Transform.Forward);
        body.IsKinematic = true;
        body.Position = pos with { Y = roadHeight };
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z));
        Knocked = false;
        speed = 0;
        // Pick the lane up again at the nearest of its points that lies ahead.
        int pick = mover.TargetIndex;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < mover.PointCount; i++)
        {
            var to = mover.GetPoint(i) - pos;
            to.Y = 0;
            float d = to.Length();
            if (d > 3f && Vector3.Dot(to, heading) > 0 && d < bestDist) { bestDist = d; pick = i; }
        }
        mover.HeadFor(pick);
        mover.Speed = 0;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }
}
