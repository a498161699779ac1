using System.Numerics;
using Zanty.Game.Ads;
using Zanty.Game.Frontend;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.MenuKit;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

/// <summary>
/// The boot scene, first in the build: the splash picture (a night skyline under the title) and, on the first
/// start, our privacy notice over it with its accept button and a link to the policy page. It carries the
/// <see cref="Splash"/> boot screen; <see cref="BuildWith{T}"/> builds it with either boot screen.
/// </summary>
public static class BootScene
{
    public const string Name = "Zanty_Splash";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene) => BuildWith<Splash>(scene, FrontendContent.Default);

    public static T BuildWith<T>(Scene scene, FrontendContent content) where T : BootScreen, new()
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var boot = canvasObject.AddComponent<T>();
        var me = canvasObject;

        var splash = Cover(canvasObject, "splashe", new Rgba(12, 16, 34));
        splash.GetComponent<UiImage>()!.RaycastTarget = false;
        Skyline(splash);
        var title = Label(splash, "Title", "ZANTY TAXI", 110, new Vector2(0, 170), new Vector2(1280, 140), bold: true);
        title.Color = Yellow;
        title.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 0).AnchoredPosition = new Vector2(0, 170);
        var band = Chequer(splash, "Band", Vector2.Zero, 24, 16);
        band.GetComponent<UiRect>()!.Anchor(0.5f, 0).AnchoredPosition = new Vector2(0, 318);
        var sub = Label(splash, "Subtitle", "THE CITY IS WAITING FOR ITS CAB", 28, Vector2.Zero, new Vector2(1280, 40), bold: true);
        sub.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 0).AnchoredPosition = new Vector2(0, 372);
        sub.Color = Soft;
        // A splash screen of a free game is where its ads would start; ours start in the menu, after the notice.
        splash.AddComponent<SPLASH_ADS>();
        boot.splashe = Hidden(splash);

        var privacy = Cover(canvasObject, "Privacy", new Rgba(8, 10, 18, 235));
        var panel = privacy.AddComponent<MenuPanel>();
        var box = Panel(privacy, "Box", Middle, Vector2.Zero, new Vector2(760, 600), new Rgba(22, 28, 40, 250));
        Panel(box, "Accent", Top, Vector2.Zero, new Vector2(760, 8), Yellow);
        Label(box, "Title", "YOUR PRIVACY", 40, new Vector2(0, 28), new Vector2(760, 56), bold: true).Color = Yellow;
        var text = Label(box, "Notice", content.PrivacyText, 21, new Vector2(50, 96), new Vector2(660, 290), TextAnchor.UpperLeft);
        text.Wrap = true;
        text.Effect = TextEffect.None;
        text.Color = new Rgba(225, 230, 240);
        var accept = Button(box, "Agree", Bottom, new Vector2(150, -36), new Vector2(300, 80), "ACCEPT", Green, me, nameof(BootScreen.Agree));
        var policyOperation = boot switch { Splash => nameof(Splash.Pivacy_policy), _ => nameof(Taxi_Splash.policy) };
        Button(box, "PolicyLink", Bottom, new Vector2(-170, -36), new Vector2(300, 80), "READ THE POLICY", Slate, me, policyOperation, labelSize: 24);
        // The player's two choices, remembered from here on; the menu's settings offer them again.
        var choices = box.AddComponent<PrivacyChoices>();
        choices.statisticsLabel = Button(box, "StatisticsSwitch", TopLeft, new Vector2(50, 400), new Vector2(320, 60), "", Blue, box,
            nameof(PrivacyChoices.ToggleUsageStatistics), labelSize: 22).SceneObject.FindChild("Label")!.GetComponent<UiText>();
        choices.adsLabel = Button(box, "AdsSwitch", TopLeft, new Vector2(390, 400), new Vector2(320, 60), "", Blue, box,
            nameof(PrivacyChoices.ToggleAds), labelSize: 22).SceneObject.FindChild("Label")!.GetComponent<UiText>();
        choices.statisticsPrefix = "SHARE STATISTICS: ";
        choices.adsPrefix = "SHOW ADS: ";
        panel.First = accept;
        boot.Privacy = Hidden(privacy);

        switch (boot)
        {
            case Splash s: s.privacyUrl = content.Links.PrivacyPolicy; break;
            case Taxi_Splash t: t.policyUrl = content.Links.PrivacyPolicyAlt; break;
        }
        Navigator(canvasObject);
        return boot;
    }

    /// <summary>The splash picture's city: rows of towers against the night, their windows lit here and there.</summary>
    private static void Skyline(SceneObject splash)
    {
        var random = new Random(20261230);
        // The night sky brightens towards the horizon in soft bands.
        for (int band = 0; band < 8; band++)
        {
            var glow = Element(splash, "Glow" + band, Bottom, Vector2.Zero, new Vector2(2000, 460 - band * 45)).AddComponent<UiImage>();
            glow.Color = new Rgba(40, 40, 96, (byte)(40 + band * 12));
            glow.RaycastTarget = false;
        }
        var city = Element(splash, "Skyline", Bottom, Vector2.Zero, new Vector2(1400, 300));
        float x = 0f;
        while (x < 1400f)
        {
            float w = random.Next(50, 110), h = random.Next(90, 290);
            var tower = Panel(city, "Tower", new Vector2(0, 1), new Vector2(x, 0), new Vector2(w, h), new Rgba(18, 22, 42));
            tower.GetComponent<UiImage>()!.CornerRadius = 2;
            for (float wy = 14; wy < h - 14; wy += 22)
                for (float wx = 8; wx < w - 12; wx += 16)
                    if (random.NextDouble() < 0.32)
                        Panel(tower, "Window", TopLeft, new Vector2(wx, wy), new Vector2(7, 10), new Rgba(255, 214, 120, 210)).GetComponent<UiImage>()!.CornerRadius = 0;
            x += w + random.Next(0, 8);
        }
        var road = Panel(splash, "Road", Bottom, Vector2.Zero, new Vector2(1400, 24), new Rgba(30, 32, 40));
        road.GetComponent<UiImage>()!.CornerRadius = 0;
    }
}
