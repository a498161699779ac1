/*
 * Checks the city's road and walk navigation meshes against the places and spots in its model. The
 * tests share the one world behind WorldFixture.Shared, built on first use, and only query it, so
 * their order does not matter. Two of them gather failures in a list and assert it empty at the
 * end, so a single run names all the offenders.
 */
using Zanty.Game.City;
using Zanty.Platform.Navigation;

namespace Zanty.Tests.World;

public class CityWorldNavTests
{
    private static WorldFixture W => WorldFixture.Shared;

    [Fact]
    public void Every_place_lies_on_its_mesh_roads_on_the_road_one_people_on_the_walk_one()
    {
        var off = new List<string>();
        foreach (var place in W.Model.Places)
        {
            var mesh = place.OnRoad ? W.World.RoadMesh : W.World.WalkMesh;
            // The stunt camera is an eye point in the air; its foot is what must stand on the ground.
            var at = place.Kind == CityPlaceKind.StuntCamera ? place.Position with { Y = 0 } : place.Position;
            if (!mesh.SamplePosition(at, 0.5f, out _)) off.Add($"{place.Name} ({place.Kind}) at {at}");
        }
        Assert.Empty(off);
    }

    [Fact]
    public void The_route_trail_mesh_is_the_road_and_keeps_off_the_pavements()
    {
        Assert.Same(W.World.RoadMesh, W.Host.Runtime.GetService<NavMesh>());
        // A spawn spot stands on the pavement: walkable, yet more than a lane's width from any street.
        var spawn = W.Model.Spots[0].Spawn.Position;
        Assert.True(W.World.WalkMesh.SamplePosition(spawn, 0.5f, out var onWalk));
        Assert.Equal(CityModel.PavementHeight, onWalk.Y, 3);
        // Same point and same 0.5 radius as the walk query above, so only the choice of mesh can
        // change the answer.
        Assert.False(W.World.RoadMesh.SamplePosition(spawn, 0.5f, out _));
    }

    [Fact]
    public void Every_pick_up_spot_has_a_complete_route_to_every_drop_off_spot()
    {
        var mesh = W.World.RoadMesh;
        var path = new NavPath();
        var broken = new List<string>();
        foreach (var from in W.Model.Spots)
        foreach (var to in W.Model.Spots)
        {
            // Pairs are ordered, so A to B and B to A are both tried: 30 spots give 30 * 29 = 870
            // routes.
            if (from == to) continue;
            if (!mesh.CalculatePath(from.Pick.Position, to.Pick.Position, path) || path.Status != NavPathStatus.Complete)
                broken.Add($"{from.Name} -> {to.Name}: {path.Status}");
        }
        // Without a minimum count, an empty spot list would leave nothing broken and pass.
        Assert.True(W.Model.Spots.Count >= 30);
        Assert.Empty(broken);
    }
}
