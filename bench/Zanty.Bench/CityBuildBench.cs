using BenchmarkDotNet.Attributes;
using Zanty.Game.City;

namespace Zanty.Bench;

/// <summary>
/// The city's share of the gameplay scene build (budget: the whole scene under 300 ms): reading the layout,
/// deriving geometry, colliders, walking areas and places, and merging the geometry into mesh chunks.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CityBuildBench
{
    private string text = "";
    private CityModel model = null!;

    [GlobalSetup]
    public void Setup()
    {
        text = File.ReadAllText(CityLayout.DefaultPath);
        model = CityModel.Build(CityLayout.Parse(text));
        var chunks = model.Geometry.BuildChunks();
        Console.WriteLine($"// city: {model.Geometry.Parts.Count} parts, {chunks.Count} chunks, {chunks.Sum(c => c.VertexCount)} vertices, " +
            $"{chunks.Sum(c => c.TriangleCount)} triangles, {model.Colliders.Count} colliders, {model.NavPolygons.Count} nav polygons, {model.Places.Count} places");
    }

    [Benchmark]
    public CityModel ParseAndDerive() => CityModel.Build(CityLayout.Parse(text));

    [Benchmark]
    public int MergeChunks() => model.Geometry.BuildChunks().Count;

    [Benchmark]
    public int WholeCity() => CityModel.Build(CityLayout.Parse(text)).Geometry.BuildChunks().Count;
}
