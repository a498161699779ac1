using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zanty.Platform.Navigation;

namespace Zanty.Bench;

/// <summary>
/// Path queries over a city-sized street grid: 8x8 blocks of 63 m between 12 m streets, about 610 m across,
/// built as square crossings joined by street pieces (225 polygons).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavBench
{
    private NavMesh mesh = null!;
    private readonly NavPath path = new();

    [GlobalSetup]
    public void Setup()
    {
        mesh = StreetGrid();
        // Warm the search buffers so the measured queries are the steady state.
        mesh.CalculatePath(new Vector3(6, 0, 6), new Vector3(606, 0, 606), path);
    }

    /// <summary>Corner to opposite corner of the city: the longest query, about 1200 m of streets.</summary>
    [Benchmark]
    public int AcrossTheCity() =>
        mesh.CalculatePath(new Vector3(6, 0, 6), new Vector3(606, 0, 606), path) ? path.CornerCount : -1;

    /// <summary>A short hop of two blocks, like a passenger walk or a near destination.</summary>
    [Benchmark]
    public int TwoBlocks() =>
        mesh.CalculatePath(new Vector3(306, 0, 306), new Vector3(456, 0, 381), path) ? path.CornerCount : -1;

    /// <summary>An 8 x 8-block street grid about 600 m across: 63 m blocks, 12 m streets; shared by the benchmarks.</summary>
    internal static NavMesh StreetGrid()
    {
        var b = new NavMeshBuilder();
        const int blocks = 8;
        const float block = 63f, street = 12f, pitch = block + street;
        for (int i = 0; i <= blocks; i++)
            for (int j = 0; j <= blocks; j++)
            {
                float x = i * pitch, z = j * pitch;
                b.AddRectangle(x, z, x + street, z + street);
                if (i < blocks) b.AddRectangle(x + street, z, x + pitch, z + street);
                if (j < blocks) b.AddRectangle(x, z + street, x + street, z + pitch);
            }
        return b.Build();
    }
}
