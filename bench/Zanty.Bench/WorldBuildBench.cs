using Zanty.Game;
using Zanty.Platform.Ads;
using BenchmarkDotNet.Attributes;
using Zanty.Game.City;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;

namespace Zanty.Bench;

/// <summary>
/// The gameplay world's build (budget: under 300 ms): the city turned into scene objects (batched geometry,
/// static colliders, both navigation meshes, places, traffic) plus the taxi and the chase camera, into a fresh
/// headless runtime with physics; with the city layout read and derived anew, and from the cached model.
/// The first physics step, which puts every collider into the world, is part of loading too.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class WorldBuildBench
{
    private string text = "";
    private CityModel model = null!;

    [GlobalSetup]
    public void Setup()
    {
        text = File.ReadAllText(CityLayout.DefaultPath);
        model = CityModel.Build(CityLayout.Parse(text));
        var host = Host();
        CityWorld world = null!;
        host.Runtime.StartEmptyScene("World", s => world = CityWorld.Build(s, model));
        Console.WriteLine($"// world: {world.Batches.Sum(b => b.Chunks.Count)} chunks, {world.Batches.Sum(b => b.TriangleCount)} triangles, " +
            $"{world.Colliders.Count} colliders, {world.RoadMesh.PolygonCount} road / {world.WalkMesh.PolygonCount} walk polygons, " +
            $"{world.Places.Count} places, {world.Pedestrians.Count} walkers, {world.TrafficCars.Count} cars, {host.Runtime.AllObjects().Count()} objects");
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        GameRuntime.Install(host.Runtime, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler() });
        return host;
    }

    [Benchmark]
    public int WorldFromCachedModel()
    {
        var host = Host();
        host.Runtime.StartEmptyScene("World", s => CityWorld.Build(s, model));
        return host.Runtime.AllObjects().Count();
    }

    [Benchmark]
    public int TourSceneFromLayoutText()
    {
        var host = Host();
        var city = CityModel.Build(CityLayout.Parse(text));
        host.Runtime.StartEmptyScene("World", s => CityWorld.Build(s, city));
        return host.Runtime.AllObjects().Count();
    }

    [Benchmark]
    public int TourSceneAndFirstStep()
    {
        var host = Host();
        host.Runtime.StartEmptyScene("World", s => CityTourScene.Build(s, new CityTourOptions()));
        host.Step(3);
        return host.Runtime.AllObjects().Count();
    }
}
