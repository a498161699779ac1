using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Vehicle;

/// <summary>
/// The eyes of a car on its own drive (<see cref="AiVehicle"/> round an <see cref="AiRoute"/>): every frame it looks
/// along the next stretches of its route, round the corner too, for the player's car in its lane and for a red
/// light at a junction, and caps the car's speed so it brakes to a stop short of them. Its halting volume only
/// reaches straight ahead, so without this it ran into a taxi waiting round a corner or crossing its junction.
/// </summary>
public sealed class AiCarLookout : Behaviour
{
    public AiVehicle? drive;
    public AiRoute? route;
    public StreetUsers? street;

    /// <summary>Half the car's width and how far its bumper is ahead of its origin (m).</summary>
    public float HalfWidth = 0.9f, FrontOffset = 2.2f;

    /// <summary>Metres kept to what it stops for; the braking it plans with and the hardest it brakes, m/s².</summary>
    public float StopGap = 3f, ComfortBrake = 3.5f, MaxBrake = 9f;

    /// <summary>How far either side of its lane's middle the player's car counts as in the way (m).</summary>
    public float LaneHalfWidth = 2.4f;

    /// <summary>Free distance ahead of the bumper found by the last look (∞ when clear).</summary>
    public float Gap { get; private set; } = float.PositiveInfinity;

    private readonly SignalsInReach signalsInReach = new();
    private List<StreetSignal> nearSignals = new();
    private SceneObject? player;
    private float capped = float.MaxValue;

    protected override void OnFrame()
    {
        if (drive == null || route == null || route.Points.Count == 0) return;
        float dt = Time.DeltaTime;
        if (player is not { IsDestroyed: false, ActiveInHierarchy: true }) player = Runtime?.FindWithTag("Player");
        float speed = drive.speedCurrent;
        Gap = Look(speed);
        float room = MathF.Max(0f, Gap - StopGap);
        float allowed = MathF.Sqrt(2f * ComfortBrake * room);
        // Braking is at most the car's hardest; pulling away again is left to the car's own easing.
        capped = allowed < speed ? MathF.Max(allowed, speed - MaxBrake * dt) : float.MaxValue;
        if (room <= 0f) capped = 0f;
        drive.speedCap = capped;
    }

    private float Look(float speed)
    {
        var pos = Transform.Position;
        float reach = FrontOffset + StopGap + speed * speed / (2f * ComfortBrake) + 8f;
        float best = float.PositiveInfinity, travelled = 0f;
        var from = pos;
        var taxi = player?.Transform.Position;
        int n = route!.Points.Count;
        // Every stretch lies within the reach of the car: only the junctions that near can hold it.
        if (street != null)
        {
            if (signalsInReach.Signals.Capacity < street.Signals.Count) signalsInReach.Signals.Capacity = street.Signals.Count;
            nearSignals = street.SignalsNear(pos, reach + 1f, signalsInReach);
        }
        for (int seg = 0; seg < 4 && travelled < reach; seg++)
        {
            var to = route.Points[(route.TargetIndex + seg) % n];
            var d = to - from;
            d.Y = 0f;
            float len = d.Length();
            if (len < 1e-3f) continue;
            // The first stretch runs from the car's middle, so a taxi against the bumper is seen; mid-turn it runs
            // straight to the point the car is turning for.
            var dir = d / len;
            float span = MathF.Min(len, reach - travelled);
            var side = new Vector3(-dir.Z, 0f, dir.X);
            if (taxi is { } t)
            {
                var rel = t - from;
                rel.Y = 0f;
                float along = Vector3.Dot(rel, dir);
                // The taxi's own length: its nearest end may be a couple of metres nearer than its middle.
                if (along > -2f && along < span + 2f && MathF.Abs(Vector3.Dot(rel, side)) < LaneHalfWidth + HalfWidth)
                    best = MathF.Min(best, travelled + MathF.Max(0f, along - 2.2f) - FrontOffset);
            }
            // The city's traffic cars too: a car on its own drive waits behind one held at the lights.
            if (street != null)
                foreach (var car in street.Cars)
                {
                    if (car == null || !car.SceneObject.ActiveInHierarchy) continue;
                    var rel = car.Transform.Position - from;
                    rel.Y = 0f;
                    float along = Vector3.Dot(rel, dir);
                    if (along < 0f || along > span || MathF.Abs(Vector3.Dot(rel, side)) > HalfWidth + car.HalfWidth + 0.3f) continue;
                    best = MathF.Min(best, travelled + along - car.FrontOffset - FrontOffset);
                }
            if (street != null)
                best = MathF.Min(best, StreetUsers.LightsGap(nearSignals, from, dir, span, travelled, FrontOffset, speed, ComfortBrake, MaxBrake, StopGap));
            travelled += span;
            from = to;
        }
        return best;
    }
}
