using System.Numerics;

namespace Zanty.Game.City;

internal sealed partial class CityBuilder
{
    /// <summary>How far a passenger spot's pick point stands off the kerb into the road, and its spawn point into the pavement.</summary>
    public const float SpotOffset = 2f;

    private void BuildPlaces()
    {
        foreach (var s in grid.Layout.Stations) StationPlaces(s);
        foreach (var m in grid.Layout.RoadMarks) RoadPlace(m);
    }

    private void Add(string name, CityPlaceKind kind, Vector3 position, Vector3 facing, Vector3 size) =>
        Places.Add(new CityPlace(name, kind, position, facing, size));

    private void StationPlaces(CityStationMark s)
    {
        float x0 = grid.X0[s.Col] + p, x1 = grid.X1(s.Col) - p, z0 = grid.Z0[s.Row] + p;
        var forecourt = new Vector3((x0 + x1) / 2f, 0f, z0 + ForecourtDepth / 2f);
        var inward = Vector3.UnitZ;
        switch (s.Keyword)
        {
            case "petrol":
                Add(s.Name, CityPlaceKind.PetrolStation, forecourt, inward, new Vector3(x1 - x0, 4f, ForecourtDepth));
                var pumps = Pumps(x0, z0, x1);
                for (int i = 0; i < pumps.Length; i++)
                {
                    // The car stops beside the pump island, on the side away from the street.
                    Add($"{s.Name}Pump{i + 1}", CityPlaceKind.FuelPoint, pumps[i] + new Vector3(0f, 0f, 3f), -Vector3.UnitX, new Vector3(3f, 3f, 5f));
                }
                break;
            case "service":
                Add(s.Name, CityPlaceKind.ServiceStation, BayCentre(x0, z0, x1), inward, new Vector3(4.5f, 3f, 7f));
                break;
            default:
                Add(s.Name, CityPlaceKind.OilChangeStation, BayCentre(x0, z0, x1), inward, new Vector3(4.5f, 3f, 7f));
                break;
        }
    }

    /// <summary>
    /// A place on a street piece: t runs along the carriageway between the piece's crossings, and the kerb side
    /// picks both the lane (traffic keeps right, so that kerb is on the driver's right) and the pavement.
    /// </summary>
    private void RoadPlace(CityRoadMark m)
    {
        bool horizontal = CityGrid.IsHorizontal(m.Col, m.Row);
        float x0 = grid.X0[m.Col], x1 = grid.X1(m.Col), z0 = grid.Z0[m.Row], z1 = grid.Z1(m.Row);
        float width = grid.StreetWidth(m.Col, m.Row);
        float a0 = (horizontal ? x0 : z0) + p, a1 = (horizontal ? x1 : z1) - p;
        float along = a0 + (a1 - a0) * m.T;
        float kerb = m.Side switch { 'n' => z0, 's' => z1, 'w' => x0, _ => x1 };
        var outward = CityGrid.Outward(m.Side);
        Vector3 Point(float alongAt, float fromKerb) => horizontal
            ? new Vector3(alongAt, 0f, kerb - outward.Z * fromKerb)
            : new Vector3(kerb - outward.X * fromKerb, 0f, alongAt);
        var travel = CityGrid.TravelWithKerbOnRight(m.Side);
        float lane = width / 2f - CityGrid.LaneOffset(width);
        switch (m.Keyword)
        {
            case "spot":
            {
                var pick = new CityPlace(m.Name, CityPlaceKind.PickDrop, Point(along, SpotOffset), travel, new Vector3(4f, 3f, 8f));
                var spawn = new CityPlace(m.Name + "Spawn", CityPlaceKind.PassengerSpawn, Point(along, -SpotOffset), -outward, Vector3.Zero);
                Places.Add(pick);
                Places.Add(spawn);
                Spots.Add(new CitySpot(m.Name, pick, spawn));
                break;
            }
            case "fuel": Add(m.Name, CityPlaceKind.FuelPickup, Point(along, lane), travel, new Vector3(3f, 2.5f, 3f)); break;
            case "lift": Add(m.Name, CityPlaceKind.Lift, Point(along, lane), travel, new Vector3(width / 2f, 3f, 6f)); break;
            case "cutscene": Add(m.Name, CityPlaceKind.CutSceneTrigger, Point(along, width / 2f), travel, new Vector3(width, 4f, 4f)); break;
            case "finish": Add(m.Name, CityPlaceKind.Finish, Point(along, lane), travel, new Vector3(width / 2f, 3f, 8f)); break;
            case "start": Add(m.Name, CityPlaceKind.PlayerStart, Point(along, lane), travel, Vector3.Zero); break;
            default: StuntRun(m, horizontal, a0, a1, travel, width, Point); break;
        }
    }

    /// <summary>
    /// The stunt run fills a whole carriageway: the start zone just past the crossing, the ramp, a long landing
    /// and the end zone before the far crossing, watched by a camera high on the pavement beside it. The ramp's
    /// crest falls away on its far side in a shorter slope, so a car that comes down the street the other way
    /// (the route trail knows no one-way streets) drives over it instead of into a wall across the road.
    /// </summary>
    private void StuntRun(CityRoadMark m, bool horizontal, float a0, float a1, Vector3 travel, float width, Func<float, float, Vector3> point)
    {
        float dirSign = (horizontal ? travel.X : travel.Z) > 0f ? 1f : -1f;
        float entry = dirSign > 0f ? a0 : a1;
        float At(float s) => entry + dirSign * s;
        float length = a1 - a0;
        const float rampLength = 10f, rampHeight = 1.6f, backLength = 8f;
        var mid = width / 2f;
        Add(m.Name + "Start", CityPlaceKind.StuntStart, point(At(5f), mid), travel, new Vector3(width, 4f, 4f));
        var rampCentre = point(At(16f), mid);
        Add(m.Name, CityPlaceKind.StuntRamp, rampCentre, travel, new Vector3(width - 2f, rampHeight, rampLength));
        Add(m.Name + "End", CityPlaceKind.StuntEnd, point(At(length - 5f), mid), travel, new Vector3(width, 4f, 4f));
        var camera = point(At(length * 0.62f), -p / 2f) + new Vector3(0f, 7f, 0f);
        var look = rampCentre + travel * 10f - camera;
        Add(m.Name + "Camera", CityPlaceKind.StuntCamera, camera, Vector3.Normalize(look with { Y = 0f }), Vector3.Zero);
        Wedge(CityPartKind.Ramp, rampCentre + new Vector3(0f, rampHeight / 2f, 0f), new Vector3(width - 2f, rampHeight, rampLength), YawOf(travel), Zanty.Platform.Rendering.Rgba.Hex(0xE0B030), solid: true);
        var backCentre = rampCentre + travel * ((rampLength + backLength) / 2f);
        Wedge(CityPartKind.Ramp, backCentre + new Vector3(0f, rampHeight / 2f, 0f), new Vector3(width - 2f, rampHeight, backLength), YawOf(-travel), Zanty.Platform.Rendering.Rgba.Hex(0xC89A28), solid: true);
        foreach (float side in new[] { -1f, 1f })
        {
            var right = CityGrid.RightOf(travel);
            var stripe = rampCentre + right * side * (width / 2f - 1.2f) + new Vector3(0f, MarkingY, 0f);
            QuadAt(CityPartKind.Marking, stripe + travel * 8f, 0.4f, 26f, YawOf(travel), Zanty.Platform.Rendering.Rgba.Hex(0xE03A2F));
        }
    }
}
