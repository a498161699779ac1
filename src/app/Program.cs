using Zanty.App.Showcase;
using Zanty.Platform.Desktop;
using Zanty.Platform.Engine;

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
        if (options.BenchDraw) return DrawBench.Run(options, Console.Out);

        var scenes = new SceneRegistry();
        ShowcaseScene.Register(scenes);
        var runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder.Resolve(), Scenes = scenes });
        // The UI, input, audio and ad layers join this list; they draw and sample in this order.
        var layers = new List<IDesktopLayer>();
        return new DesktopHost(runtime, options, layers).Run();
    }
}
