/*
 * Times two separate costs of drawing a city. Setup builds one scene, and CollectFrame gathers it
 * again on each call with the same camera, queue and settings. BuildCityBatch leaves that scene
 * alone and merges the same boxes, through AddCity, into a new batch each time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zanty.Platform.Headless;
using Zanty.Platform.Rendering;

namespace Zanty.Bench;

/// <summary>
/// The renderer's CPU side without a window: gathering a frame's draw lists for a city of 2000 boxes in a
/// static batch plus 200 loose renderers (cars, zones, props), and merging the city at scene build.
/// </summary>
[MemoryDiagnoser]
public class RenderQueueBench
{
    private HeadlessHost host = null!;
    private Camera camera = null!;
    private readonly RenderQueue queue = new();
    private readonly RenderSettings settings = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Runtime.StartEmptyScene("bench", s =>
        {
            // At x = 10 the camera stands between the building columns at 0 and 20, looking down
            // the street towards falling z.
            camera = s.CreateObject("cam", new Vector3(10, 4, 395)).AddComponent<Camera>();
            camera.Transform.LookAt(new Vector3(12, 2, 300));
            var batch = s.CreateObject("city").AddComponent<StaticBatch>();
            batch.CellSize = 200f;
            AddCity(batch);
            batch.Build();
            var car = MeshFactory.Box(new Vector3(2, 1.5f, 4.5f), Rgba.White);
            // Four rows of 50, midway between building columns: car 57 lands at x = 150, z = -370.
            // Each tenth one is translucent.
            for (int i = 0; i < 200; i++)
                MeshRenderer.Add(s.CreateObject($"car{i}", new Vector3(i % 50 * 20 + 10, 0.75f, i / 50 * 20 - 390)), car,
                    new Material(Rgba.White, translucent: i % 10 == 0));
        });
    }

    private static void AddCity(StaticBatch batch)
    {
        var box = MeshFactory.Box(1f, Rgba.White);
        // Scaling comes first so that it leaves the positions alone. Heights run from 6 to 35; i =
        // 2, j = 5 gives 6 + 29 = 35.
        for (int i = 0; i < 50; i++)
            for (int j = 0; j < 40; j++)
                batch.Add(box, Matrix4x4.CreateScale(12, 6 + (i * 7 + j * 3) % 30, 12) * Matrix4x4.CreateTranslation(i * 20f, 10, j * 20f - 400f));
    }

    [Benchmark]
    public int CollectFrame()
    {
        queue.Collect(host.Runtime, camera, 16f / 9f, settings);
        // Returning a count keeps the work from being optimised away.
        return queue.Opaque.Count + queue.Chunks.Count;
    }

    [Benchmark]
    public int BuildCityBatch()
    {
        var batch = new StaticBatch { CellSize = 200f };
        AddCity(batch);
        batch.Build();
        return batch.Chunks.Count;
    }
}
