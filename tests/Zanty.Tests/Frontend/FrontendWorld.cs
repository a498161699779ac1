using Zanty.Game;
using Zanty.Game.Frontend;
using Zanty.Game.Scenes;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.UI;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Frontend;

/// <summary>
/// The front end's scenes in their build order (boot, loading, the menu) built by the game's own builders, with
/// the showroom's prices given by the test. "Zanty_Lastscene" is a probe that counts how often it was built, so
/// the menu's way into play can be watched without the city's gameplay; links land in <see cref="Opened"/>.
/// </summary>
internal sealed class FrontendWorld
{
    public const string GameplayScene = "Zanty_Lastscene";

    public FrontendWorld(string startScene, int[]? prices = null, Action<Prefs>? stored = null, string? folder = null, GameRuntimeOptions? game = null)
    {
        var content = prices == null ? FrontendContent.Default : FrontendContent.Default.WithPrices(prices);
        var scenes = new SceneRegistry();
        BootScene.Register(scenes);
        LoadingScene.Register(scenes);
        MainScene.Register(scenes, content);
        scenes.Register(GameplayScene, scene => { GameplayBuilds++; scene.CreateObject("GameplayProbe"); });
        MainScene.RegisterVehicleSelection(scenes, content);
        Host = GameHost.Create(new RuntimeOptions { RandomSeed = 3, Scenes = scenes, DataFolder = folder }, game: game);
        Input = Host.Runtime.Service<InputState>();
        Host.Runtime.App.Launcher = Opened.Add;
        stored?.Invoke(Prefs);
        Host.Runtime.StartScene(startScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public InputState Input { get; }
    public Prefs Prefs => Host.Runtime.Prefs;
    public string SceneName => Host.Runtime.ActiveScene!.Name;
    public int GameplayBuilds { get; private set; }
    public List<string> Opened { get; } = new();

    public Zanty_mainmenu Menu => Host.Runtime.FindComponent<Zanty_mainmenu>()!;
    public MainMenuScript Script => Host.Runtime.FindComponent<MainMenuScript>()!;
    public MenuNavigator Navigator => Host.Runtime.FindComponent<MenuNavigator>()!;

    public SceneObject Get(string path)
    {
        var parts = path.Split('/');
        var o = Host.Get(parts[0]);
        foreach (var p in parts.Skip(1)) o = o.FindDescendant(p) ?? throw new InvalidOperationException($"no '{p}' under '{o.Name}'");
        return o;
    }

    public UiButton Button(string path) => Get(path).GetComponent<UiButton>()!;

    /// <summary>Clicks a button as the player would, if it can be pressed now.</summary>
    public void Click(string path)
    {
        var b = Button(path);
        Assert.True(b.Usable, $"{path} cannot be pressed");
        b.Click();
    }

    public void Seconds(double s) => Host.Advance(s);

    /// <summary>Taps a key for two frames (down, then up).</summary>
    public void Tap(Key key)
    {
        Input.Hold(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    public void Tap(PadButton button)
    {
        Input.Hold(button);
        Host.Step();
        Input.Release(button);
        Host.Step();
    }
}
