using Zanty.Game;
using Zanty.Platform.Ads;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zanty.Game.Guidance;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Navigation;

namespace Zanty.Bench;

/// <summary>
/// The arrow trail across the city street grid of <see cref="NavBench"/>: a frame of a scene holding only the
/// route guide, the car and a destination at the opposite corner of the city (about 1200 m of streets), with a
/// rebuild in every frame, next to the same frame when no rebuild is due (the nearest-destination search alone).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TrailBench
{
    private HeadlessHost rebuilding = null!;
    private HeadlessHost searching = null!;

    [GlobalSetup]
    public void Setup()
    {
        var mesh = City();
        // A negative interval makes every frame's rebuild due.
        rebuilding = Scene(mesh, refreshInterval: -1f);
        searching = Scene(mesh, refreshInterval: float.MaxValue);
        rebuilding.Step(10);
        searching.Step(10);
        var guide = rebuilding.Runtime.FindComponent<ZORP_PathFinding>()!;
        if (guide.totalWayPoints < 2 || !guide.arrowList![0]!.ActiveSelf) throw new InvalidOperationException("no trail was laid");
        Console.WriteLine($"// trail: {guide.totalWayPoints} corners, {guide.navMeshPath.Length:F0} m");
    }

    [Benchmark]
    public void FrameWithRebuild() => rebuilding.Step();

    [Benchmark(Baseline = true)]
    public void FrameWithSearchOnly() => searching.Step();

    private static HeadlessHost Scene(NavMesh mesh, float refreshInterval)
    {
        var host = new HeadlessHost();
        GameRuntime.Install(host.Runtime, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler() });
        host.Runtime.SetService(mesh);
        host.Runtime.StartEmptyScene("Trail", s =>
        {
            var car = s.CreateObject("Car", new Vector3(6, 0.5f, 6));
            var guide = s.CreateObject("RouteGuide").AddComponent<ZORP_PathFinding>();
            guide.player = car.Transform;
            guide.arrow = new SceneObject("ArrowPiece");
            guide.refreshInterval = refreshInterval;
            // A handful of registered places, the nearest one listed first at the opposite corner.
            for (int i = 0; i < 8; i++)
                guide.AddDestination(s.CreateObject("Place" + i, new Vector3(606 + i * 10, 0, 606 + i * 10)).Transform);
        });
        return host;
    }

    private static NavMesh City() => NavBench.StreetGrid();
}
