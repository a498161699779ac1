/*
 * Checks the city model's places, passenger spots and loops against the navigation polygons. The
 * tests read one shared model and one NavIndex from CityFixture. Nav.At gives the indices of the
 * polygons that hold a point and allow the asked area, so an empty result means the point is off
 * that area. Reachability floods out from the player's start through shared polygon edges, while
 * the loop tests walk each leg, wrapping from the last point back to the first.
 */
using System.Numerics;
using Zanty.Game.City;

namespace Zanty.Tests.City;

public class CityPlacesTests
{
    private static CityModel Model => CityFixture.Model;
    private static NavIndex Nav => CityFixture.Nav;

    [Fact]
    public void The_city_has_the_places_the_services_need()
    {
        int Count(CityPlaceKind kind) => Model.PlacesOfKind(kind).Count();
        Assert.True(Model.Spots.Count >= 40, $"{Model.Spots.Count} spots");
        Assert.Equal(2, Count(CityPlaceKind.PetrolStation));
        Assert.Equal(1, Count(CityPlaceKind.ServiceStation));
        Assert.Equal(1, Count(CityPlaceKind.OilChangeStation));
        Assert.True(Count(CityPlaceKind.FuelPoint) >= 2);
        Assert.True(Count(CityPlaceKind.FuelPickup) >= 2);
        Assert.Equal(3, Count(CityPlaceKind.Lift));
        foreach (var kind in new[] { CityPlaceKind.StuntRamp, CityPlaceKind.StuntStart, CityPlaceKind.StuntEnd, CityPlaceKind.StuntCamera })
            Assert.Equal(2, Count(kind));
        foreach (var kind in new[] { CityPlaceKind.Finish, CityPlaceKind.CutSceneTrigger, CityPlaceKind.PlayerStart })
            Assert.Equal(1, Count(kind));
        Assert.True(Model.WalkerLoops.Count() >= 16);
        Assert.True(Model.TrafficLoops.Count() >= 6);
    }

    [Fact]
    public void Every_place_stands_on_the_walkable_area_of_its_kind()
    {
        // Names are collected before asserting so that a failure lists every misplaced place at
        // once. The look-up compares X and Z only, so a place's height plays no part here.
        var lost = Model.Places
            .Where(p => p.Kind != CityPlaceKind.StuntCamera)
            .Where(p => !Nav.At(p.Position, p.OnRoad ? CityNavArea.Road : CityNavArea.Walk).Any())
            .Select(p => $"{p.Name} ({p.Kind}) at {p.Position}")
            .ToList();
        Assert.Empty(lost);
    }

    [Fact]
    public void Each_passenger_waits_on_the_pavement_beside_the_kerb_of_its_pick_point()
    {
        foreach (var spot in Model.Spots)
        {
            // The last argument is a number of decimal places. The distance is taken in 3D, so a
            // height difference between kerb and pavement counts towards the 4 units.
            Assert.Equal(4f, Vector3.Distance(spot.Pick.Position, spot.Spawn.Position), 3);
            Assert.Empty(Nav.At(spot.Spawn.Position, CityNavArea.Road));
            // The passenger looks at the road, and the taxi stops with that kerb on its right.
            var toRoad = Vector3.Normalize(spot.Pick.Position - spot.Spawn.Position);
            Assert.Equal(1f, Vector3.Dot(spot.Spawn.Facing, toRoad), 3);
            // (-Z, 0, X) is the right-hand side of a facing. A taxi facing (0, 0, -1) has its
            // right at (1, 0, 0); a passenger standing there sees the road along (-1, 0, 0), and
            // the dot product is -1.
            Assert.Equal(-1f, Vector3.Dot(new Vector3(-spot.Pick.Facing.Z, 0f, spot.Pick.Facing.X), toRoad), 3);
        }
    }

    [Fact]
    public void Every_pick_up_spot_has_a_route_to_every_drop_off_spot_and_every_road_place()
    {
        int start = Nav.At(Model.Place("PlayerStart").Position, CityNavArea.Road).First();
        var reached = Nav.Reach(start, CityNavArea.Road);
        // A point on a shared edge lies in several polygons, so one reached polygon is enough to
        // count the place as connected.
        var cut = Model.Places.Where(p => p.OnRoad && !Nav.At(p.Position, CityNavArea.Road).Any(reached.Contains)).Select(p => p.Name).ToList();
        Assert.Empty(cut);
        // Adjacency is symmetric, so one component holding every spot is every pick-up reaching every drop-off.
        Assert.All(Model.Spots, s => Assert.Contains(Nav.At(s.Pick.Position, CityNavArea.Road), reached.Contains));
    }

    [Fact]
    public void Loops_are_closed_paths_that_stay_on_their_area()
    {
        foreach (var loop in Model.Loops)
        {
            var area = loop.IsTraffic ? CityNavArea.Road : CityNavArea.Walk;
            Assert.True(loop.Points.Length >= 4, loop.Name);
            for (int i = 0; i < loop.Points.Length; i++)
            {
                var a = loop.Points[i];
                var b = loop.Points[(i + 1) % loop.Points.Length];
                // Samples lie no more than 0.5 apart: a leg of 10 gives 21 steps of about 0.48.
                // The added 1 also keeps steps above zero when two points coincide, so the
                // division below holds.
                int steps = (int)(Vector3.Distance(a, b) / 0.5f) + 1;
                for (int s = 0; s <= steps; s++)
                {
                    var q = Vector3.Lerp(a, b, s / (float)steps);
                    Assert.True(Nav.At(q, area).Any(), $"{loop.Name} leaves its {area} area at {q} between points {i} and {i + 1}");
                }
            }
        }
    }

    [Fact]
    public void Traffic_keeps_to_the_right_hand_lane()
    {
        // Halfway along each leg the car must be right of the street's centre line, seen in its direction of travel.
        var g = Model.Layout;
        foreach (var loop in Model.TrafficLoops)
            for (int i = 0; i < loop.Points.Length; i++)
            {
                var a = loop.Points[i];
                var b = loop.Points[(i + 1) % loop.Points.Length];
                var dir = Vector3.Normalize(b - a);
                // Only legs within about 2.5 degrees of the X or Z axis are checked; a 45 degree
                // corner leg has both components near 0.707 and is skipped.
                if (MathF.Abs(dir.X) < 0.999f && MathF.Abs(dir.Z) < 0.999f) continue;  // round the rounded corners
                var mid = (a + b) / 2f;
                // At also returns polygons that merely allow Road, so First picks one whose own
                // area is Road, and throws if there is none.
                var poly = Nav.At(mid, CityNavArea.Road).Select(k => Nav.Polygons[k]).First(p => p.Area == CityNavArea.Road);
                var centre = poly.Centroid;
                var right = new Vector3(-dir.Z, 0f, dir.X);
                // Projecting on the right-hand vector drops the distance along the street, so the
                // centroid serves as the centre line wherever the leg's midpoint falls.
                Assert.True(Vector3.Dot(mid - centre, right) > 1f, $"{loop.Name} leg {i} at {mid} is not in the right-hand lane");
            }
    }
}
