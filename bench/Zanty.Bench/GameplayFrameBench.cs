using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.City;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Game;
using Zanty.Platform.Ads;
using Zanty.Platform.Driving;

namespace Zanty.Bench;

/// <summary>
/// A gameplay frame without drawing: level 0 after the start button and the opening call, the countdown running,
/// the HUD laid out and its readouts updated, on the game's runtime and gameplay scene builder with stand-in
/// templates at the city's real places. The city's geometry and the cars' physics are not in it (they have their
/// own benchmarks).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = Start();

    [Benchmark(Baseline = true)]
    public void GameplayFrame() => host.Step();

    private static HeadlessHost Start()
    {
        var city = CityModel.LoadDefault();
        var host = new HeadlessHost();
        GameRuntime.Install(host.Runtime, new GameRuntimeOptions { AdScheduler = new ManualAdScheduler() });
        host.Runtime.StartEmptyScene(LastScene.Name, s =>
        {
            var places = new Dictionary<string, SceneObject>();
            SceneObject? Place(string name)
            {
                if (places.TryGetValue(name, out var o)) return o;
                if (!city.TryGetPlace(name, out var p)) return null;
                o = s.CreateObject(name, p.Position);
                o.Transform.Rotation = p.Rotation;
                return places[name] = o;
            }
            var taxi = new SceneObject("Taxi") { Tag = "Player" };
            taxi.AddComponent<VehicleController>();
            taxi.CreateChild("Pointer", new Vector3(0, 2, 0)).AddComponent<ArrowDirection>();
            LastScene.Build(s, new GameplaySetup
            {
                Ground = _ => new GameplayGround { Place = Place },
                Levels = LevelCatalogue.LoadDefault(),
                Templates = new GameplayTemplates
                {
                    Vehicles = [taxi],
                    Passengers = Enumerable.Range(0, 12).Select(i => new SceneObject("Passenger" + i)).ToArray(),
                    PickZone = new SceneObject("PickZone") { Tag = "PickPoint" },
                    DropZone = new SceneObject("DropZone") { Tag = "DropPoint" },
                },
            });
        });
        host.Step(2);
        var m = Zanty_GameManager.instance!;
        m.StartTimer();
        host.Advance(6);
        m.client1();
        host.Advance(4);
        if (!m.TimeCount || host.Runtime.Time.TimeScale != 1f) throw new InvalidOperationException("play did not begin");
        host.Step(120);
        return host;
    }
}
