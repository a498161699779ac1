/*
 * Checks the built city against the model it comes from, then checks that it runs: the taxi
 * settles, traffic and pedestrians move, and a passenger walks a route. Tests that only inspect a
 * finished world use the shared fixture. Those that step time build their own, because stepping
 * moves cars and walkers that other tests would then see displaced. The sky test needs no world
 * and applies the presets to a bare lighting object.
 */
using Zanty.Game.Look;
using System.Numerics;
using Zanty.Game.City;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.Driving;
using Zanty.Platform.Waypoints;

namespace Zanty.Tests.World;

public class CityWorldBuildTests
{
    [Fact]
    public void Every_named_place_becomes_an_object_at_its_pose_and_zones_get_their_trigger()
    {
        var w = WorldFixture.Shared;
        // Equal counts rule out extra objects; the loop then finds each modelled place by name.
        Assert.Equal(w.Model.Places.Count, w.World.Places.Count);
        foreach (var p in w.Model.Places)
        {
            var o = w.World.Place(p.Name);
            Assert.Equal(p.Name, o.Name);
            Assert.True(Vector3.Distance(p.Position, o.Transform.Position) < 1e-3f, p.Name);
            Assert.True(Vector3.Distance(p.Facing, o.Transform.Forward) < 1e-3f, p.Name);
            var zone = o.GetComponent<BoxCollider>();
            // A missing collider makes the pattern false, so a place with Size.X of 0 passes
            // without a box, while one with a positive size must have a box that is a trigger.
            Assert.Equal(p.Size.X > 0, zone is { IsTrigger: true });
        }
    }

    [Fact]
    public void The_world_has_its_geometry_colliders_and_traffic()
    {
        var w = WorldFixture.Shared.World;
        // The expected total comes from chunking the model's geometry afresh, so triangles dropped
        // or doubled on the way into the batches show up.
        Assert.True(w.Batches.Sum(b => b.TriangleCount) == w.Model.Geometry.BuildChunks().Sum(c => c.TriangleCount));
        Assert.Equal(w.Model.Colliders.Count, w.Colliders.Count);
        // Wedges, and no other shape, are expected as mesh colliders; the line above only compares
        // totals.
        Assert.Equal(w.Model.Colliders.Count(c => c.Shape == CityShape.Wedge), w.Colliders.OfType<MeshCollider>().Count());
        Assert.Equal(CityWorld.PedestrianCount, w.Pedestrians.Count);
        Assert.Equal(CityWorld.TrafficCarCount, w.TrafficCars.Count);
        Assert.All(w.TrafficCars, c => Assert.True(c.GetComponent<Rigidbody>()!.IsKinematic && c.GetComponent<BoxCollider>() != null));
    }

    [Fact]
    public void Every_world_of_one_city_draws_the_same_merged_meshes_and_walks_twins_of_the_same_surfaces()
    {
        // The merged geometry is made once per city and shared, so a second scene of it uploads nothing new.
        var w = WorldFixture.Shared;
        var other = new WorldFixture(new CityTourOptions(Traffic: false)).World;
        Assert.Same(w.Model, other.Model);
        var shared = CityWorld.MergedGeometry(w.Model).Select(c => c.Mesh).ToArray();
        Assert.NotEmpty(shared);
        // Single() also demands that a world draws its city as exactly one batch, and the chunks
        // must come in the same order.
        Assert.Equal(shared, w.World.Batches.Single().Chunks.Select(c => c.Mesh));
        Assert.Equal(shared, other.Batches.Single().Chunks.Select(c => c.Mesh));
        // The walking surfaces are built once too, but each world queries its own twins of them.
        var surfaces = CityWorld.Navigation(w.Model);
        foreach (var (made, mine, theirs) in new[] { (surfaces.Road, w.World.RoadMesh, other.RoadMesh), (surfaces.Walk, w.World.WalkMesh, other.WalkMesh),
                     (surfaces.Street, w.World.StreetMesh, other.StreetMesh) })
        {
            Assert.NotSame(mine, theirs);
            Assert.NotSame(made, mine);
            // Matching polygon and link counts show that a twin carries the whole surface,
            // connections included.
            Assert.Equal((made.PolygonCount, made.LinkCount), (mine.PolygonCount, mine.LinkCount));
            Assert.Equal((made.PolygonCount, made.LinkCount), (theirs.PolygonCount, theirs.LinkCount));
        }
        // The road mesh registered as the runtime's navigation service must be the world's own
        // twin, not the shared surface.
        Assert.Same(other.RoadMesh, other.Root.Scene!.Runtime.GetService<Zanty.Platform.Navigation.NavMesh>());
    }

