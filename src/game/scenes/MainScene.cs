using System.Globalization;
using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Game.Quality;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.MenuKit;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

/// <summary>
/// "Zanty_Main", the main menu: the city at dusk with the showroom's turntable on its plaza, the title, the coin
/// balance always in the top corner, and the panels: main, mode, level, garage and the loading panel, with the
/// pop-ups for settings, rating, more games, free coins, privacy and the exit question. "vehicleSelection" is
/// the same menu opening in the garage.
/// Objects other parts bind to by name: "MenuManager" (the menu behaviours), the main panel's buttons ("Play",
/// "Garage", "Settings", "RateUs", "MoreGames", "FreeCoins", "PrivacyButton", "Quit"), the mode buttons
/// ("LevelMode", "FreeMode"), "Level0".."Level9", the garage's "Buy", "Select", "Right", "Left", and the ad icon
/// slot "Adicon" on the main panel.
/// <para>The scenes folder: one builder per scene, assembling objects from the prefab builders and the content files;
/// builders install nothing.</para>
/// </summary>
public static partial class MainScene
{
    public const string Name = "Zanty_Main";
    public const string VehicleSelectionName = MainMenuScript.VehicleSelectionScene;
    public const int LevelButtons = 10;

    /// <summary>Registers the menu with the shipped content, read when the menu is built: a damaged file then shows the error screen.</summary>
    public static void Register(SceneRegistry scenes) =>
        scenes.Register(Name, scene => Build(scene, FrontendContent.Default, garageFirst: false));

    /// <summary>Registers the menu with <paramref name="content"/> (tests pass other prices).</summary>
    public static void Register(SceneRegistry scenes, FrontendContent content) =>
        scenes.Register(Name, scene => Build(scene, content, garageFirst: false));

    /// <summary>Registers "vehicleSelection": the same menu, opening in the garage.</summary>
    public static void RegisterVehicleSelection(SceneRegistry scenes, FrontendContent? content = null) =>
        scenes.Register(VehicleSelectionName, scene => Build(scene, content ?? FrontendContent.Default, garageFirst: true));

    public static void Build(Scene scene) => Build(scene, FrontendContent.Default, garageFirst: false);

    public static void Build(Scene scene, FrontendContent content, bool garageFirst)
    {
        var manager = scene.CreateObject("MenuManager");
        var menu = manager.AddComponent<Zanty_mainmenu>();
        var script = manager.AddComponent<MainMenuScript>();
        manager.AddComponent<QualitySettingsAdjuster>().thisSceneType = SceneType.Mainmenu;
        var music = manager.AddComponent<AudioSource>();
        music.Group = AudioGroup.Music;
        music.Loop = true;
        music.Volume = 0.5f;
        menu._mainSource = music;
        // The menu's own track first; the music button picks among it and the level tracks.
        menu._soundsList = [SoundBank.Get("MenuTrack"), .. SoundBank.Tracks()];
        menu.privacyUrl = content.Links.PrivacyPolicy;
        menu.rateUrl = content.Links.StoreListing;
        menu.moreUrl = content.Links.PublisherPage;
        script.publisherUrl = content.Links.PublisherPage;
        script.moreAppsUrls = content.Links.MoreApps.Select(a => a.Url).ToArray();

        var showroom = BuildShowroom(scene, menu, content);

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // A soft shade on the left keeps the menu's text readable over the city.
        var shade = Panel(canvasObject, "Shade", TopLeft, Vector2.Zero, new Vector2(560, 720), new Rgba(8, 10, 20, 120));
        shade.GetComponent<UiImage>()!.CornerRadius = 0;
        shade.GetComponent<UiRect>()!.AnchorMax = new Vector2(0, 1);
        shade.GetComponent<UiRect>()!.Size = new Vector2(560, 0);

        // The panels exist before their contents, so any button can name any panel.
        var mainPanel = Screen(canvasObject, "MainPanel");
        var modePanel = Screen(canvasObject, "ModePanel");
        var levelPanel = Screen(canvasObject, "LevelPanel");
        var garage = Screen(canvasObject, "GaragePanel");
        BuildMainPanel(mainPanel, manager, modePanel, garage);
        BuildModePanel(modePanel, manager, mainPanel, levelPanel);
        var playButtons = BuildLevelPanel(levelPanel, manager, menu, modePanel);
        playButtons.Add(modePanel.FindDescendant("FreeMode")!.GetComponent<UiButton>()!);
        menu.playButtons = playButtons.ToArray();
        BuildGarage(garage, manager, menu, showroom, content, mainPanel);

        BuildTopBar(canvasObject, manager, menu, scene.Runtime.Prefs.GetInt(Zanty.Game.Level.PrefKeys.Coins));
        var loading = BuildLoadingPanel(canvasObject);
        script.loadingpanel = loading;
        menu.MainMenuPannels = garageFirst
            ? [modePanel, loading, garage, levelPanel, mainPanel]
            : [modePanel, loading, mainPanel, levelPanel, garage];
        foreach (var p in menu.MainMenuPannels) p.SetActive(false);

        BuildPopups(canvasObject, manager, script, content);
        BuildAdsAndAnalytics(scene, canvasObject, manager, content);
        Navigator(canvasObject);
        MenuSounds.Add(canvasObject, menu._soundsList);
    }

