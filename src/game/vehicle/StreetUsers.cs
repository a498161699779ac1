using System.Collections.ObjectModel;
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

    /// <summary>
    /// The room a car keeps to the lights on a stretch of its way: from <paramref name="from"/> along the unit
    /// <paramref name="dir"/> for <paramref name="span"/> metres, the stretch starting <paramref name="travelled"/>
    /// metres ahead of the car. Each light it meets that is not green counts unless the car is already over its line
    /// (it clears the junction) or cannot stop for it (amber: not comfortably; red: not at all): it stops with its
    /// bumper just short of the box and <paramref name="stopGap"/> more. float.MaxValue when nothing holds it.
    /// </summary>
    public float LightsGap(Vector3 from, Vector3 dir, float span, float travelled, float frontOffset, float speed,
        float comfortBrake, float maxBrake, float stopGap) =>
        LightsGap(Signals, from, dir, span, travelled, frontOffset, speed, comfortBrake, maxBrake, stopGap);

    /// <summary>
    /// <see cref="LightsGap(Vector3, Vector3, float, float, float, float, float, float, float)"/> over
    /// <paramref name="signals"/> only: a car looking along several stretches first picks the junctions in its reach
    /// with <see cref="SignalsNear"/>.
    /// </summary>
    public static float LightsGap(List<StreetSignal> signals, Vector3 from, Vector3 dir, float span, float travelled, float frontOffset,
        float speed, float comfortBrake, float maxBrake, float stopGap)
    {
        float best = float.MaxValue;
        for (int i = 0; i < signals.Count; i++)
        {
            var signal = signals[i];
            float entry = signal.Entry(from, dir, span);
            if (entry < 0f) continue;
            var light = signal.For(dir);
            if (light == SignalLight.Green) continue;
            float line = travelled + entry - frontOffset - 0.5f;
            if (line < -0.5f) continue;
            float brake = light == SignalLight.Amber ? comfortBrake : maxBrake;
            if (speed * speed / (2f * brake) > MathF.Max(0f, line) + 0.3f) continue;
            best = MathF.Min(best, line + stopGap);
        }
        return best;
    }

    /// <summary>
    /// Puts into <paramref name="into"/> (cleared first), in list order, the junctions whose box comes within
    /// <paramref name="radius"/> of <paramref name="p"/> in x, z: all a look no longer than that can meet.
    /// </summary>
    public void SignalsNear(Vector3 p, float radius, List<StreetSignal> into)
    {
        into.Clear();
        float r2 = radius * radius;
        for (int i = 0; i < Signals.Count; i++)
        {
            var s = Signals[i];
            float dx = MathF.Max(0f, MathF.Max(s.Min.X - p.X, p.X - s.Max.X));
            float dz = MathF.Max(0f, MathF.Max(s.Min.Z - p.Z, p.Z - s.Max.Z));
            if (dx * dx + dz * dz <= r2) into.Add(s);
        }
    }

    /// <summary>
    /// The junctions a car may meet within <paramref name="radius"/> of <paramref name="p"/>: those
    /// <see cref="SignalsNear(Vector3, float, List{StreetSignal})"/> gives, and perhaps a few further off (which no
    /// look that short can enter). <paramref name="kept"/> keeps a wider pick from an earlier look and is picked
    /// again only once the car has gone far enough from where that was taken.
    /// </summary>
    public List<StreetSignal> SignalsNear(Vector3 p, float radius, SignalsInReach kept)
    {
        float dx = p.X - kept.Centre.X, dz = p.Z - kept.Centre.Z;
        if (kept.Of == Signals && kept.Count == Signals.Count && MathF.Sqrt(dx * dx + dz * dz) + radius <= kept.Radius) return kept.Signals;
        kept.Of = Signals;
        kept.Centre = p;
        kept.Radius = radius + SignalsInReach.Slack;
        kept.Count = Signals.Count;
        SignalsNear(p, kept.Radius, kept.Signals);
        return kept.Signals;
    }

    /// <summary>Crossings: convex polygons on the road (x, z; y ignored), wound either way.</summary>
    public CrossingList Crossings { get; } = new();

    /// <summary>The crossing containing <paramref name="p"/> grown by <paramref name="margin"/> metres, or -1.</summary>
    public int CrossingAt(Vector3 p, float margin = 0f)
    {
        // Every walker asks every frame. For the usual small margins only the crossings listed in the point's grid
        // cell are looked at, with the odd ones that are never passed over; otherwise each crossing whose bounding
        // circle is out of reach is passed over without testing its edges.
        RefreshBounds();
        if (margin >= 0 && margin <= GridMargin && float.IsFinite(p.X) && float.IsFinite(p.Z))
        {
            int first = FirstHolding(odd, p, margin);
            if (cells.TryGetValue(CellKey(p.X, p.Z), out var inCell)) first = Math.Min(first, FirstHolding(inCell, p, margin));
            return first == int.MaxValue ? -1 : first;
        }
        for (int i = 0; i < Crossings.Count; i++)
        {
            var b = bounds[i];
            float dx = p.X - b.CenterX, dz = p.Z - b.CenterZ, reach = b.Radius + margin * b.Spread;
            if (margin >= 0 && dx * dx + dz * dz > reach * reach) continue;
            if (Inside(Crossings[i], p, margin)) return i;
        }
        return -1;
    }

    /// <summary>The first of <paramref name="indices"/> (ascending) whose crossing holds the point, or int.MaxValue.</summary>
    private int FirstHolding(List<int> indices, Vector3 p, float margin)
    {
        for (int k = 0; k < indices.Count; k++)
        {
            int i = indices[k];
            var b = bounds[i];
            float dx = p.X - b.CenterX, dz = p.Z - b.CenterZ, reach = b.Radius + margin * b.Spread;
            if (dx * dx + dz * dz > reach * reach) continue;
            if (Inside(Crossings[i], p, margin)) return i;
        }
        return int.MaxValue;
    }

    /// <summary>
    /// A crossing's centre and the radius round it that holds all its corners; a point within a margin of the
    /// polygon lies within radius + margin × spread, the spread growing as the sharpest corner narrows.
    /// </summary>
    private readonly record struct Bound(Vector3[] Poly, float CenterX, float CenterZ, float Radius, float Spread);

    // The grid lists, per square cell, the crossings whose reach at GridMargin touches it, in list order.
    private const float GridMargin = 1f, CellSize = 16f;
    private readonly List<Bound> bounds = new();
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly List<int> odd = new();
    private int boundsVersion = -1;

    private static long CellKey(float x, float z) =>
        ((long)(int)MathF.Floor(x / CellSize) << 32) ^ (uint)(int)MathF.Floor(z / CellSize);

    private void RefreshBounds()
    {
        if (boundsVersion == Crossings.Version) return;
        boundsVersion = Crossings.Version;
        bounds.Clear();
        cells.Clear();
        odd.Clear();
        for (int i = 0; i < Crossings.Count; i++)
        {
            var b = BoundOf(Crossings[i]);
            bounds.Add(b);
            if (!float.IsFinite(b.Radius)) { odd.Add(i); continue; }
            float reach = b.Radius + GridMargin * b.Spread;
            int x0 = (int)MathF.Floor((b.CenterX - reach) / CellSize), x1 = (int)MathF.Floor((b.CenterX + reach) / CellSize);
            int z0 = (int)MathF.Floor((b.CenterZ - reach) / CellSize), z1 = (int)MathF.Floor((b.CenterZ + reach) / CellSize);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = ((long)x << 32) ^ (uint)z;
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
                    list.Add(i);
                }
        }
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

/// <summary>The crossings' list; it counts its changes, so the lookups know when to read it again.</summary>
public sealed class CrossingList : Collection<Vector3[]>
{
    internal int Version { get; private set; }

    public int FindIndex(Predicate<Vector3[]> match)
    {
        for (int i = 0; i < Count; i++) if (match(this[i])) return i;
        return -1;
    }

    protected override void InsertItem(int index, Vector3[] item) { base.InsertItem(index, item); Version++; }
    protected override void SetItem(int index, Vector3[] item) { base.SetItem(index, item); Version++; }
    protected override void RemoveItem(int index) { base.RemoveItem(index); Version++; }
    protected override void ClearItems() { base.ClearItems(); Version++; }
}

/// <summary>A car's pick of the junctions round where it was, kept between looks (<see cref="StreetUsers.SignalsNear(Vector3, float, SignalsInReach)"/>).</summary>
public sealed class SignalsInReach
{
    /// <summary>Metres the pick reaches beyond the look that asked for it, so the car can drive that far on it.</summary>
    public const float Slack = 12f;

    internal List<StreetSignal>? Of;
    internal Vector3 Centre;
    internal float Radius = -1f;
    internal int Count = -1;
    internal readonly List<StreetSignal> Signals = new();
}
