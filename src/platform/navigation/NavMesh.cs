using System.Numerics;

namespace Zanty.Platform.Navigation;

/// <summary>
/// The walkable surface of a scene: convex polygons joined along shared edges, built by
/// <see cref="NavMeshBuilder"/>. A scene registers it with <c>runtime.SetService(mesh)</c>; agents and path
/// queries find it there. Queries reuse the mesh's own buffers, so they allocate nothing once warm, and they
/// must all come from the game's main thread.
/// <para>The navigation folder: navigation meshes, path queries and walking agents.</para>
/// </summary>
public sealed partial class NavMesh
{
    internal sealed class LinkData
    {
        public int[] Start = [];
        public int[] To = [];
        public Vector3[] Left = [];
        public Vector3[] Right = [];
    }

    private readonly Vector3[] verts;
    private readonly int[] polyVerts;
    private readonly int[] polyStart;
    private readonly LinkData links;
    private readonly Vector4[] planes;
    private readonly Vector4[] bounds; // minX, minZ, maxX, maxZ
    private readonly Vector2[] heightRange; // minY, maxY

    // Uniform grid over the XZ bounds; each cell lists the polygons whose bounds touch it.
    private readonly float gridMinX, gridMinZ, cellSize;
    private readonly int gridW, gridH;
    private readonly int[] cellStart;
    private readonly int[] cellPolys;
    private readonly int[] visitStamp;
    private int visitCounter;

    internal NavMesh(Vector3[] verts, int[] polyVerts, int[] polyStart, LinkData links)
    {
        this.verts = verts;
        this.polyVerts = polyVerts;
        this.polyStart = polyStart;
        this.links = links;
        int n = polyStart.Length - 1;
        planes = new Vector4[n];
        bounds = new Vector4[n];
        heightRange = new Vector2[n];
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, extent = 0;
        for (int p = 0; p < n; p++)
        {
            var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            var h = new Vector2(float.MaxValue, float.MinValue);
            for (int i = polyStart[p]; i < polyStart[p + 1]; i++)
            {
                var v = verts[polyVerts[i]];
                b = new Vector4(MathF.Min(b.X, v.X), MathF.Min(b.Y, v.Z), MathF.Max(b.Z, v.X), MathF.Max(b.W, v.Z));
                h = new Vector2(MathF.Min(h.X, v.Y), MathF.Max(h.Y, v.Y));
            }
            bounds[p] = b;
            heightRange[p] = h;
            planes[p] = PlaneOf(p);
            minX = MathF.Min(minX, b.X); minZ = MathF.Min(minZ, b.Y);
            maxX = MathF.Max(maxX, b.Z); maxZ = MathF.Max(maxZ, b.W);
            extent += MathF.Max(b.Z - b.X, b.W - b.Y);
        }
        Min = new Vector2(minX, minZ);
        Max = new Vector2(maxX, maxZ);

        float span = MathF.Max(maxX - minX, maxZ - minZ);
        cellSize = MathF.Max(MathF.Max(extent / n, span / 256f), 0.5f);
        gridMinX = minX;
        gridMinZ = minZ;
        gridW = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        gridH = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        var counts = new int[gridW * gridH + 1];
        for (int p = 0; p < n; p++) ForCells(bounds[p], cell => counts[cell]++);
        cellStart = new int[gridW * gridH + 1];
        for (int c = 0; c < gridW * gridH; c++) cellStart[c + 1] = cellStart[c] + counts[c];
        cellPolys = new int[cellStart[^1]];
        var fill = (int[])cellStart.Clone();
        for (int p = 0; p < n; p++) { int poly = p; ForCells(bounds[p], cell => cellPolys[fill[cell]++] = poly); }
        visitStamp = new int[n];
        InitSearch(n);
    }

    /// <summary>
    /// A mesh over the same polygons with query buffers of its own. A mesh built once and handed to several scenes
    /// (each of which may run on its own thread, as tests do) hands each a twin: they share the polygons, which
    /// nothing changes once built, and never a query's buffers.
    /// </summary>
    public NavMesh Twin() => new(this);

    private NavMesh(NavMesh shape)
    {
        verts = shape.verts;
        polyVerts = shape.polyVerts;
        polyStart = shape.polyStart;
        links = shape.links;
        planes = shape.planes;
        bounds = shape.bounds;
        heightRange = shape.heightRange;
        (gridMinX, gridMinZ, cellSize, gridW, gridH) = (shape.gridMinX, shape.gridMinZ, shape.cellSize, shape.gridW, shape.gridH);
        cellStart = shape.cellStart;
        cellPolys = shape.cellPolys;
        Min = shape.Min;
        Max = shape.Max;
        SnapDistance = shape.SnapDistance;
        visitStamp = new int[shape.PolygonCount];
        InitSearch(shape.PolygonCount);
    }

    public int PolygonCount => polyStart.Length - 1;

    /// <summary>Number of one-way links between neighbouring polygons (each shared edge counts twice).</summary>
    public int LinkCount => links.To.Length;

