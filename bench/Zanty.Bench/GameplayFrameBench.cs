using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.City;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Bench;

/// <summary>
/// A gameplay frame without drawing: level 0 after the start button and the opening call, the countdown running,
/// the HUD laid out and its readouts updated, on the gameplay parts with stand-in templates at the city's real
/// places. The city's geometry, physics and route guide are not in it (they have their own benchmarks).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayFrameBench
{
    private HeadlessHost host = null!;

    // One scene per benchmark: the behaviours find each other through static instances, so two scenes side by
    // side would read each other's manager.
    [GlobalSetup(Target = nameof(GameplayFrame))]
    public void SetupWithUi() => host = Start(withUi: true);

    [GlobalSetup(Target = nameof(GameplayFrameWithoutUiPass))]
    public void SetupWithoutUi() => host = Start(withUi: false);

    [Benchmark(Baseline = true)]
    public void GameplayFrame() => host.Step();

    /// <summary>The same frame without the UI system's layout and button pass, to tell the game's cost from the toolkit's.</summary>
    [Benchmark]
    public void GameplayFrameWithoutUiPass() => host.Step();

    private static HeadlessHost Start(bool withUi)
    {
        var city = CityModel.LoadDefault();
        var host = new HeadlessHost();
        if (withUi)
        {
            InputState.Install(host.Runtime);
            UiSystem.Install(host.Runtime);
        }
        host.Runtime.StartEmptyScene("Zanty_Lastscene", s =>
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
            GameplaySceneParts.Build(s, new GameplayTemplates
            {
                Vehicles = [taxi],
                Passengers = Enumerable.Range(0, 12).Select(i => new SceneObject("Passenger" + i)).ToArray(),
                PickZone = new SceneObject("PickZone") { Tag = "PickPoint" },
                DropZone = new SceneObject("DropZone") { Tag = "DropPoint" },
            }, Place, LevelCatalogue.LoadDefault());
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
