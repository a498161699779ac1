using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Game.Taxi;

/// <summary>
/// The way out for a stuck taxi ("recover": Backspace or the pad's Y). Unlike the reset button, which puts the taxi
/// back at the job's start, this puts it upright on the road nearest to where it is, clear of the kerbs and of the
/// traffic, facing along the route to the current target, standing still, behind a short fade. It is refused while
/// the controls are hidden, while something holds the car (a zone's hand-over or a petrol station keeps its body
/// kinematic), and while the game is paused or stands still.
/// </summary>
public sealed class TaxiRecovery : Behaviour
{
    public Zanty_GameManager? manager;

    /// <summary>Seconds the fade covers the jump.</summary>
    public float FadeTime = 0.5f;

    /// <summary>How far (metres) it looks for the road around the taxi.</summary>
    public float SearchRadius = 60f;

    /// <summary>Room kept on each side of the taxi's middle, and ahead and behind it, on the road.</summary>
    public float HalfWidth = 1.3f, HalfLength = 2.6f;

    /// <summary>Layers of what the taxi must not be put into (not the camera's canopies or the walking passengers).</summary>
    public int SolidMask = ~0;

    private readonly NavPath path = new();

    /// <summary>Times the taxi was recovered.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Puts the taxi back on the road; false (and nothing done) when recovering is not allowed now.</summary>
    public bool Recover()
    {
        var m = manager ?? Zanty_GameManager.instance;
        var taxi = m?.Player;
        if (m == null || taxi == null || taxi.IsDestroyed) return false;
        if (m.VehicleControls is not { ActiveInHierarchy: true }) return false;
        if (Time.TimeScale <= 0f || Zanty_GamePannels.instance is { IsPaused: true } or { Outcome: not LevelOutcome.None }) return false;
        var body = taxi.GetComponent<Rigidbody>();
        if (body == null || body.IsKinematic) return false;
        if (taxi.GetComponent<VehicleController>() is { CanControl: false }) return false;
        var roads = RuntimeOrThrow.GetService<NavMesh>();
        if (roads == null) return false;

        var from = taxi.Transform.Position;
        if (!NearestRoad(roads, from, out var onRoad)) return false;
        var target = taxi.GetComponentInChildren<ArrowDirection>(includeInactive: true)?.target;
        var heading = RouteHeading(roads, onRoad, target, taxi.Transform.Forward);
        var spot = ClearSpot(roads, RightHandSide(roads, onRoad, heading), heading, body);

        float ground = taxi.GetComponent<Taxi_Handler>()?.SitPoint?.Transform.LocalPosition.Y ?? -0.6f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z));
        body.IsKinematic = true;
        body.Position = spot - Vector3.UnitY * ground;
        body.Rotation = rotation;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Recoveries++;

        if (Zanty_GamePannels.instance?.FaidInPannel is { } fade)
        {
            fade.SetActive(true);
            CancelInvoke(nameof(EndFade));
            Invoke(nameof(EndFade), FadeTime);
        }
        return true;
    }

    /// <summary>The button's handler (a button's event cannot use the result).</summary>
    public void RecoverTaxi() => Recover();

    private void EndFade()
    {
        // The fade belongs to the hand-overs too: leave it to a sequence that started meanwhile.
        var taxi = (manager ?? Zanty_GameManager.instance)?.Player;
        if (taxi?.GetComponent<Rigidbody>() is { IsKinematic: true }) return;
        Zanty_GamePannels.instance?.FaidInPannel?.SetActive(false);
    }

    private static bool NearestRoad(NavMesh roads, Vector3 at, out Vector3 onRoad)
    {
        foreach (var r in new[] { 3f, 10f, 25f, 60f })
            if (roads.SamplePosition(at with { Y = 0 }, r, out onRoad)) return true;
        onRoad = at;
        return false;
    }

    /// <summary>How far along the route (metres) the recovered taxi looks for the way to face.</summary>
    public float LookAlong = 12f;

    /// <summary>
    /// The way the route leaves <paramref name="at"/> towards the target: towards the point <see cref="LookAlong"/>
    /// metres along it, squared to the street when it runs near one of the town's axes (the path's first corner is
    /// often a kerb's corner at a crossing, and facing it would aim the taxi at the corner post). The taxi's own
    /// heading when there is no route.
    /// </summary>
    private Vector3 RouteHeading(NavMesh roads, Vector3 at, Transform? target, Vector3 fallback)
    {
        if (target != null && roads.CalculatePath(at, target.Position, path) && AlongPath(path.Corners, at, LookAlong) is { } ahead)
        {
            var d = ahead - at;
            d.Y = 0;
            if (d.Length() > 1.5f) return Squared(Vector3.Normalize(d));
        }
        fallback.Y = 0;
        return fallback.LengthSquared() > 1e-6f ? Vector3.Normalize(fallback) : -Vector3.UnitZ;
    }

    private static Vector3? AlongPath(IReadOnlyList<Vector3> corners, Vector3 at, float distance)
    {
        if (corners.Count < 2) return null;
        var from = at;
        for (int i = 1; i < corners.Count; i++)
        {
            var leg = corners[i] - from;
            leg.Y = 0;
            float length = leg.Length();
            if (length >= distance) return from + leg * (distance / length);
            distance -= length;
            from = corners[i] with { Y = from.Y };
        }
        return from;
    }

    /// <summary>The heading turned onto the nearest street axis when it lies within 30 degrees of it.</summary>
    private static Vector3 Squared(Vector3 heading)
    {
        var axis = MathF.Abs(heading.X) > MathF.Abs(heading.Z)
            ? new Vector3(MathF.Sign(heading.X), 0, 0)
            : new Vector3(0, 0, MathF.Sign(heading.Z));
        return Vector3.Dot(axis, heading) >= MathF.Cos(MathF.PI / 6f) ? axis : heading;
    }

    /// <summary>
    /// A spot near <paramref name="at"/> where the taxi's whole outline lies on the road and no traffic car stands:
    /// it slides across the road first, then along it.
    /// </summary>
    private Vector3 ClearSpot(NavMesh roads, Vector3 at, Vector3 heading, Rigidbody taxi)
    {
        var right = new Vector3(-heading.Z, 0, heading.X);
        Vector3? firstOnRoad = null;
        foreach (float along in new[] { 0f, 6f, -6f, 12f, 18f })
            foreach (float side in new[] { 0f, 1f, -1f, 2f, -2f, 3f, -3f, 4f, -4f })
            {
                var p = at + heading * along + right * side;
                if (!Fits(roads, p, heading, right, taxi)) continue;
                firstOnRoad ??= p;
                if (!TrafficNear(p)) return p;
            }
        return firstOnRoad ?? at;
    }

    /// <summary>
    /// The middle of the right-hand half of the carriageway across from <paramref name="at"/>, facing
    /// <paramref name="heading"/> (the city drives on the right): a taxi stuck on the far pavement is not put back
    /// against the oncoming traffic. A road too narrow for two taxis side by side keeps the point it was given.
    /// </summary>
    private Vector3 RightHandSide(NavMesh roads, Vector3 at, Vector3 heading)
    {
        var right = new Vector3(-heading.Z, 0, heading.X);
        float Edge(float sign)
        {
            float d = 0;
            while (d < 15f && roads.TryGetHeight(at + right * (sign * (d + 0.25f)), 0.5f, out _)) d += 0.25f;
            return d;
        }
        float toRight = Edge(1f), toLeft = Edge(-1f), width = toRight + toLeft;
        if (width < 4f * HalfWidth) return at;
        return at + right * ((toRight - toLeft) * 0.5f + width * 0.25f);
    }

    private static readonly (float F, float S)[] Outline =
        [(0f, 0f), (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f), (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f)];

    /// <summary>
    /// The taxi's outline lies on the road at <paramref name="p"/> and nothing solid stands on the road within it
    /// (a ramp, a crate, a car): put into it, the taxi would be thrown out at speed.
    /// </summary>
    private bool Fits(NavMesh roads, Vector3 p, Vector3 fwd, Vector3 right, Rigidbody taxi)
    {
        var world = RuntimeOrThrow.GetService<PhysicsWorld>();
        foreach (var (f, s) in Outline)
        {
            var q = p + fwd * (f * HalfLength) + right * (s * HalfWidth);
            if (!roads.TryGetHeight(q, 0.5f, out var y)) return false;
            if (world != null && world.Raycast(q with { Y = y + 3f }, -Vector3.UnitY, 3f, out var hit, taxi, SolidMask) && hit.Point.Y > y + 0.3f)
                return false;
        }
        return true;
    }

    private bool TrafficNear(Vector3 p)
    {
        foreach (var car in RuntimeOrThrow.FindComponents<Vehicle.TrafficDriver>())
        {
            var d = car.Transform.Position - p;
            d.Y = 0;
            if (d.Length() < 6f) return true;
        }
        return false;
    }
}
