using System.Numerics;
using Zanty.Platform.Navigation;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Hud;

/// <summary>
/// The roads of a scene seen from above, as a grid of square cells read once from the road surface: a cell is
/// road when the surface lies under its centre.
/// </summary>
public sealed class RoadRaster
{
    private readonly bool[] road;

    public RoadRaster(float minX, float minZ, float cell, int width, int height, Func<float, float, bool> isRoad)
    {
        if (!(cell > 0) || width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(cell), "a road raster needs a positive cell and size");
        MinX = minX;
        MinZ = minZ;
        Cell = cell;
        Width = width;
        Height = height;
        road = new bool[width * height];
        for (int z = 0; z < height; z++)
            for (int x = 0; x < width; x++)
                road[z * width + x] = isRoad(minX + (x + 0.5f) * cell, minZ + (z + 0.5f) * cell);
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float Cell { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The roads of a navigation surface, at <paramref name="cell"/> metres a cell.</summary>
    public static RoadRaster Of(NavMesh mesh, float cell = 2f)
    {
        int w = Math.Clamp((int)MathF.Ceiling((mesh.Max.X - mesh.Min.X) / cell), 1, 2048);
        int h = Math.Clamp((int)MathF.Ceiling((mesh.Max.Y - mesh.Min.Y) / cell), 1, 2048);
        return new RoadRaster(mesh.Min.X, mesh.Min.Y, cell, w, h, (x, z) => mesh.TryGetHeight(new Vector3(x, 0f, z), 50f, out _));
    }

    public bool IsRoad(float x, float z)
    {
        // NaN and points off the grid fall through both tests and read as no road.
        float fx = (x - MinX) / Cell, fz = (z - MinZ) / Cell;
        if (!(fx >= 0 && fz >= 0 && fx < Width && fz < Height)) return false;
        return road[(int)fz * Width + (int)fx];
    }
}

/// <summary>
/// Paints the corner map: a round window on the roads around the taxi, turned so that the taxi's heading points up,
/// with the route to the target, the target (held at the rim when it lies beyond the window) and the taxi in the
/// centre. The pixels are reused from frame to frame, so a redraw allocates nothing.
/// </summary>
public sealed class MiniMapPainter
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Ground = new(22, 28, 38, 215);
    public static readonly Rgba Road = new(128, 136, 150, 235);
    public static readonly Rgba Route = new(40, 170, 255, 255);
    public static readonly Rgba Target = new(255, 200, 40, 255);
    public static readonly Rgba Taxi = new(255, 255, 255, 255);
    public static readonly Rgba Rim = new(250, 196, 40, 255);

    public MiniMapPainter(int size = 128, float metresPerPixel = 1.5f)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "the map needs at least 16 pixels");
        Size = size;
        MetresPerPixel = metresPerPixel;
        Pixels = new Rgba[size * size];
    }

    public int Size { get; }
    public float MetresPerPixel { get; set; }

    /// <summary>Rows from the top, <see cref="Size"/> by <see cref="Size"/>.</summary>
    public Rgba[] Pixels { get; }

    private float Centre => Size * 0.5f;
    private float Radius => Size * 0.5f - 1f;

    /// <summary>Where a world point lands on the map (pixel x, y from the top left) for a taxi at
    /// <paramref name="taxi"/> heading along <paramref name="forward"/>.</summary>
    public Vector2 ToMap(Vector3 taxi, Vector2 forward, Vector3 point)
    {
        var f = Heading(forward);
        var right = new Vector2(-f.Y, f.X);
        var d = new Vector2(point.X - taxi.X, point.Z - taxi.Z);
        return new Vector2(Centre + Vector2.Dot(d, right) / MetresPerPixel, Centre - Vector2.Dot(d, f) / MetresPerPixel);
    }

    public void Paint(RoadRaster? roads, Vector3 taxi, Vector2 forward, IReadOnlyList<Vector3>? route, Vector3? target)
    {
        var f = Heading(forward);
        var right = new Vector2(-f.Y, f.X);
        float c = Centre, r2 = Radius * Radius, m = MetresPerPixel;
        for (int py = 0; py < Size; py++)
        {
            float v = (c - py - 0.5f) * m;
            for (int px = 0; px < Size; px++)
            {
                float dx = px + 0.5f - c, dy = py + 0.5f - c;
                float d2 = dx * dx + dy * dy;
                Rgba colour;
                if (d2 > r2) colour = Clear;
                else if (d2 > (Radius - 2.5f) * (Radius - 2.5f)) colour = Rim;
                else
                {
                    float u = dx * m;
                    float wx = taxi.X + right.X * u + f.X * v, wz = taxi.Z + right.Y * u + f.Y * v;
                    colour = roads != null && roads.IsRoad(wx, wz) ? Road : Ground;
                }
                Pixels[py * Size + px] = colour;
            }
        }

        if (route != null)
            for (int i = 0; i + 1 < route.Count; i++)
                Line(ToMap(taxi, forward, route[i]), ToMap(taxi, forward, route[i + 1]), Route, 1.6f);

        if (target is { } t && float.IsFinite(t.X + t.Z))
        {
            var p = ToMap(taxi, forward, t);
            if (!float.IsFinite(p.X + p.Y)) p = new Vector2(c, c);
            var off = p - new Vector2(c, c);
            float limit = Radius - 8f;
            if (off.Length() > limit) p = new Vector2(c, c) + Vector2.Normalize(off) * limit;
            Disc(p, 5.5f, Rim);
            Disc(p, 4f, Target);
        }

        // The taxi: an arrowhead in the centre pointing up, the way it drives.
        Triangle(new Vector2(c, c - 7f), new Vector2(c - 5f, c + 5f), new Vector2(c + 5f, c + 5f), Taxi);
    }

    private static Vector2 Heading(Vector2 forward)
    {
        float len = forward.Length();
        return len > 1e-4f && float.IsFinite(len) ? forward / len : new Vector2(0f, -1f);
    }

    private bool Inside(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Size || y >= Size) return false;
        float dx = x + 0.5f - Centre, dy = y + 0.5f - Centre;
        return dx * dx + dy * dy <= (Radius - 2.5f) * (Radius - 2.5f);
    }

    private void Plot(int x, int y, Rgba colour)
    {
        if (Inside(x, y)) Pixels[y * Size + x] = colour;
    }

    private void Line(Vector2 a, Vector2 b, Rgba colour, float halfWidth)
    {
        if (!float.IsFinite(a.X + a.Y + b.X + b.Y)) return;
        // Clip coarsely to the map's box so a far corner costs nothing.
        float lo = -Size, hi = 2 * Size;
        if (MathF.Max(a.X, b.X) < 0 || MathF.Min(a.X, b.X) > Size || MathF.Max(a.Y, b.Y) < 0 || MathF.Min(a.Y, b.Y) > Size) return;
        a = Vector2.Clamp(a, new Vector2(lo), new Vector2(hi));
        b = Vector2.Clamp(b, new Vector2(lo), new Vector2(hi));
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - halfWidth), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + halfWidth);
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - halfWidth), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + halfWidth);
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0); x1 = Math.Min(x1, Size - 1); y1 = Math.Min(y1, Size - 1);
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float s = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                if (Vector2.DistanceSquared(p, a + ab * s) <= halfWidth * halfWidth) Plot(x, y, colour);
            }
    }

    private void Disc(Vector2 centre, float radius, Rgba colour)
    {
        for (int y = (int)(centre.Y - radius); y <= (int)(centre.Y + radius) + 1; y++)
            for (int x = (int)(centre.X - radius); x <= (int)(centre.X + radius) + 1; x++)
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), centre) <= radius * radius) Plot(x, y, colour);
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba colour)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 s) => (q.X - p.X) * (s.Y - p.Y) - (q.Y - p.Y) * (s.X - p.X);
        int x0 = (int)MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int y0 = (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float s1 = Side(a, b, p), s2 = Side(b, c, p), s3 = Side(c, a, p);
                bool neg = s1 < 0 || s2 < 0 || s3 < 0, pos = s1 > 0 || s2 > 0 || s3 > 0;
                if (!(neg && pos)) Plot(x, y, colour);
            }
    }
}
