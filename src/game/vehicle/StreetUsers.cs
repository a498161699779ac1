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
        // Every walker asks every frame: a crossing whose bounding circle is out of reach is passed over without
        // testing its edges.
        RefreshBounds();
        for (int i = 0; i < Crossings.Count; i++)
        {
            var b = bounds[i];
            float dx = p.X - b.CenterX, dz = p.Z - b.CenterZ, reach = b.Radius + margin * b.Spread;
            if (margin >= 0 && dx * dx + dz * dz > reach * reach) continue;
            if (Inside(Crossings[i], p, margin)) return i;
        }
        return -1;
    }

    /// <summary>
    /// A crossing's centre and the radius round it that holds all its corners; a point within a margin of the
    /// polygon lies within radius + margin × spread, the spread growing as the sharpest corner narrows.
    /// </summary>
    private readonly record struct Bound(Vector3[] Poly, float CenterX, float CenterZ, float Radius, float Spread);

    private readonly List<Bound> bounds = new();

    private void RefreshBounds()
    {
        bool same = bounds.Count == Crossings.Count;
        for (int i = 0; same && i < bounds.Count; i++) same = ReferenceEquals(bounds[i].Poly, Crossings[i]);
        if (same) return;
        bounds.Clear();
        foreach (var poly in Crossings) bounds.Add(BoundOf(poly));
    }

    private static Bound BoundOf(Vector3[] poly)
    {
        // Anything odd (too few corners, repeated or folded corners) is never passed over.
        var none = new Bound(poly, 0, 0, float.PositiveInfinity, 0);
        int n = poly.Length;
        if (n < 3) return none;
        float cx = 0, cz = 0;
        foreach (var v in poly) { cx += v.X; cz += v.Z; }
        cx /= n;
        cz /= n;
        float radius = 0, spread = 1;
        for (int i = 0; i < n; i++)
        {
            var v = poly[i];
            radius = MathF.Max(radius, MathF.Sqrt((v.X - cx) * (v.X - cx) + (v.Z - cz) * (v.Z - cz)));
            var a = poly[(i + n - 1) % n] - v;
            var b = poly[(i + 1) % n] - v;
            float la = MathF.Sqrt(a.X * a.X + a.Z * a.Z), lb = MathF.Sqrt(b.X * b.X + b.Z * b.Z);
            if (la < 1e-4f || lb < 1e-4f) return none;
            // The corner's angle from the two edges leaving it; the offset corner lies margin / sin(angle / 2) out.
            float cos = Math.Clamp((a.X * b.X + a.Z * b.Z) / (la * lb), -1f, 1f);
            float halfSin = MathF.Sqrt((1f - cos) * 0.5f);
            if (halfSin < 0.05f) return none;
            spread = MathF.Max(spread, 1f / halfSin);
        }
        return new Bound(poly, cx, cz, radius * 1.001f + 1e-3f, spread * 1.001f);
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