    [Fact]
    public void The_taxi_settles_on_the_road_and_the_traffic_moves_along_its_loops()
    {
        var f = new WorldFixture(new CityTourOptions());
        var taxi = f.Host.Runtime.FindWithTag("Player")!;
        var start = f.Model.Place("PlayerStart").Position;
        // ToArray reads the positions now; a lazy query would be evaluated after the step and
        // compare each car with itself.
        var cars = f.World.TrafficCars.Select(c => c.Transform.Position).ToArray();
        var walkers = f.World.Pedestrians.Select(c => c.Transform.Position).ToArray();
        f.Host.Advance(2.0);
        var vc = taxi.GetComponent<VehicleController>()!;
        Assert.Equal(4, vc.WheelsOnGround);
        var look = Zanty.Game.Scenes.Prefabs.VehiclePrefabs.Looks[0];
        Assert.InRange(taxi.Transform.Position.Y, look.RideHeight - 0.12f, look.RideHeight + 0.12f);
        Assert.True(Vector3.Distance(start with { Y = 0 }, taxi.Transform.Position with { Y = 0 }) < 0.5f);
        // A dot product above 0.99 allows a tilt of about 8 degrees.
        Assert.True(Vector3.Dot(taxi.Transform.Up, Vector3.UnitY) > 0.99f);
        // Two seconds at their pace: the cars have covered about 16 m, the walkers about 2.6 m, all still on their surfaces.
        for (int i = 0; i < cars.Length; i++)
        {
            var now = f.World.TrafficCars[i].Transform.Position;
            // The distance is a straight line, shorter than the way driven round a bend, hence the
            // loose lower bound. The upper one is two seconds at full speed plus 5 %.
            Assert.InRange(Vector3.Distance(cars[i], now), 10f, 2.1f * CityWorld.TrafficSpeed);
            Assert.True(f.World.RoadMesh.SamplePosition(now, 0.5f, out _), $"traffic car {i} left the road at {now}");
        }
        for (int i = 0; i < walkers.Length; i++)
            Assert.InRange(Vector3.Distance(walkers[i], f.World.Pedestrians[i].Transform.Position), 1.5f, 2.1f * CityWorld.WalkSpeed);
        Assert.DoesNotContain(f.Host.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Each_sky_applies_its_light_and_the_wet_and_white_ones_bring_their_weather()
    {
        Assert.Equal(5, SkyLibrary.Presets.Count);
        Assert.Equal(5, SkyLibrary.Presets.Select(p => p.Sky).Distinct().Count());
        // One lighting object takes every preset in turn, so each Apply must replace the sky left
        // by the one before.
        var light = new SceneLighting();
        foreach (var preset in SkyLibrary.Presets)
        {
            preset.Apply(light);
            Assert.Same(preset.Sky, light.Sky);
            // A negative Y means the light shines downwards, at night too.
            Assert.True(light.LightDirection.Y < 0f, preset.Name);
        }
        Assert.Equal(ParticlePreset.Rain, SkyLibrary.Get(SkyLibrary.Rain).Weather);
        Assert.Equal(ParticlePreset.Snow, SkyLibrary.Get(SkyLibrary.SnowNight).Weather);
        Assert.Null(SkyLibrary.Get(SkyLibrary.ClearDay).Weather);
    }

    [Fact]
    public void A_spawned_passenger_walks_the_pavements_and_crossings_to_the_next_spot()
    {
        var f = new WorldFixture(new CityTourOptions(Traffic: false));
        var from = f.Model.Spots[0];
        // Sorted by distance, the first spot is the starting one itself at 0 m, so Skip(1) gives
        // its nearest neighbour.
        var to = f.Model.Spots.OrderBy(s => Vector3.Distance(s.Spawn.Position, from.Spawn.Position)).Skip(1).First();
        var p = f.World.SpawnPassenger(Zanty.Game.Scenes.Prefabs.PassengerPrefabs.Build(Zanty.Game.Scenes.Prefabs.PassengerPrefabs.Looks[0]), from);
        var agent = p.GetComponent<Zanty.Platform.Navigation.NavAgent>()!;
        Assert.Same(f.World.WalkMesh, agent.Surface);
        Assert.Equal(CityModel.PavementHeight, p.Transform.Position.Y, 3);
        Assert.True(agent.SetDestination(to.Spawn.Position));
        // A partial path would end short of the spot, so completeness is checked before walking.
        Assert.Equal(Zanty.Platform.Navigation.NavPathStatus.Complete, agent.PathStatus);
        // Walking time in frames of 1/30 s plus one second's slack: 60 m at 1.5 m/s would give
        // 1200 + 30. It has to follow SetDestination, which supplies the remaining distance.
        int frames = (int)(agent.RemainingDistance / agent.Speed * 30) + 30;
        var off = new List<Vector3>();
        Assert.True(f.Host.StepUntil(() =>
        {
            // The feet may be at most 5 cm from the walking surface, so a short cut across the
            // roadway away from a crossing is recorded.
            if (!f.World.WalkMesh.SamplePosition(agent.FootPosition, 0.05f, out _)) off.Add(agent.FootPosition);
            return agent.HasArrived;
        }, frames, 1.0 / 30), $"{agent.RemainingDistance} m left at {p.Transform.Position}, velocity {agent.Velocity}");
        Assert.Empty(off);
    }
}
