using Zanty.Game.Ads;
using Zanty.Game.Analytics;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// The player's two switches, "share usage statistics" and "show ads", for a settings panel or the privacy
/// notice. Both are kept in the preference store. Turning ads off hides every banner at once and refuses every
/// later load and show; turning them on again asks for a fresh interstitial and banner.
/// </summary>
public sealed class PrivacyChoices : Behaviour
{
    public UiText? statisticsLabel;
    public UiText? adsLabel;

    /// <summary>What comes before ON or OFF on each label ("STATISTICS: ON"); empty where a row's caption says it.</summary>
    public string statisticsPrefix = "STATISTICS: ", adsPrefix = "ADS: ";

    public static bool AdsOn => Constants.adsRemoteConfigStatus != "0";

    protected override void OnEnable() => Refresh();

    public void ToggleUsageStatistics()
    {
        var prefs = RuntimeOrThrow.Prefs;
        AnalyticsSwitch.Set(prefs, !AnalyticsSwitch.IsOn(prefs));
        Refresh();
    }

    public void ToggleAds()
    {
        SetAds(RuntimeOrThrow.Prefs, !AdsOn);
        Refresh();
    }

    /// <summary>Stores the player's ads choice and applies it to the ad layer now.</summary>
    public static void SetAds(Prefs prefs, bool on)
    {
        prefs.SetInt(Constants.SwitchPrefsKey, on ? 1 : 0);
        Constants.adsRemoteConfigStatus = on ? "1" : "0";
        var manager = AdmobAdsManager.Instance;
        if (!on)
        {
            manager?.HideSmallBannerEvent();
            manager?.HideMediumBannerEvent();
            ADManager.instance?.HideBannerTop_Left();
            return;
        }
        manager?.LoadInterstitial();
        manager?.LoadSmallBanner();
    }

    private void Refresh()
    {
        if (statisticsLabel != null) statisticsLabel.Text = statisticsPrefix + (AnalyticsSwitch.IsOn(RuntimeOrThrow.Prefs) ? "ON" : "OFF");
        if (adsLabel != null) adsLabel.Text = adsPrefix + (AdsOn ? "ON" : "OFF");
    }
}
