using System.Numerics;

namespace Zanty.Game.City;

/// <summary>
/// A convex walkable polygon at road height (y 0), wound counter-clockwise seen from +Y. Polygons that touch
/// share whole edges with bit-identical end points, so a navigation mesh builder can weld them by value.
/// </summary>
public sealed record CityNavPolygon(Vector3[] Vertices, CityNavArea Area)
{
    public bool Allows(CityNavArea area) => (Area & area) == area;

    public Vector3 Centroid
    {
        get
        {
            var sum = Vector3.Zero;
            foreach (var v in Vertices) sum += v;
            return sum / Vertices.Length;
        }
    }
}
