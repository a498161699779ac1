/*
 * Checks which conditions make the ad manager refuse a load, one failing condition at a time. Each
 * case starts from a manager whose start-up loads found no ad, breaks one condition, calls the
 * load and compares three signs: a request waiting at the worker, a traced step and the status.
 * Kind and Set map the kind's name to the manager's method and to the static status fields in
 * MediationHandler. Those fields are shared by the whole process, so each test disposes its
 * AdsWorld, which calls GameStatics.Reset.
 */
using Zanty.Game.Ads;
using Zanty.Platform.Ads;

namespace Zanty.Tests.Ads;

public sealed class LoadGuardTests
{
    /// <summary>
    /// The small banner row "not initialised" expects true: unlike the two full-screen kinds, its
    /// load goes out without an initialised manager.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        // kind, the one condition that fails, whether the load goes out
        { "interstitial", "none", true },
        { "interstitial", "not initialised", false },
        { "interstitial", "ready", false },
        { "interstitial", "loading", false },
        { "interstitial", "switch 0", false },
        { "interstitial", "offline", false },
        { "rewarded", "none", true },
        { "rewarded", "not initialised", false },
        { "rewarded", "ready", false },
        { "rewarded", "loading", false },
        { "rewarded", "switch 0", false },
        { "rewarded", "offline", false },
        { "small banner", "none", true },
        { "small banner", "not initialised", true },
        { "small banner", "loading", false },
        { "small banner", "switch 0", false },
        { "small banner", "offline", false },
        { "medium banner", "none", false }, // its start-up load left it at Loading for the run
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_check_of_the_load_guard_refuses_on_its_own(string kind, string failing, bool loads)
    {
        // No fill: every start-up load ends as NoInventory, so nothing is ready and nothing is loading.
        using var w = new AdsWorld(s => { s.FillInterstitial = 0; s.FillRewarded = 0; s.FillBanner = 0; });
        var m = w.Started();
        var (load, status, trace) = Kind(m, kind);
        // Start-up asks for no rewarded video, so its status would still be NotLoaded. This
        // unfilled load brings it to NoInventory like the others.
        if (kind == "rewarded") { load(); w.Answer(); }
        Assert.Equal(kind == "medium banner" ? AdLoadingStatus.Loading : AdLoadingStatus.NoInventory, status());

        switch (failing)
        {
            case "not initialised": m.isAdmobInitialized = false; break;
            case "ready":
                // A fill of 1 lets this load succeed, which leaves an ad ready and the status at
                // Loaded. The status is then put back by hand, so that it cannot be the cause of
                // the refusal.
                w.Settings.FillInterstitial = w.Settings.FillRewarded = 1;
                load();
                w.Answer();
                Set(kind, AdLoadingStatus.NoInventory); // only the ready test can refuse now
                break;
            case "loading": Set(kind, AdLoadingStatus.Loading); break;
            case "switch 0": Constants.adsRemoteConfigStatus = "0"; break;
            case "offline": w.Settings.Reachable = false; break;
        }
        // Both values are taken after the switch, because the "ready" case makes a load of its own
        // that must not be counted.
        var before = status();
        var traced = w.Steps.Count;

        load();

        // The worker has not run since the load, so an accepted one is still pending and its
        // status is still Loading. A refused one leaves no request, no step and the earlier
        // status.
        Assert.Equal(loads, w.Worker.Pending > 0);
        Assert.Equal(loads, w.StepsSince(traced).Contains(trace));
        Assert.Equal(loads ? AdLoadingStatus.Loading : before, status());
    }

    /// <summary>
    /// Status is a function because the field changes during a test and a plain value would go
    /// stale. A name not listed falls through to the medium banner, so a misspelt kind would test
    /// that instead of failing.
    /// </summary>
    private static (Action Load, Func<AdLoadingStatus> Status, AdmobGAEvents Trace) Kind(AdmobAdsManager m, string kind) => kind switch
    {
        "interstitial" => (m.LoadInterstitial, () => MediationHandler.iAdStatus, AdmobGAEvents.LoadInterstitialAd),
        "rewarded" => (m.LoadRewardedVideo, () => MediationHandler.rAdStatus, AdmobGAEvents.LoadRewardedAd),
        "small banner" => (m.LoadSmallBanner, () => MediationHandler.sbAdStatus, AdmobGAEvents.LoadSmallBanner),
        _ => (m.LoadMediumBanner, () => MediationHandler.mbAdStatus, AdmobGAEvents.LoadMediumBanner),
    };

    private static void Set(string kind, AdLoadingStatus s)
    {
        switch (kind)
        {
            case "interstitial": MediationHandler.iAdStatus = s; break;
            case "rewarded": MediationHandler.rAdStatus = s; break;
            case "small banner": MediationHandler.sbAdStatus = s; break;
            default: MediationHandler.mbAdStatus = s; break;
        }
    }

    [Fact]
    public void A_second_medium_banner_load_is_refused_for_the_run_but_the_first_one_can_be_shown()
    {
        using var w = new AdsWorld();
        var m = w.Started();
        var banner = m.MediumBanner;
        var traced = w.Steps.Count;

        // The status is still Loading although the banner has arrived, and that alone refuses this
        // call: same view, no step, no request.
        m.LoadMediumBanner();
        Assert.Same(banner, m.MediumBanner);
        Assert.Empty(w.StepsSince(traced));
        Assert.Equal(0, w.Worker.Pending);

        m.ShowMediumBanner(AdPosition.BottomRight);
        var shown = Assert.Single(w.Network.VisibleBanners());
        Assert.Same(banner, shown);
        Assert.Equal(AdPosition.BottomRight, shown.Position);
        m.HideMediumBannerEvent();
        Assert.Empty(w.Network.VisibleBanners());
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.mbAdStatus);
    }
}
