/*
 * Checks the navigation polygons that walkers and cars depend on: their shape, how neighbours
 * meet, and whether pavements connect across streets. The tests share one NavIndex from
 * CityFixture and only read it. Polygon numbers returned by its queries are indices into Polygons.
 */
using System.Numerics;
using Zanty.Game.City;

namespace Zanty.Tests.City;

public class CityNavTests
{
    private static NavIndex Nav => CityFixture.Nav;

    [Fact]
    public void Polygons_are_convex_flat_and_wound_anticlockwise_from_above()
    {
        foreach (var poly in Nav.Polygons)
        {
            var v = poly.Vertices;
            Assert.True(v.Length >= 3);
            for (int i = 0; i < v.Length; i++)
            {
                Assert.Equal(0f, v[i].Y);
                // Crosses two successive edges, wrapping round at the end. Edge (0,0,1) followed
                // by (1,0,0) gives Y = 1, a correct turn; zero is accepted, so vertices in a
                // straight line pass.
                var turn = Vector3.Cross(v[(i + 1) % v.Length] - v[i], v[(i + 2) % v.Length] - v[(i + 1) % v.Length]);
                Assert.True(turn.Y >= 0f, $"polygon at {poly.Centroid} turns the wrong way at vertex {i}");
            }
        }
    }

    [Fact]
    public void Touching_polygons_share_whole_edges()
    {
        // A vertex lying inside another polygon's edge (not on its ends) is a T-junction a welder cannot join.
        var t = new List<string>();
        for (int i = 0; i < Nav.Polygons.Count; i++)
        foreach (var v in Nav.Polygons[i].Vertices)
        foreach (int j in Nav.Near(v))
        {
            if (j == i) continue;
            var w = Nav.Polygons[j].Vertices;
            for (int k = 0; k < w.Length; k++)
            {
                var a = w[k];
                var b = w[(k + 1) % w.Length];
                if (v == a || v == b) continue;
                var ab = b - a;
                // The fraction along the edge of the point nearest v. For a = (0,0,0), b =
                // (10,0,0) and v = (4,0,0) it is 40 / 100 = 0.4, and the distance is 0, so v is
                // listed.
                float s = Vector3.Dot(v - a, ab) / ab.LengthSquared();
                if (s <= 0f || s >= 1f) continue;
                if (Vector3.Distance(a + ab * s, v) < 1e-3f) t.Add($"{v} on an edge of polygon {j}");
            }
        }
        Assert.Empty(t);
    }

    [Fact]
    public void Walkers_can_cross_the_streets()
    {
        // Walk-only polygons joined through crossings: the pavements of the whole city north of the river form one area.
        var model = CityFixture.Model;
        // First() throws if no walkable polygon lies at the place, so a misplaced spawn also fails
        // the test.
        int Poly(string name) => Nav.At(model.Place(name).Position, CityNavArea.Walk).First();
        var reached = Nav.Reach(Poly("Spot02Spawn"), CityNavArea.Walk);
        foreach (var name in new[] { "Spot09Spawn", "Spot34Spawn", "Spot06Spawn", "Spot19Spawn" })
            Assert.Contains(Poly(name), reached);
    }
}
