using System.Numerics;
using Zanty.Game.Ads;
using Zanty.Game.Analytics;
using Zanty.Game.Behaviours;
using Zanty.Game.Frontend;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.MenuKit;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

public static partial class MainScene
{
    /// <summary>Where the main panel's banner goes: the top middle, clear of the title, the coin bar and the buttons.</summary>
    public const AdPosition BannerPosition = AdPosition.Top;

    /// <summary>The menu's pop-ups, over the main panel.</summary>
    public static readonly string[] Popups = ["SettingsPanel", "PrivacyPanel", "ExitPanel", "RateUsPanel", "MoreAppsPanel", "WatchVideo"];

    /// <summary>Seconds after the menu starts before its banner is asked for, time enough for the ad layer to start.</summary>
    public const float BannerDelay = 1.5f;

    /// <summary>
    /// The menu's ads and analytics: the run's mediation manager (unless the boot scene brought it), a small banner
    /// while the main panel is up, the ad icon with a game of ours, and an analytics event beside the work of every
    /// button the event table names. Charachter_Selection has no button: the game has no character to choose.
    /// </summary>
    private static void BuildAdsAndAnalytics(Scene scene, SceneObject canvas, SceneObject me, FrontendContent content)
    {
        scene.CreateObject("AdsManager").AddComponent<AdmobAdsManager>();

        // The banner follows the main panel through a slot of its own. A banner asked for before the ad layer is
        // ready never shows, and the menu opens on the main panel at once, so the slot is switched on a moment
        // after the menu starts; from then on it comes and goes with the panel.
        var main = canvas.FindChild("MainPanel")!;
        var slot = Hidden(main.CreateChild("BannerSlot"));
        slot.AddComponent<PANEL_ADS>();
        var banner = slot.AddComponent<PanelAd>();
        banner.bannerType = PanelAd.Bannertype.SmallBanner;
        banner.adPosition = BannerPosition;
        var relays = me.CreateChild("BannerRelays");
        var wait = relays.CreateChild("Wait").AddComponent<OnWait>();
        wait.isSingle = true;
        wait.eventUnity.Add(slot, "SetActive", true);
        relays.CreateChild("Start").AddComponent<OnAwake_>().eventUnity.Add(wait.SceneObject, nameof(OnWait.Call), BannerDelay);
        // A pop-up puts the banner away while it is up: the banner would lie over the pop-up's top edge.
        foreach (var popup in Popups)
            canvas.FindChild(popup)!.AddComponent<Banner_Check>().banners = [slot];

        // The ad icon: the newest of our other games, in its slot in the lower right. The menu hides and shows
        // the slot; with ads switched off the icon inside it stays hidden.
        var iconSlot = main.FindChild("Adicon")!;
        if (content.Links.MoreApps.Count > 0)
        {
            var game = content.Links.MoreApps[0];
            var icon = MenuButton(iconSlot, "Icon", TopLeft, Vector2.Zero, new Vector2(140, 140), "NEW!\n" + game.Name.ToUpperInvariant(), game.Colour, 22);
            icon.SceneObject.AddComponent<Adiconscript>();
            icon.OnClick.Add(icon.SceneObject, nameof(Adiconscript.Ad_icon), game.Url);
            iconSlot.AddComponent<AdsOnly>().target = icon.SceneObject;
        }

        me.AddComponent<firebase_script>();
        void Bind(SceneObject panel, string button, string operation, object? argument = null)
        {
            var b = panel.FindDescendant(button)!.GetComponent<UiButton>()!;
            if (argument == null) b.OnClick.Add(me, operation);
            else b.OnClick.Add(me, operation, argument);
        }
        Bind(main, "Play", nameof(firebase_script.Play_Mainmenu));
        Bind(main, "Garage", nameof(firebase_script.Vehicle_Selection));
        Bind(main, "RateUs", nameof(firebase_script.Rate_us));
        Bind(main, "MoreGames", nameof(firebase_script.MoreAPps));
        Bind(main, "PrivacyButton", nameof(firebase_script.Privacy_Policy));
        Bind(main, "Quit", nameof(firebase_script.Mainmenu_EXit));
        var exit = canvas.FindChild("ExitPanel")!;
        Bind(exit, "Yes", nameof(firebase_script.Exit_Yes));
        Bind(exit, "No", nameof(firebase_script.Exit_No));
        var modes = canvas.FindChild("ModePanel")!;
        Bind(modes, "LevelMode", nameof(firebase_script.Mode_Selection), "Level");
        Bind(modes, "FreeMode", nameof(firebase_script.Mode_Selection), "Free");
        var levels = canvas.FindChild("LevelPanel")!;
        for (int k = 0; k < LevelButtons; k++) Bind(levels, "Level" + k, nameof(firebase_script.Level_Selection));
    }

    /// <summary>The player's two switches as rows of the settings pop-up, under its other rows.</summary>
    private static void PrivacyRows(SceneObject box, float y)
    {
        var choices = box.AddComponent<PrivacyChoices>();
        choices.statisticsPrefix = choices.adsPrefix = "";
        UiButton Row(string name, string label, float at, string operation, out UiText value)
        {
            Label(box, name + "Label", label, 22, new Vector2(50, at), new Vector2(220, 60), TextAnchor.MiddleLeft, bold: true);
            var b = MenuButton(box, name + "Switch", TopLeft, new Vector2(280, at), new Vector2(278, 60), "", Blue, 24);
            b.OnClick.Add(box, operation);
            value = b.SceneObject.FindChild("Label")!.GetComponent<UiText>()!;
            return b;
        }
        Row("Statistics", "SHARE STATISTICS", y, nameof(PrivacyChoices.ToggleUsageStatistics), out var stats);
        Row("Ads", "SHOW ADS", y + 76, nameof(PrivacyChoices.ToggleAds), out var ads);
        choices.statisticsLabel = stats;
        choices.adsLabel = ads;
    }
}
