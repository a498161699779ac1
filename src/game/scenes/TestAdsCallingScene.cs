/*
 * Builds a developer screen in code that drives the ad layer by hand. Register hands Build to the
 * scene registry under Name, and Build then creates the ad managers, one canvas and everything on
 * it. Buttons hold a target object and the name of an operation on it, so a component must sit on
 * the object its buttons target: TestAdsCalling on the canvas, ADManager on its own object. The
 * panels and the one-off banner start hidden and are driven through SetActive, with their ad
 * components attached beforehand.
 */
using System.Numerics;
using Zanty.Game.Ads;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

/// <summary>
/// "TestAdsCalling", the ad test screen for developers: a button for every load and show of the mediation
/// manager, a rewarded video paying 100 "CASH", the top-left banner of its own, panels that carry a banner and an
/// interstitial, a banner shown once, and the ad icon. The status lines show what the ad layer is doing.
/// </summary>
public static class TestAdsCallingScene
{
    public const string Name = "TestAdsCalling";

    /// <summary>Where the ad icon leads on this screen: the publisher's page.</summary>
    public const string AdIconLink = "https://zanty-taxi.example/more-games";

    /// <summary>
    /// Colours group the buttons: blue for interstitials and the two panel openers, green for the
    /// rewarded video, amber for the top-left banner and the ad icon, grey for the rest.
    /// </summary>
    private static readonly Rgba Blue = new(38, 120, 200), Green = new(40, 160, 80), Grey = new(70, 80, 96), Amber = new(200, 140, 40);

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        SceneLighting.Of(scene.Runtime).Sky = new Sky { Top = new Rgba(40, 48, 64), Horizon = new Rgba(58, 66, 84), Bottom = new Rgba(30, 34, 44) };
        scene.CreateObject("AdsManager").AddComponent<AdmobAdsManager>();
        var topLeft = scene.CreateObject("ADManager").AddComponent<ADManager>();
        topLeft.enableTestAds = true;

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The backdrop fills the canvas, so it is taken out of raycasts to keep it from catching
        // pointer input.
        Cover(canvas, "Backdrop", new Rgba(24, 30, 42)).GetComponent<UiImage>()!.RaycastTarget = false;
        // Sits on the canvas itself because the first column's buttons name the canvas as their
        // target.
        var screen = canvas.AddComponent<TestAdsCalling>();
        var me = canvas;

        Label(canvas, "Title", "Ad test screen", 40, new Vector2(24, 70), new Vector2(520, 50), TextAnchor.MiddleLeft, bold: true);
        (string Label, string Operation, Rgba Colour)[] calls =
        [
            ("Load interstitial", nameof(TestAdsCalling.LoadInterstitial), Blue),
            ("Show interstitial", nameof(TestAdsCalling.ShowInterstitial), Blue),
            ("Load video (none offered)", nameof(TestAdsCalling.LoadVideo), Grey),
            ("Show video (none offered)", nameof(TestAdsCalling.ShowVideo), Grey),
            ("Load rewarded video", nameof(TestAdsCalling.LoadRewarded), Green),
            ("Watch video: +100 cash", nameof(TestAdsCalling.GiveCoinsWithVideo), Green),
        ];
        // Rows step by 62: a height of 52 plus a gap of 10. The sixth starts at 130 + 5 * 62 = 440
        // and ends at 492, clear of the cash line at 520; a seventh would end at 554 and overlap
        // it. Each operation's name also names its button object.
        for (int i = 0; i < calls.Length; i++)
            Button(canvas, calls[i].Operation, TopLeft, new Vector2(24, 130 + i * 62), new Vector2(330, 52), calls[i].Label, calls[i].Colour, me, calls[i].Operation, labelSize: 22);

        // The second column: the top-left banner of its own, the panels and the one-off banner.
        var column = new Vector2(378, 130);
        // The second column starts at x 378, which is 24 + 330 + 24: the first column's margin,
        // its width and the same gap again.
        Button(canvas, "ShowTopLeft", TopLeft, column, new Vector2(330, 52), "Top-left banner: show", Amber, topLeft.SceneObject, nameof(ADManager.ShowBannerTop_Left), labelSize: 22);
        Button(canvas, "HideTopLeft", TopLeft, column + new Vector2(0, 62), new Vector2(330, 52), "Top-left banner: remove", Amber, topLeft.SceneObject, nameof(ADManager.HideBannerTop_Left), labelSize: 22);

