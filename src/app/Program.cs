using Zanty.App.Tools;
using Zanty.Game;
using Zanty.Game.Scenes;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Ads;
using Zanty.Platform.Desktop;
using Zanty.Platform.Engine;

namespace Zanty.App;

/// <summary>
/// The desktop program: reads the options and the environment's switches once, registers the scenes (the game's
/// first, then the tool scenes of tools/), sets up the runtime through <see cref="GameRuntime"/> and hands it to
/// the Raylib host.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // Tool modes: checking saved screenshots needs no window; the draw benchmark opens its own.
        if (options.CheckShots != null) return Screenshots.CheckFolder(options.CheckShots, Console.Out);
        var switches = Switches.Read(Environment.GetEnvironmentVariable);
        var scenes = Scenes(switches);
        // The benchmark plays what the data folder holds (the stored level, so its sky and weather).
        if (options.BenchDraw)
            return DrawBench.Run(options, Console.Out, scenes, o =>
            {
                o.DataFolder = DataFolder.Resolve();
                return SetUp(o, switches);
            });

        // The city, the levels and the shared clips are read on workers while the window opens; the runtime is set
        // up (and the first scene built) on another. The boot screens use none of that content: starting on them, it
        // is read once their first frame is up, so that frame does not share the processor with it.
        bool boot = options.Scene == null;
        if (!boot) GameContent.Preload();
        return new DesktopHost(() =>
        {
            var runtime = SetUp(new RuntimeOptions { DataFolder = DataFolder.Resolve(), TakeDataFolder = true, Scenes = scenes }, switches);
            // Devices are sampled in this order, and the layers draw in it too: the UI over the 3D view, ads over everything.
            return (runtime, new List<IDesktopLayer> { new InputLayer(), new AudioLayer(), new UiLayer(), new AdLayer(runtime.Service<AdNetwork>()) });
        }, options) { AfterFirstFrame = boot ? () => GameContent.Preload() : null }.Run();
    }

    /// <summary>The program's scenes: the game's first (the first registered is the one it opens on), then the tool scenes.</summary>
    internal static SceneRegistry Scenes(Switches switches)
    {
        var scenes = new SceneRegistry();
        // The order is the build order: the boot scene first (the program opens on it), the loading screen at
        // build index 1 (the boot screen opens it by number), then the menu and the gameplay scene.
        BootScene.Register(scenes);
        LoadingScene.Register(scenes);
        MainScene.Register(scenes);
        scenes.Register(LastScene.Name, scene =>
        {
            LastScene.Build(scene);
            if (switches.Autopilot) scene.CreateObject("Autopilot").AddComponent<AutopilotAttacher>().KeepPlaying = switches.KeepPlaying;
            if (switches.EchoGuidance) scene.CreateObject("GuidanceEcho").AddComponent<GuidanceEcho>();
            if (switches.StartAt is { Length: > 0 } startAt) scene.CreateObject("StartPlacer").AddComponent<StartPlacer>().Where = startAt;
        });
        MainScene.RegisterVehicleSelection(scenes);
        ShowcaseScene.Register(scenes);
        DriveScene.Register(scenes, switches.Autodrive);
        AdsDemoScene.Register(scenes, switches.AdsDemoScript);
        TestAdsCallingScene.Register(scenes);
        PanelsPreview.Register(scenes);
        CityTourScene.Register(scenes, switches.Tour);
        SaveSoakScene.Register(scenes);
        FailureScene.Install(scenes);
        return scenes;
    }

    /// <summary>The program's runtime: the game's one set-up with the switches' options.</summary>
    internal static Runtime SetUp(RuntimeOptions options, Switches switches) => GameRuntime.Create(options, switches.Game);
}
