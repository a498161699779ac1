/*
 * Checks what a manager does from its first frame until its start-up loads are answered, and how a
 * second one gives way to it. Started builds the scene and answers twice, once for initialisation
 * and once for the loads that follow. The traced steps, host log and ad statuses then show what
 * happened and in which order. AddManager alone stops after the first frame, which is enough where
 * the choice of ids is tested.
 */
using Zanty.Game.Ads;
using Zanty.Platform.Ads;
using static Zanty.Game.Ads.AdmobGAEvents;

namespace Zanty.Tests.Ads;

public sealed class StartUpTests
{
    [Fact]
    public void Start_up_initialises_passes_consent_and_loads_interstitial_and_banners_but_no_rewarded_video()
    {
        using var w = new AdsWorld();
        var m = w.Started();

        Assert.True(m.isAdmobInitialized);
        // The medium banner's handler traces where the event arrives; the others wait for the next frame's queue.
        Assert.Equal(new[] { Initializing, Initialized, LoadInterstitialAd, LoadSmallBanner, LoadMediumBanner,
            MediumBannerLoaded, InterstitialAdLoaded, SmallBannerLoaded }, w.Steps);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.sbAdStatus);
        // Stays at Loading even though its loaded step was traced, unlike the other two. The load
        // guard relies on this status to refuse a second medium banner.
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.mbAdStatus);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.rAdStatus);
        Assert.False(m.IsRewardedAdReady());
        Assert.True(w.Network.Mediated.GdprConsent);
        Assert.Equal(1, w.Host.Log.Count("Qiv >> Pebblecast consent is send"));
        // The test ids are the network's samples; the banners made by the loads are hidden until shown.
        Assert.Equal(SampleAdUnits.Interstitial, m.interstitial!.AdUnitId);
        Assert.Equal((AdSize.Banner, AdPosition.Top), (m.SmallBanner!.Size, m.SmallBanner.Position));
        Assert.Equal((AdSize.MediumRectangle, AdPosition.TopLeft), (m.MediumBanner!.Size, m.MediumBanner.Position));
        Assert.Empty(w.Network.VisibleBanners());
    }

    [Fact]
    public void An_adapter_that_is_not_ready_is_reported_and_gets_no_consent()
    {
        // The settings callback runs before the host is created, so the adapter is already unready
        // when the manager initialises.
        using var w = new AdsWorld(s => s.MediatedAdapterReady = false);
        w.Started();

        Assert.Contains("Qiv >> Adapter: Pebblecast adapter timed out not ready.Name=" + MediatedNetwork.AdapterClassName, w.Host.Lines);
        Assert.Contains(AdaptersNotInitialized, w.Steps);
        // Null means that no consent value was passed at all, which is different from a refusal
        // stored as false.
        Assert.Null(w.Network.Mediated.GdprConsent);
        Assert.DoesNotContain("Qiv >> Pebblecast consent is send", w.Host.Lines);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_survives_the_scene_load()
    {
        using var w = new AdsWorld();
        var first = w.Started();
        // Starts another scene, so the first manager must also outlive a load. The world keeps its
        // first manager in Manager, and the second is reachable through this return value alone.
        var second = w.AddManager("Ads 2");

        Assert.Same(first, AdmobAdsManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed || !second.IsAttached);
        Assert.Null(w.Host.Find("Ads 2"));
        Assert.Same(first.SceneObject, w.Host.Find("Ads"));
        // A single Initializing step shows that the second manager stopped before asking the
        // network to initialise.
        Assert.Single(w.Steps, Initializing);
        // The survivor still works after the load.
        first.ShowInterstitial();
        Assert.NotNull(w.Network.Showing);
    }

    [Fact]
    public void Test_ads_choose_the_sample_ids_and_real_ads_the_scene_data_ids()
    {
        using var w = new AdsWorld();
        var real = new AdmobId { ADMOB_INTERTITIAL_AD_ID = "house/real-interstitial" };
        // The setup callback runs while the scene is built, before its first frame, so the switch
        // and the ids are in place when ADMOB_ID is read.
        var m = w.AddManager(setup: x => { x.enableTestAds = false; x.AndroidAdmob_ID = real; });
        Assert.Same(real, m.ADMOB_ID);
        // The text form gives the type's name and not the ad id it holds.
        Assert.Equal("AdmobId", real.ToString());
    }
}
