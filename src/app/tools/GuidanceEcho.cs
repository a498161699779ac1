using System.Globalization;
using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Platform.Driving;
using Zanty.Platform.Engine;

namespace Zanty.App.Tools;

/// <summary>
/// For scripted window runs (ZANTY_ECHO_GUIDANCE=1): what the screen tells the driver, as a console line a few
/// times a second, so a script that plays with the keys alone can follow the trail as a player follows it by eye:
/// "guidance: target 45 m, trail -30 deg, speed 12 km/h" (the HUD's target distance, the bearing of the arrow trail
/// a few metres ahead of the taxi, negative to the left, and the speedometer). Nothing is printed while there is
/// no taxi or no trail.
/// </summary>
public sealed class GuidanceEcho : Behaviour
{
    /// <summary>Seconds of real time between lines.</summary>
    public float Every = 0.2f;

    /// <summary>How far along the trail (metres) the bearing is taken, about where a driver looks on the road.</summary>
    public float LookAlong = 6f;

    private float wait;

    protected override void OnFrame()
    {
        if ((wait -= Time.UnscaledDeltaTime) > 0f) return;
        wait = Every;
        var taxi = Zanty_GameManager.instance?.Player;
        var trail = ZORP_PathFinding.instance;
        if (taxi == null || taxi.IsDestroyed || trail == null) return;
        var target = taxi.GetComponentInChildren<ArrowDirection>(includeInactive: true)?.target;
        if (target == null || target.SceneObject.IsDestroyed) return;
        var at = taxi.Transform.Position;
        float metres = Vector3.Distance(at, target.Position);
        var ahead = Along(trail.TrailPoints, at, LookAlong) ?? target.Position;
        var d = ahead - at;
        var forward = taxi.Transform.Forward;
        var right = taxi.Transform.Right;
        float bearing = MathF.Atan2(d.X * right.X + d.Z * right.Z, d.X * forward.X + d.Z * forward.Z) * 180f / MathF.PI;
        float kmh = taxi.GetComponent<VehicleController>() is { } car ? car.ForwardSpeed * 3.6f : 0f;
        Runtime?.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"guidance: target {metres:0} m, trail {bearing:0} deg, speed {kmh:0} km/h"));
    }

    /// <summary>The point <paramref name="distance"/> metres along the path from the point of it nearest <paramref name="at"/>.</summary>
    internal static Vector3? Along(IReadOnlyList<Vector3> corners, Vector3 at, float distance)
    {
        if (corners.Count < 2) return null;
        int best = 0;
        float bestD = float.MaxValue, bestT = 0;
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i] with { Y = 0 };
            var ab = (corners[i + 1] with { Y = 0 }) - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-6f ? 0 : Math.Clamp(Vector3.Dot((at with { Y = 0 }) - a, ab) / len2, 0, 1);
            float dd = Vector3.DistanceSquared(a + ab * t, at with { Y = 0 });
            if (dd < bestD) { bestD = dd; best = i; bestT = t; }
        }
        var from = Vector3.Lerp(corners[best], corners[best + 1], bestT) with { Y = 0 };
        for (int i = best + 1; i < corners.Count; i++)
        {
            var to = corners[i] with { Y = 0 };
            float length = Vector3.Distance(from, to);
            if (length >= distance) return from + (to - from) * (distance / length);
            distance -= length;
            from = to;
        }
        return from;
    }
}
