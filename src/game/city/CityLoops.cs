namespace Zanty.Game.City;

/// <summary>Walks the cells on the edge of a rectangle of street nodes, clockwise seen from above (east along the north edge first).</summary>
internal static class CityLoops
{
    public static IEnumerable<(int Col, int Row)> Perimeter(int c0, int r0, int c1, int r1)
    {
        for (int c = c0; c < c1; c++) yield return (c, r0);
        for (int r = r0; r < r1; r++) yield return (c1, r);
        for (int c = c1; c > c0; c--) yield return (c, r1);
        for (int r = r1; r > r0; r--) yield return (c0, r);
    }
}