    private static SceneObject Screen(SceneObject canvas, string name)
    {
        var panel = Element(canvas, name, TopLeft, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<UiRect>()!.Stretch();
        return panel;
    }

    private static void BuildMainPanel(SceneObject panel, SceneObject me, SceneObject modePanel, SceneObject garage)
    {
        var nav = panel.AddComponent<MenuPanel>();
        var title = Label(panel, "Title", "ZANTY TAXI", 84, new Vector2(52, 70), new Vector2(620, 110), TextAnchor.MiddleLeft, bold: true);
        title.Color = Yellow;
        title.EffectDistance = 3f;
        Chequer(panel, "Band", new Vector2(58, 184), 22, 12);
        Label(panel, "Subtitle", "CITY CAB DRIVER", 26, new Vector2(58, 214), new Vector2(500, 36), TextAnchor.MiddleLeft, bold: true).Color = Soft;

        var play = MenuButton(panel, "Play", TopLeft, new Vector2(58, 270), new Vector2(380, 88), "PLAY", Green, 40);
        var garageButton = MenuButton(panel, "Garage", TopLeft, new Vector2(58, 372), new Vector2(380, 64), "GARAGE", Blue, 28);
        // Settings, privacy and quit toggle their pop-ups, which are built last and add their calls then.
        MenuButton(panel, "Settings", TopLeft, new Vector2(58, 450), new Vector2(184, 56), "SETTINGS", Slate, 22);
        var rate = MenuButton(panel, "RateUs", TopLeft, new Vector2(254, 450), new Vector2(184, 56), "RATE US", Slate, 22);
        var more = MenuButton(panel, "MoreGames", TopLeft, new Vector2(58, 516), new Vector2(184, 56), "MORE GAMES", Slate, 22);
        var coins = MenuButton(panel, "FreeCoins", TopLeft, new Vector2(254, 516), new Vector2(184, 56), "FREE COINS", new Rgba(176, 120, 20), 22);
        MenuButton(panel, "PrivacyButton", TopLeft, new Vector2(58, 582), new Vector2(184, 56), "PRIVACY", Slate, 22);
        var quit = MenuButton(panel, "Quit", TopLeft, new Vector2(254, 582), new Vector2(184, 56), "QUIT", new Rgba(120, 44, 44), 22);
        play.OnClick.Add(me, nameof(Zanty_mainmenu.EnablePannel), modePanel);
        garageButton.OnClick.Add(me, nameof(Zanty_mainmenu.EnablePannel), garage);
        rate.OnClick.Add(me, nameof(MainMenuScript.RateUs));
        more.OnClick.Add(me, nameof(MainMenuScript.MoreApps));
        coins.OnClick.Add(me, nameof(MainMenuScript.shop));
        nav.First = play;
        nav.Back = quit;

        // The ad icon's place in the lower right; the advert layer puts its icon here.
        Element(panel, "Adicon", BottomRight, new Vector2(-24, -60), new Vector2(140, 140));
        var hint = Label(panel, "Hint", "Arrows and Enter choose  •  Esc goes back  •  drag to turn the car", 18,
            Vector2.Zero, new Vector2(900, 30));
        hint.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 1f).AnchoredPosition = new Vector2(0, -14);
        hint.Color = Soft;
    }

