using System.Numerics;
using Zanty.Game.Ads;
using Zanty.Game.Analytics;
using Zanty.Game.Frontend;
using Zanty.Game.Level;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// What the panels' screens carry for ads and analytics: a small banner in the top-right corner while the pause, success or failure panel is up (the pause button it
/// would cover hides meanwhile), an analytics event beside every panel button's own work, and the player's
/// statistics and ads switches on the pause panel. Nothing is shown over the driving view during play.
/// </summary>
public static class AdPlacements
{
    public const AdPosition BannerPosition = AdPosition.TopRight;

    private static readonly Rgba Switch = new(64, 74, 92);

    public static void Build(SceneObject canvas, Zanty_GamePannels pannels)
    {
        var events = canvas.CreateChild("Analytics");
        events.AddComponent<firebase_script>();
        var pauseButton = canvas.FindChild("PauseButton");

        foreach (var panel in new[] { pannels.Pause_Pannel!, pannels.Complete_Pannel!, pannels.Fail_Pannel! })
        {
            panel.AddComponent<PANEL_ADS>();
            // The pause panel's banner rides on a slot of its own, which the settings screen over the panel puts
            // away while it is up: the banner would lie over the screen's top right corner.
            var holder = panel == pannels.Pause_Pannel ? panel.CreateChild("BannerSlot") : panel;
            var ad = holder.AddComponent<PanelAd>();
            ad.bannerType = PanelAd.Bannertype.SmallBanner;
            ad.adPosition = BannerPosition;
            if (pauseButton != null) panel.AddComponent<Banner_Check>().banners = [pauseButton];
            if (holder != panel && pannels.settingsPanel != null) pannels.settingsPanel.AddComponent<Banner_Check>().banners = [holder];
        }

        Bind(pannels.Pause_Pannel!, events, ("Resume", nameof(firebase_script.Pause_Resume)), ("Restart", nameof(firebase_script.Pause_Restart)), ("MainMenu", nameof(firebase_script.Pause_home)));
        Bind(pannels.Complete_Pannel!, events, ("Next", nameof(firebase_script.Success_Next)), ("Restart", nameof(firebase_script.Success_Restart)), ("MainMenu", nameof(firebase_script.Success_Home)));
        Bind(pannels.Fail_Pannel!, events, ("Restart", nameof(firebase_script.Fail_Restart)), ("MainMenu", nameof(firebase_script.Fail_Home)));

        // The player's switches, on the pause panel below the sound switch and above its buttons.
        var box = pannels.Pause_Pannel!.FindChild("Box")!;
        var choices = box.AddComponent<PrivacyChoices>();
        choices.statisticsLabel = LabelOf(Button(box, "StatisticsSwitch", Middle, new Vector2(-160, 76), new Vector2(300, 52), "", Switch,
            box, nameof(PrivacyChoices.ToggleUsageStatistics), labelSize: 22));
        choices.adsLabel = LabelOf(Button(box, "AdsSwitch", Middle, new Vector2(160, 76), new Vector2(300, 52), "", Switch,
            box, nameof(PrivacyChoices.ToggleAds), labelSize: 22));
    }

    /// <summary>Each named button of the panel also logs its analytics event, after its own work.</summary>
    private static void Bind(SceneObject panel, SceneObject events, params (string Button, string Event)[] bindings)
    {
        foreach (var (button, ev) in bindings)
            panel.FindDescendant(button)!.GetComponent<UiButton>()!.OnClick.Add(events, ev);
    }

    private static UiText LabelOf(UiButton button) => button.SceneObject.FindChild("Label")!.GetComponent<UiText>()!;
}