    /// <summary>XZ corner of the bounds with the smallest coordinates.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    /// <summary>
    /// How far (metres) the ends of a path query, an agent's destination and an agent's position may lie from
    /// the surface and still count as on it. Farther than this a query gives an Invalid, empty path.
    /// </summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onMesh) =>
        FindNearestPoly(point, maxDistance, out onMesh) >= 0;

    /// <summary>True when <paramref name="point"/> lies over or under a polygon (in XZ) within <paramref name="maxHeight"/> of it; gives the surface height there.</summary>
    public bool TryGetHeight(Vector3 point, float maxHeight, out float height)
    {
        int p = FindNearestPoly(point, maxHeight, out var on);
        height = on.Y;
        return p >= 0 && MathF.Abs(on.X - point.X) < 1e-4f && MathF.Abs(on.Z - point.Z) < 1e-4f;
    }

    /// <summary>Index of the polygon nearest <paramref name="point"/> within <paramref name="maxDistance"/>, or -1.</summary>
    internal int FindNearestPoly(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        if (!(maxDistance >= 0) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return -1;
        if (++visitCounter == int.MaxValue) { Array.Clear(visitStamp); visitCounter = 1; }
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        int x0 = CellX(point.X - maxDistance), x1 = CellX(point.X + maxDistance);
        int z0 = CellZ(point.Z - maxDistance), z1 = CellZ(point.Z + maxDistance);
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = cz * gridW + cx;
                for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    int p = cellPolys[k];
                    if (visitStamp[p] == visitCounter) continue;
                    visitStamp[p] = visitCounter;
                    if (BoundsDistanceSq(p, point) > bestSq) continue;
                    var c = ClosestPointOnPoly(p, point);
                    float dsq = Vector3.DistanceSquared(c, point);
                    if (dsq <= bestSq) { bestSq = dsq; best = p; nearest = c; }
                }
            }
        return best;
    }

    private float BoundsDistanceSq(int p, Vector3 q)
    {
        var b = bounds[p];
        var h = heightRange[p];
        float dx = MathF.Max(0, MathF.Max(b.X - q.X, q.X - b.Z));
        float dz = MathF.Max(0, MathF.Max(b.Y - q.Z, q.Z - b.W));
        float dy = MathF.Max(0, MathF.Max(h.X - q.Y, q.Y - h.Y));
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>The point of polygon <paramref name="p"/> nearest <paramref name="q"/>: straight below or above it when inside, else on the outline.</summary>
    internal Vector3 ClosestPointOnPoly(int p, Vector3 q)
    {
        int s = polyStart[p], n = polyStart[p + 1] - s;
        bool inside = true;
        for (int i = 0; i < n; i++)
            if (Cross2(verts[polyVerts[s + i]], verts[polyVerts[s + (i + 1) % n]], q) < 0) { inside = false; break; }
        if (inside) return new Vector3(q.X, HeightOnPlane(p, q.X, q.Z), q.Z);
        var best = q;
        float bestSq = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var a = verts[polyVerts[s + i]];
            var b = verts[polyVerts[s + (i + 1) % n]];
            float ex = b.X - a.X, ez = b.Z - a.Z;
            float lenSq = ex * ex + ez * ez;
            float t = lenSq < 1e-12f ? 0 : Math.Clamp(((q.X - a.X) * ex + (q.Z - a.Z) * ez) / lenSq, 0f, 1f);
            var c = a + (b - a) * t;
            float dsq = Vector3.DistanceSquared(c, q);
            if (dsq < bestSq) { bestSq = dsq; best = c; }
        }
        return best;
    }

    private float HeightOnPlane(int p, float x, float z)
    {
        var pl = planes[p];
        return -(pl.X * x + pl.Z * z + pl.W) / pl.Y;
    }

    private Vector4 PlaneOf(int p)
    {
        // Newell's normal copes with slightly uneven corners; a walkable polygon always faces up.
        var nrm = Vector3.Zero;
        var centre = Vector3.Zero;
        int s = polyStart[p], n = polyStart[p + 1] - s;
        for (int i = 0; i < n; i++)
        {
            var a = verts[polyVerts[s + i]];
            var b = verts[polyVerts[s + (i + 1) % n]];
            nrm += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            centre += a;
        }
        centre /= n;
        nrm = Vector3.Normalize(nrm);
        if (nrm.Y < 0) nrm = -nrm;
        if (nrm.Y < 1e-3f) throw new ArgumentException($"polygon {p} is too steep to walk on");
        return new Vector4(nrm, -Vector3.Dot(nrm, centre));
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - gridMinX) / cellSize), 0, gridW - 1);
    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - gridMinZ) / cellSize), 0, gridH - 1);

    private void ForCells(Vector4 b, Action<int> visit)
    {
        for (int cz = CellZ(b.Y); cz <= CellZ(b.W); cz++)
            for (int cx = CellX(b.X); cx <= CellX(b.Z); cx++)
                visit(cz * gridW + cx);
    }

    /// <summary>Twice the signed area of a, b, c in the XZ plane: positive when c lies to the left of a→b.</summary>
    internal static float Cross2(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);
}