    private static void BuildModePanel(SceneObject panel, SceneObject me, SceneObject mainPanel, SceneObject levelPanel)
    {
        var nav = panel.AddComponent<MenuPanel>();
        PanelTitle(panel, "CHOOSE A MODE");
        var level = Card(panel, "LevelMode", new Vector2(-220, 10), "LEVEL MODE", "Ten levels of fares against the clock.\nEach one you finish pays 500 coins.", Blue);
        var free = Card(panel, "FreeMode", new Vector2(220, 10), "FREE MODE", "One fare after another, as long as you like.\nNo levels to unlock.", Green);
        level.OnClick.Add(me, nameof(Zanty_mainmenu.ModeSelection), 0);
        level.OnClick.Add(me, nameof(Zanty_mainmenu.LevelSelectionUnlock));
        level.OnClick.Add(me, nameof(Zanty_mainmenu.EnablePannel), levelPanel);
        free.OnClick.Add(me, nameof(Zanty_mainmenu.ModeSelection), 1);
        free.OnClick.Add(me, nameof(Zanty_mainmenu.Waitloading));
        free.OnClick.Add(me, nameof(Zanty_mainmenu.Gameplay));
        nav.First = level;
        nav.Back = BackButton(panel, me, mainPanel);
    }

    private static UiButton Card(SceneObject panel, string name, Vector2 at, string title, string text, Rgba colour)
    {
        var b = Button(panel, name, Middle, at, new Vector2(400, 300), "", colour);
        var label = b.SceneObject.FindChild("Label")!.GetComponent<UiText>()!;
        label.Text = title;
        label.FontSize = 40;
        label.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -70);
        var line = Label(b.SceneObject, "Text", text, 22, new Vector2(24, 170), new Vector2(352, 100));
        line.Wrap = true;
        line.Effect = TextEffect.Shadow;
        return b;
    }

    private static void PanelTitle(SceneObject panel, string text)
    {
        var t = Label(panel, "Title", text, 52, new Vector2(52, 40), new Vector2(800, 70), TextAnchor.MiddleLeft, bold: true);
        t.Color = Yellow;
        Chequer(panel, "Band", new Vector2(56, 112), 18, 10);
    }

    private static UiButton BackButton(SceneObject panel, SceneObject me, SceneObject to)
    {
        var b = MenuButton(panel, "Back", new Vector2(0, 1), new Vector2(52, -40), new Vector2(200, 64), "BACK", Slate, 26);
        b.OnClick.Add(me, nameof(Zanty_mainmenu.EnablePannel), to);
        return b;
    }

    private static List<UiButton> BuildLevelPanel(SceneObject panel, SceneObject me, Zanty_mainmenu menu, SceneObject modePanel)
    {
        var nav = panel.AddComponent<MenuPanel>();
        PanelTitle(panel, "CHOOSE A LEVEL");
        var plate = Panel(panel, "Plate", Middle, new Vector2(0, 20), new Vector2(960, 380), new Rgba(14, 18, 30, 200));
        var levels = new SceneObject[LevelButtons];
        var highlights = new SceneObject[LevelButtons];
        var buttons = new List<UiButton>();
        for (int k = 0; k < LevelButtons; k++)
        {
            int row = k / 5, col = k % 5;
            var at = new Vector2(-360 + col * 180, -80 + row * 170);
            // The highlight lies under its button, a little larger, so it shows as a glowing rim.
            var glow = Panel(plate, "Highlight" + k, Middle, at, new Vector2(168, 148), Yellow);
            glow.GetComponent<UiImage>()!.CornerRadius = 20;
            var pulse = glow.AddComponent<GlowPulse>();
            pulse.graphic = glow.GetComponent<UiImage>();
            Label(glow, "New", "NEXT UP", 16, new Vector2(0, -18), new Vector2(168, 20), bold: true).Color = Yellow;
            highlights[k] = Hidden(glow);

            var o = Element(plate, "Level" + k, Middle, at, new Vector2(150, 130));
            var image = o.AddComponent<UiImage>();
            image.CornerRadius = 16;
            image.RaycastTarget = false;
            var b = o.AddComponent<UiButton>();
            b.TargetGraphic = image;
            b.NormalColor = Blue;
            b.HoverColor = Rgba.Lerp(Blue, Rgba.White, 0.2f);
            b.PressedColor = Rgba.Lerp(Blue, Rgba.Black, 0.3f);
            b.DisabledColor = new Rgba(40, 44, 56);
            b.Interactable = false;
            // The lock comes first: the menu opens a level by hiding its button's first child.
            var lockBadge = Panel(o, "Lock", TopRight, new Vector2(6, -6), new Vector2(44, 44), new Rgba(14, 18, 26));
            lockBadge.GetComponent<UiImage>()!.CornerRadius = 22;
            Padlock(lockBadge, "Padlock", Middle, Vector2.Zero, 28, new Rgba(200, 206, 218));
            Label(o, "Number", (k + 1).ToString(CultureInfo.InvariantCulture), 48, new Vector2(0, 12), new Vector2(150, 60), bold: true);
            Label(o, "Caption", "LEVEL", 18, new Vector2(0, 92), new Vector2(150, 26), bold: true).Color = Soft;
            b.OnClick.Add(me, nameof(Zanty_mainmenu.Level_Selection), k);
            b.OnClick.Add(me, nameof(Zanty_mainmenu.Waitloading));
            b.OnClick.Add(me, nameof(Zanty_mainmenu.Gameplay));
            levels[k] = o;
            buttons.Add(b);
        }
        menu.Levels = levels;
        menu.Animation_Image = highlights;
        var hint = Label(panel, "Hint", "Finish a level to open the next one.", 22, Vector2.Zero, new Vector2(800, 32));
        hint.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 1f).AnchoredPosition = new Vector2(0, -60);
        hint.Color = Soft;
        nav.Back = BackButton(panel, me, modePanel);
        return buttons;
    }

    /// <summary>
    /// The coin pill reads the stored balance from the start: the interstitial on leaving a level lies over the
    /// menu before the menu's first frame has run, and the pill shows through its edges.
    /// </summary>
    private static void BuildTopBar(SceneObject canvas, SceneObject me, Zanty_mainmenu menu, int coins)
    {
        var pill = Panel(canvas, "CoinBar", TopRight, new Vector2(-24, 24), new Vector2(200, 60), new Rgba(14, 18, 30, 220));
        pill.GetComponent<UiImage>()!.CornerRadius = 30;
        Coin(pill, "Coin", new Vector2(0, 0.5f), new Vector2(8, 0), 46);
        menu.coinsText = Label(pill, "Coins", coins.ToString(CultureInfo.InvariantCulture), 32, new Vector2(60, 0), new Vector2(124, 60), TextAnchor.MiddleRight, bold: true);
        var tune = MenuButton(canvas, "Music", TopRight, new Vector2(-236, 26), new Vector2(56, 56), "♪", Slate, 30);
        tune.OnClick.Add(me, nameof(Zanty_mainmenu.MUSIC));
    }

    private static SceneObject BuildLoadingPanel(SceneObject canvas)
    {
        var cover = Cover(canvas, "Waitloading", new Rgba(10, 12, 22, 240));
        cover.AddComponent<MenuPanel>().Layer = 9;
        var title = Label(cover, "Title", "ZANTY TAXI", 72, Vector2.Zero, new Vector2(1280, 100), bold: true);
        title.Color = Yellow;
        title.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 0.5f).AnchoredPosition = new Vector2(0, -80);
        var label = Label(cover, "Loading", "GETTING THE CAB READY...", 26, Vector2.Zero, new Vector2(800, 36), bold: true);
        label.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 0.5f).AnchoredPosition = new Vector2(0, 0);
        var track = Panel(cover, "Track", Middle, new Vector2(0, 50), new Vector2(560, 22), new Rgba(40, 48, 70));
        var bar = Panel(track, "Bar", Middle, Vector2.Zero, new Vector2(560, 22), Yellow).GetComponent<UiImage>()!;
        var fill = track.AddComponent<FillOverTime>();
        fill.bar = bar;
        fill.Seconds = Zanty_mainmenu.LoadDelay;
        return cover;
    }
}
