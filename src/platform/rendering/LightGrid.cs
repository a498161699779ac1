using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>
/// The frame's lamps laid out on a grid over the ground: each cell lists the few lamps whose light can reach into
/// it (in the lamps' order, so the more important ones win where too many crowd one cell). The shader looks up the
/// cell under each surface point and lights it by those lamps alone, instead of by every lamp of the view; a
/// street of lamps then costs a pixel what its two or three nearest cost.
/// </summary>
public sealed class LightGrid
{
    /// <summary>The most lamps one grid holds (a lamp's place in the list is its number in the cells).</summary>
    public const int MaxLights = 64;

    /// <summary>The most lamps one cell lists.</summary>
    public const int PerCell = 8;

    /// <summary>The most cells along either side; a wider spread of lamps gets larger cells.</summary>
    public const int MaxSide = 128;

    /// <summary>The mark of an unused place in a cell's list.</summary>
    public const byte None = 255;

    private readonly List<LightSource> lights = new();
    private readonly byte[] counts = new byte[MaxSide * MaxSide];

    /// <summary>The smallest cell edge in metres.</summary>
    public float MinCellSize { get; set; } = 4f;

    public IReadOnlyList<LightSource> Lights => lights;

    /// <summary>The ground corner (x, z) of cell (0, 0).</summary>
    public Vector2 Origin { get; private set; }

    public float CellSize { get; private set; } = 1f;
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>Row by row, <see cref="PerCell"/> lamp numbers per cell, <see cref="None"/> after the last; Columns × Rows cells are in use.</summary>
    public byte[] Cells { get; } = new byte[MaxSide * MaxSide * PerCell];

    /// <summary>
    /// The sphere that holds all a lamp lights: a point lamp's range round it, or the smallest sphere round a
    /// spot's cone (a narrow cone's sphere sits half-way along it, a wide one's round its far disc).
    /// </summary>
    public static (Vector3 Centre, float Radius) Reach(LightSource l)
    {
        var p = l.Position;
        float range = MathF.Max(0f, l.Range);
        if (!l.IsSpot || l.SpotAngle >= 90f) return (p, range);
        var d = l.Direction;
        float angle = l.SpotAngle * MathF.PI / 180f, cos = MathF.Cos(angle);
        if (l.SpotAngle <= 45f)
        {
            float r = range / (2f * cos);
            return (p + d * r, r);
        }
        return (p + d * (range * cos), range * MathF.Sin(angle));
    }

    /// <summary>Lays <paramref name="chosen"/> (at most <see cref="MaxLights"/>, most important first) out on the grid.</summary>
    public void Build(IReadOnlyList<LightSource> chosen)
    {
        lights.Clear();
        for (int i = 0; i < chosen.Count && lights.Count < MaxLights; i++) lights.Add(chosen[i]);
        if (lights.Count == 0)
        {
            Columns = Rows = 0;
            return;
        }
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        foreach (var l in lights)
        {
            var (c, r) = Reach(l);
            x0 = MathF.Min(x0, c.X - r); x1 = MathF.Max(x1, c.X + r);
            z0 = MathF.Min(z0, c.Z - r); z1 = MathF.Max(z1, c.Z + r);
        }
        float cell = MathF.Max(MinCellSize, MathF.Max(x1 - x0, z1 - z0) / MaxSide * 1.0001f);
        CellSize = cell;
        Origin = new Vector2(x0, z0);
        Columns = Math.Clamp((int)MathF.Ceiling((x1 - x0) / cell), 1, MaxSide);
        Rows = Math.Clamp((int)MathF.Ceiling((z1 - z0) / cell), 1, MaxSide);
        int cells = Columns * Rows;
        Array.Fill(Cells, None, 0, cells * PerCell);
        Array.Clear(counts, 0, cells);
        for (int i = 0; i < lights.Count; i++)
        {
            var (c, r) = Reach(lights[i]);
            if (r <= 0f) continue;
            int cx0 = Math.Max(0, (int)MathF.Floor((c.X - r - x0) / cell)), cx1 = Math.Min(Columns - 1, (int)MathF.Floor((c.X + r - x0) / cell));
            int cz0 = Math.Max(0, (int)MathF.Floor((c.Z - r - z0) / cell)), cz1 = Math.Min(Rows - 1, (int)MathF.Floor((c.Z + r - z0) / cell));
            float r2 = r * r;
            for (int z = cz0; z <= cz1; z++)
            {
                float nz = Math.Clamp(c.Z, z0 + z * cell, z0 + (z + 1) * cell) - c.Z;
                for (int x = cx0; x <= cx1; x++)
                {
                    // Only cells the circle under the sphere really touches, not the whole square round it.
                    float nx = Math.Clamp(c.X, x0 + x * cell, x0 + (x + 1) * cell) - c.X;
                    if (nx * nx + nz * nz > r2) continue;
                    int k = z * Columns + x;
                    if (counts[k] >= PerCell) continue;
                    Cells[k * PerCell + counts[k]++] = (byte)i;
                }
            }
        }
    }

    /// <summary>The lamp numbers the cell under ground point (x, z) lists (none outside the grid).</summary>
    public IEnumerable<int> At(float x, float z)
    {
        int cx = (int)MathF.Floor((x - Origin.X) / CellSize), cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        if (cx < 0 || cz < 0 || cx >= Columns || cz >= Rows) yield break;
        int k = (cz * Columns + cx) * PerCell;
        for (int i = 0; i < PerCell && Cells[k + i] != None; i++) yield return Cells[k + i];
    }
}
