/*
 * Polls the ad manager and the shared static load statuses every frame, builds one multi-line text
 * from them, and writes it to the label only when it differs from the last text written.
 */
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Ads;

/// <summary>The ad test screen's status lines: whether the network has started and the load status of each ad kind.</summary>
public sealed class AdStatusReadout : Behaviour
{
    public UiText? text;

    /// <summary>
    /// Null until the first write, so the first frame's text always counts as changed.
    /// </summary>
    private string? last;

    protected override void OnFrame()
    {
        var m = AdmobAdsManager.Instance;
        // The load statuses are static, so those lines still print without a manager: "Network: no
        // manager" can sit above "Interstitial: NotLoaded".
        var now = string.Join('\n',
            "Network: " + (m == null ? "no manager" : m.isAdmobInitialized ? "started" : "starting"),
            "Interstitial: " + MediationHandler.iAdStatus,
            "Rewarded video: " + MediationHandler.rAdStatus,
            "Video: " + MediationHandler.vAdStatus,
            "Small banner: " + MediationHandler.sbAdStatus + (m?.SmallBanner?.IsOnScreen == true ? ", on screen" : ""),
            "Medium banner: " + MediationHandler.mbAdStatus + (m?.MediumBanner?.IsOnScreen == true ? ", on screen" : ""),
            "Top-left banner: " + (ADManager.instance?.Top_LeftbannerView is { } b ? b.IsOnScreen ? "on screen" : "loading" : "none"),
            "Ads: " + (Constants.adsRemoteConfigStatus == "0" ? "switched off" : "on"));
        if (now != last) text!.Text = last = now;
    }
}
