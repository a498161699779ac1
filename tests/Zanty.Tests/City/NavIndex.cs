using System.Numerics;
using Zanty.Game.City;

namespace Zanty.Tests.City;

/// <summary>
/// The city's navigation polygons bucketed on a coarse grid for point look-ups, and their adjacency worked
/// out independently of the builder: two polygons are neighbours when they have an edge with the same two
/// end points, exactly as a mesh builder welding by value would see it.
/// </summary>
internal sealed class NavIndex
{
    private const float Cell = 8f;
    private readonly Dictionary<(int, int), List<int>> buckets = new();

    public NavIndex(IReadOnlyList<CityNavPolygon> polygons)
    {
        Polygons = polygons;
        for (int i = 0; i < polygons.Count; i++)
        {
            var v = polygons[i].Vertices;
            int x0 = Key(v.Min(p => p.X)), x1 = Key(v.Max(p => p.X)), z0 = Key(v.Min(p => p.Z)), z1 = Key(v.Max(p => p.Z));
            for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!buckets.TryGetValue((x, z), out var list)) buckets[(x, z)] = list = new List<int>();
                list.Add(i);
            }
        }
        var byEdge = new Dictionary<(Vector3, Vector3), List<int>>();
        for (int i = 0; i < polygons.Count; i++)
        {
            var v = polygons[i].Vertices;
            for (int k = 0; k < v.Length; k++)
            {
                var a = v[k];
                var b = v[(k + 1) % v.Length];
                var key = Less(a, b) ? (a, b) : (b, a);
                if (!byEdge.TryGetValue(key, out var list)) byEdge[key] = list = new List<int>();
                list.Add(i);
            }
        }
        Neighbours = Enumerable.Range(0, polygons.Count).Select(_ => new List<int>()).ToArray();
        foreach (var list in byEdge.Values)
            for (int i = 0; i < list.Count; i++)
            for (int j = 0; j < list.Count; j++)
                if (i != j) Neighbours[list[i]].Add(list[j]);
    }

    public IReadOnlyList<CityNavPolygon> Polygons { get; }
    public List<int>[] Neighbours { get; }

    public IEnumerable<int> At(Vector3 point, CityNavArea area) =>
        buckets.TryGetValue((Key(point.X), Key(point.Z)), out var list)
            ? list.Where(i => Polygons[i].Allows(area) && Plane.Contains(Polygons[i].Vertices, point))
            : [];

    public IEnumerable<int> Near(Vector3 point) =>
        buckets.TryGetValue((Key(point.X), Key(point.Z)), out var list) ? list : [];

    /// <summary>Every polygon reachable from <paramref name="start"/> through shared edges of polygons that allow <paramref name="area"/>.</summary>
    public HashSet<int> Reach(int start, CityNavArea area)
    {
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
            foreach (int n in Neighbours[queue.Dequeue()])
                if (Polygons[n].Allows(area) && seen.Add(n)) queue.Enqueue(n);
        return seen;
    }

    private static int Key(float v) => (int)MathF.Floor(v / Cell);
    private static bool Less(Vector3 a, Vector3 b) => a.X < b.X || a.X == b.X && a.Z < b.Z;
}
