using System.Numerics;

namespace Zanty.Platform.Navigation;

/// <summary>
/// Collects the walkable convex polygons of a scene and builds a <see cref="NavMesh"/>. Polygons are given as
/// corner points with their heights (Y); their outline is read in the XZ plane, in either winding. Corners
/// closer than <see cref="WeldTolerance"/> are merged, and two polygons are joined wherever their edges lie on
/// the same line and overlap, so a street may meet a square along part of its side (no shared corners needed).
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly List<Vector3> points = new();
    private readonly List<int> polyStarts = new();

    /// <summary>Corners closer than this (metres) become one, and edges this close to a common line are joined.</summary>
    public float WeldTolerance { get; set; } = 0.01f;

    /// <summary>Two joined edges may differ in height by at most this much (metres).</summary>
    public float MaxStepHeight { get; set; } = 0.3f;

    public int PolygonCount => polyStarts.Count;

    /// <summary>Adds a convex polygon of at least three corners; returns its index in the mesh.</summary>
    public int AddPolygon(params ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 3) throw new ArgumentException("a walkable polygon needs at least three corners");
        polyStarts.Add(points.Count);
        foreach (var c in corners)
        {
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(c.Z))
                throw new ArgumentException("polygon corners must be finite");
            points.Add(c);
        }
        return polyStarts.Count - 1;
    }

    /// <summary>A flat axis-aligned rectangle at height <paramref name="y"/>.</summary>
    public int AddRectangle(float minX, float minZ, float maxX, float maxZ, float y = 0f) =>
        AddPolygon(new Vector3(minX, y, minZ), new Vector3(maxX, y, minZ), new Vector3(maxX, y, maxZ), new Vector3(minX, y, maxZ));

    public NavMesh Build()
    {
        if (polyStarts.Count == 0) throw new InvalidOperationException("a navigation mesh needs at least one polygon");
        float tol = MathF.Max(WeldTolerance, 1e-5f);

        // Weld corners through a hash of tolerance-sized cells, looking at the neighbouring cells too.
        var verts = new List<Vector3>();
        var cells = new Dictionary<(int, int, int), List<int>>();
        var remap = new int[points.Count];
        for (int i = 0; i < points.Count; i++) remap[i] = Weld(points[i], verts, cells, tol);

        var polyVerts = new List<int>();
        var starts = new List<int>();
        for (int p = 0; p < polyStarts.Count; p++)
        {
            int from = polyStarts[p], to = p + 1 < polyStarts.Count ? polyStarts[p + 1] : points.Count;
            var ring = new List<int>();
            for (int i = from; i < to; i++)
                if (ring.Count == 0 || ring[^1] != remap[i]) ring.Add(remap[i]);
            if (ring.Count > 1 && ring[0] == ring[^1]) ring.RemoveAt(ring.Count - 1);
            if (ring.Count < 3) throw new ArgumentException($"polygon {p} collapses when its corners are welded");
            if (SignedArea(verts, ring) < 0) ring.Reverse();
            if (SignedArea(verts, ring) <= tol * tol) throw new ArgumentException($"polygon {p} has no area in the XZ plane");
            CheckConvex(verts, ring, p, tol);
            starts.Add(polyVerts.Count);
            polyVerts.AddRange(ring);
        }
        starts.Add(polyVerts.Count);

        var links = FindLinks(verts, polyVerts, starts, tol);
        return new NavMesh(verts.ToArray(), polyVerts.ToArray(), starts.ToArray(), links);
    }

    private static int Weld(Vector3 p, List<Vector3> verts, Dictionary<(int, int, int), List<int>> cells, float tol)
    {
        var key = ((int)MathF.Floor(p.X / tol), (int)MathF.Floor(p.Y / tol), (int)MathF.Floor(p.Z / tol));
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dz = -1; dz <= 1; dz++)
                    if (cells.TryGetValue((key.Item1 + dx, key.Item2 + dy, key.Item3 + dz), out var list))
                        foreach (var v in list)
                            if (Vector3.DistanceSquared(verts[v], p) <= tol * tol) return v;
        verts.Add(p);
        if (!cells.TryGetValue(key, out var own)) cells[key] = own = new List<int>();
        own.Add(verts.Count - 1);
        return verts.Count - 1;
    }

    private static float SignedArea(List<Vector3> verts, List<int> ring)
    {
        float a = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            var p = verts[ring[i]];
            var q = verts[ring[(i + 1) % ring.Count]];
            a += p.X * q.Z - q.X * p.Z;
        }
        return a * 0.5f;
    }

    private static void CheckConvex(List<Vector3> verts, List<int> ring, int index, float tol)
    {
        for (int i = 0; i < ring.Count; i++)
        {
            var a = verts[ring[i]];
            var b = verts[ring[(i + 1) % ring.Count]];
            var c = verts[ring[(i + 2) % ring.Count]];
            float ab = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
            // Distance of c to the left of the line a→b; a slightly negative value is a nearly straight corner.
            float side = ab < 1e-9f ? 0 : NavMesh.Cross2(a, b, c) / ab;
            if (side < -tol) throw new ArgumentException($"polygon {index} is not convex");
        }
    }

    private readonly record struct Edge(int Poly, Vector3 A, Vector3 B, float MinX, float MaxX, float MinZ, float MaxZ);

    private NavMesh.LinkData FindLinks(List<Vector3> verts, List<int> polyVerts, List<int> starts, float tol)
    {
        var edges = new List<Edge>();
        int polyCount = starts.Count - 1;
        for (int p = 0; p < polyCount; p++)
        {
            int s = starts[p], n = starts[p + 1] - s;
            for (int i = 0; i < n; i++)
            {
                var a = verts[polyVerts[s + i]];
                var b = verts[polyVerts[s + (i + 1) % n]];
                edges.Add(new Edge(p, a, b, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.Z, b.Z)));
            }
        }
        edges.Sort(static (x, y) => x.MinX.CompareTo(y.MinX));

        var perPoly = new List<(int To, Vector3 Left, Vector3 Right)>[polyCount];
        for (int p = 0; p < polyCount; p++) perPoly[p] = new();
        for (int i = 0; i < edges.Count; i++)
        {
            var e = edges[i];
            for (int j = i + 1; j < edges.Count && edges[j].MinX <= e.MaxX + tol; j++)
            {
                var f = edges[j];
                if (f.Poly == e.Poly || f.MinZ > e.MaxZ + tol || f.MaxZ < e.MinZ - tol) continue;
                if (!Overlap(e, f, tol, out var right, out var left)) continue;
                // Crossing e outwards, its end point B lies on the left; the other polygon sees the same opening mirrored.
                perPoly[e.Poly].Add((f.Poly, left, right));
                perPoly[f.Poly].Add((e.Poly, right, left));
            }
        }

        var data = new NavMesh.LinkData { Start = new int[polyCount + 1] };
        int total = 0;
        foreach (var l in perPoly) total += l.Count;
        data.To = new int[total];
        data.Left = new Vector3[total];
        data.Right = new Vector3[total];
        int k = 0;
        for (int p = 0; p < polyCount; p++)
        {
            data.Start[p] = k;
            foreach (var (to, left, right) in perPoly[p])
            {
                data.To[k] = to;
                data.Left[k] = left;
                data.Right[k] = right;
                k++;
            }
        }
        data.Start[polyCount] = k;
        return data;
    }

    /// <summary>
    /// True when edge f lies on the line of edge e, runs the other way and overlaps it by more than the tolerance.
    /// The overlap is returned on e, from the end nearer e.A (right) to the end nearer e.B (left).
    /// </summary>
    private bool Overlap(in Edge e, in Edge f, float tol, out Vector3 right, out Vector3 left)
    {
        right = left = default;
        var d = new Vector2(e.B.X - e.A.X, e.B.Z - e.A.Z);
        float len = d.Length();
        if (len <= tol) return false;
        d /= len;
        var n = new Vector2(-d.Y, d.X);
        var fa = new Vector2(f.A.X - e.A.X, f.A.Z - e.A.Z);
        var fb = new Vector2(f.B.X - e.A.X, f.B.Z - e.A.Z);
        if (MathF.Abs(Vector2.Dot(fa, n)) > tol || MathF.Abs(Vector2.Dot(fb, n)) > tol) return false;
        float ta = Vector2.Dot(fa, d), tb = Vector2.Dot(fb, d);
        if (ta <= tb) return false; // same direction: overlapping polygons, not neighbours
        float t0 = MathF.Max(0, tb), t1 = MathF.Min(len, ta);
        if (t1 - t0 <= tol) return false;
        right = OnEdge(e.A, e.B, t0 / len);
        left = OnEdge(e.A, e.B, t1 / len);
        // Heights of the other edge at the same spots must match within a step.
        float fLen = ta - tb;
        float hRight = OnEdge(f.B, f.A, (t0 - tb) / fLen).Y;
        float hLeft = OnEdge(f.B, f.A, (t1 - tb) / fLen).Y;
        return MathF.Abs(hRight - right.Y) <= MaxStepHeight && MathF.Abs(hLeft - left.Y) <= MaxStepHeight;
    }

    private static Vector3 OnEdge(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
