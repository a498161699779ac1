using Zanty.App.Showcase;
using Zanty.Game.Scenes;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Desktop;
using Zanty.Platform.Ads;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;

namespace Zanty.App;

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

        var scenes = new SceneRegistry();
        // The first scene registered is the one the program opens on.
        MainScene.Register(scenes);
        scenes.Register(LastScene.Name, scene =>
        {
            LastScene.Build(scene);
            if (AutopilotAttacher.Wanted) scene.CreateObject("Autopilot").AddComponent<AutopilotAttacher>();
            if (StartPlacer.Wanted != null) scene.CreateObject("StartPlacer").AddComponent<StartPlacer>();
        });
        ShowcaseScene.Register(scenes);
        DriveScene.Register(scenes);
        AdsDemoScene.Register(scenes);
        PanelsPreview.Register(scenes);
        CityTourScene.Register(scenes);
        if (options.BenchDraw) return DrawBench.Run(options, Console.Out, scenes);
        JobScene.Register(scenes);
        var runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder.Resolve(), Scenes = scenes });
        InputState.Install(runtime);
        UiSystem.Install(runtime);
        AudioSystem.Install(runtime);
        var ads = AdNetwork.Install(runtime);
        PhysicsWorld.Install(runtime);
        // Devices are sampled in this order, and the layers draw in it too: the UI over the 3D view, ads over everything.
        var layers = new List<IDesktopLayer> { new InputLayer(), new AudioLayer(), new UiLayer(), new AdLayer(ads) };
        return new DesktopHost(runtime, options, layers).Run();
    }
}
