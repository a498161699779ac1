using System.Numerics;
using Zanty.Game.City;

namespace Zanty.Tests.City;

public class CityLanesTests
{
    private static CityModel Model => CityFixture.Model;
    private static readonly CityLanes Lanes = CityLanes.For(CityFixture.Model);

    private static Vector3 At(string place) => Model.Place(place).Position;

    // From a spot, facing its own way (its kerb on the right), to another spot: short hops, across the centre, over
    // the river, round the ring road's corner and out from the start.
    public static TheoryData<string, string> Trips => new()
    {
        { "Spot09", "Spot02" }, { "Spot33", "Spot37" }, { "Spot22", "Spot18" }, { "Spot16", "Spot26" },
        { "Spot30", "Spot05" }, { "Spot06", "Spot05" }, { "PlayerStart", "Spot09" }, { "Spot14", "Spot39" },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_route_keeps_to_the_right_hand_lane_on_the_road_and_ends_on_the_goal(string from, string to)
    {
        var start = Model.Place(from);
        var lane = new List<Vector3>();
        Assert.True(Lanes.Route(start.Position, start.Facing, At(to), lane), $"no route {from} -> {to}");
        Assert.Equal(Flat(At(to)), lane[^1]);
        Assert.Equal(Flat(start.Position), lane[0]);
        var grid = new CityGrid(Model.Layout);
        var road = new Zanty.Tests.City.NavIndex(Model.NavPolygons);
        int checkedPieces = 0;
        // The ends step from the kerb into the lane and back: the stretch between keeps right.
        for (int i = 1; i + 2 < lane.Count; i++)
        {
            var a = lane[i];
            var b = lane[i + 1];
            var mid = (a + b) / 2f;
            Assert.True(road.At(mid, CityNavArea.Road).Any(), $"{from} -> {to}: {mid} is off the road");
            var d = b - a;
            if (d.Length() < 3f) continue;
            d = Vector3.Normalize(d);
            var (c, r) = Cell(grid, mid);
            if (CityGrid.IsHorizontal(c, r) && MathF.Abs(d.X) > 0.95f)
            {
                float centre = (grid.Z0[r] + grid.Z1(r)) / 2f;
                Assert.True((mid.Z - centre) * MathF.Sign(d.X) > 1f, $"{from} -> {to}: {a}..{b} is not in the right-hand lane");
                checkedPieces++;
            }
            else if (CityGrid.IsVertical(c, r) && MathF.Abs(d.Z) > 0.95f)
            {
                float centre = (grid.X0[c] + grid.X1(c)) / 2f;
                Assert.True((centre - mid.X) * MathF.Sign(d.Z) > 1f, $"{from} -> {to}: {a}..{b} is not in the right-hand lane");
                checkedPieces++;
            }
        }
        Assert.True(checkedPieces > 0, $"{from} -> {to}: the route runs along no street");
    }

    [Fact]
    public void A_route_turns_round_only_when_the_goal_is_behind_and_a_forecourt_is_off_the_streets()
    {
        var spot = Model.Place("Spot09");
        var lane = new List<Vector3>();
        // A little way along its own street, ahead: straight on, never further than a lane change off the line.
        var ahead = spot.Position + spot.Facing * 30f;
        Assert.True(Lanes.Route(spot.Position, spot.Facing, ahead, lane));
        Assert.True(Length(lane) < 34f, $"{Length(lane):0} m for 30 m ahead");
        // The same point with the car facing the other way: turning round is dearer than driving on.
        Assert.True(Lanes.Route(spot.Position, -spot.Facing, ahead, lane));
        Assert.True(Length(lane) > 30f);
        var pump = Model.PlacesOfKind(CityPlaceKind.FuelPoint).First().Position;
        Assert.False(Lanes.Route(pump, Vector3.UnitX, spot.Position, lane));
        Assert.False(Lanes.Route(spot.Position, spot.Facing, pump, lane));
    }

    private static float Length(List<Vector3> line) => line.Zip(line.Skip(1), Vector3.Distance).Sum();

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static (int Col, int Row) Cell(CityGrid grid, Vector3 p)
    {
        int c = 0, r = 0;
        while (c + 1 < grid.Columns && p.X >= grid.X1(c)) c++;
        while (r + 1 < grid.Rows && p.Z >= grid.Z1(r)) r++;
        return (c, r);
    }
}
