using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Game.Vehicle;

/// <summary>
/// Who shares the city's streets, as the scene builder lists them for the traffic: the walkers (city pedestrians
/// and the job passengers, who carry no body the cars' sensors could meet), the traffic cars, the crossings as
/// flat polygons, and the junctions with traffic lights. Traffic cars brake for walkers in their lane; walkers wait at a crossing while a car is on it.
/// </summary>
public sealed class StreetUsers
{
    public List<Transform> Walkers { get; } = new();
    public List<TrafficDriver> Cars { get; } = new();

    /// <summary>The junctions with traffic lights; <see cref="TrafficSignals"/> sets what they show.</summary>
    public List<StreetSignal> Signals { get; } = new();

    /// <summary>Crossings: convex polygons on the road (x, z; y ignored), wound either way.</summary>
    public List<Vector3[]> Crossings { get; } = new();

    /// <summary>The crossing containing <paramref name="p"/> grown by <paramref name="margin"/> metres, or -1.</summary>
    public int CrossingAt(Vector3 p, float margin = 0f)
    {
        for (int i = 0; i < Crossings.Count; i++)
            if (Inside(Crossings[i], p, margin)) return i;
        return -1;
    }

    /// <summary>True when <paramref name="p"/> lies within <paramref name="margin"/> of the convex polygon (seen from above).</summary>
    public static bool Inside(Vector3[] poly, Vector3 p, float margin)
    {
        int n = poly.Length;
        if (n < 3) return false;
        // Signed area decides the winding, so "inside" is on the same side of every edge.
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            area += a.X * b.Z - b.X * a.Z;
        }
        float sign = area >= 0 ? 1 : -1;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            float ex = b.X - a.X, ez = b.Z - a.Z;
            float len = MathF.Sqrt(ex * ex + ez * ez);
            if (len < 1e-6f) continue;
            // Distance of p to the left of the edge (for counter-clockwise winding seen from +Y, in x-z terms).
            float cross = (ex * (p.Z - a.Z) - ez * (p.X - a.X)) / len * sign;
            if (cross < -margin) return false;
        }
        return true;
    }
}