        var status = Panel(canvas, "StatusPanel", TopRight, new Vector2(-24, 130), new Vector2(420, 290));
        var readout = status.AddComponent<AdStatusReadout>();
        // The text box is the panel less its margins: 420 - 2 * 18 = 384 wide and 290 - 2 * 12 =
        // 266 high. Resize both together.
        readout.text = Label(status, "Status", "", 20, new Vector2(18, 12), new Vector2(384, 266), TextAnchor.UpperLeft);
        readout.text.LineSpacing = 1.35f;

        var bannerPanel = Hidden(Panel(canvas, "BannerPanel", Middle, new Vector2(0, 150), new Vector2(520, 150), new Rgba(60, 40, 80, 235)));
        Label(bannerPanel, "Label", "A panel with a medium banner (status hidden)", 22, new Vector2(10, 10), new Vector2(500, 60));
        // Close passes false to SetActive on its own panel, and the opener below passes true, so
        // the panel can be opened repeatedly.
        Button(bannerPanel, "Close", Bottom, new Vector2(0, -14), new Vector2(200, 52), "Close", Grey, bannerPanel, "SetActive", false);
        bannerPanel.AddComponent<PANEL_ADS>();
        var panelAd = bannerPanel.AddComponent<PanelAd>();
        panelAd.bannerType = PanelAd.Bannertype.BigBanner;
        panelAd.adPosition = AdPosition.TopRight;
        // The status panel occupies the top-right corner this banner is placed in, so it is put
        // away while the panel is up.
        bannerPanel.AddComponent<Banner_Check>().banners = [status];
        Button(canvas, "OpenBannerPanel", TopLeft, column + new Vector2(0, 124), new Vector2(330, 52), "Panel with a banner", Blue, bannerPanel, "SetActive", true, labelSize: 22);

        var interstitialPanel = Hidden(Panel(canvas, "InterstitialPanel", Middle, new Vector2(0, 150), new Vector2(520, 150), new Rgba(40, 70, 60, 235)));
        Label(interstitialPanel, "Label", "Opening this panel showed an interstitial", 22, new Vector2(10, 10), new Vector2(500, 60));
        Button(interstitialPanel, "Close", Bottom, new Vector2(0, -14), new Vector2(200, 52), "Close", Grey, interstitialPanel, "SetActive", false);
        interstitialPanel.AddComponent<ShowIntersetial>();
        Button(canvas, "OpenInterstitialPanel", TopLeft, column + new Vector2(0, 186), new Vector2(330, 52), "Panel with an interstitial", Blue, interstitialPanel, "SetActive", true, labelSize: 22);

        // No button here sets this object inactive again, unlike the two panels.
        var once = Hidden(scene.CreateObject("SmallBannerOnce"));
        var oneOff = once.AddComponent<small_banner>();
        oneOff.bannerType = small_banner.Bannertype.SmallBanner;
        oneOff.adPosition = AdPosition.Bottom;
        Button(canvas, "StartSmallBanner", TopLeft, column + new Vector2(0, 248), new Vector2(330, 52), "Banner once (bottom)", Grey, once, "SetActive", true, labelSize: 22);

        var icon = Button(canvas, "Adicon", BottomRight, new Vector2(-24, -24), new Vector2(150, 150), "MORE\nGAMES", Amber, labelSize: 24);
        icon.SceneObject.AddComponent<Adiconscript>();
        // Added after the button is built, because the target is the button's own object and that
        // exists only once Button returns.
        icon.OnClick.Add(icon.SceneObject, nameof(Adiconscript.Ad_icon), AdIconLink);

        Label(canvas, "CashLabel", "CASH", 24, new Vector2(24, 520), new Vector2(120, 50), TextAnchor.MiddleLeft);
        screen.cashText = Label(canvas, "Cash", "", 40, new Vector2(130, 520), new Vector2(260, 50), TextAnchor.MiddleLeft, bold: true);
        screen.cashText.Color = new Rgba(255, 214, 80);
    }
}
