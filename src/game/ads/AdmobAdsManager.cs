using Zanty.Platform.Ads;
using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>
/// The mediation manager: it starts the ad network, creates and loads the ad objects, shows them on request,
/// follows every network event with a status change, reloads interstitials and rewarded videos after they
/// close and hands a rewarded video's reward to the caller. One manager lives for the whole run, on an object
/// kept across scene loads; everyone reaches it through <see cref="Instance"/>.
/// The network raises its events on its own thread. Handlers that touch statuses, flags, the reward callback or
/// reloads put that work on the network's main-thread queue, which runs at the start of the next frame; only the
/// interstitial's replacement on close and the trace-only banner handlers run where the event arrives.
/// <para>The ads folder: the game's side of the ads (mediation, flags, analytics hooks) over the platform's ad
/// network.</para>
/// </summary>
public sealed class AdmobAdsManager : MediationHandler
{
    /// <summary>The part of the second network's adapter class name by which initialisation recognises it.</summary>
    public const string MediatedNetworkName = "Pebblecast";

    public static AdmobAdsManager? Instance;
    public static RewardUserDelegate? NotifyReward;

    public bool enableTestAds = true;
    public AdmobId AndroidAdmob_ID = new();
    public AdmobId IosAndroid_ID = new();
    public AdmobId TestAdmob_ID = AdmobId.Samples();
    public AdmobId ADMOB_ID = new();

    // Replaced from the network's thread when an interstitial closes, so readers always see a whole reference.
    public volatile InterstitialAd? interstitial;
    public RewardedAd? rewardBasedVideo;
    public BannerView? SmallBanner;
    public BannerView? MediumBanner;
    public bool isAdmobInitialized;

    private AdNetwork? network;
    private Log? log;

    private AdNetwork Network => network ??= RuntimeOrThrow.Service<AdNetwork>();

    private bool Reachable => Network.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork
        or NetworkReachability.ReachableViaLocalAreaNetwork;

    private static bool AdsOff => Constants.adsRemoteConfigStatus == "0";

    // ---- start-up -------------------------------------------------------------------------

    protected override void OnCreate()
    {
        var runtime = RuntimeOrThrow;
        log = runtime.Log;
        if (Instance != null && Instance != this)
        {
            runtime.Destroy(SceneObject);
        }
        else
        {
            Instance = this;
            runtime.KeepAcrossLoads(SceneObject);
            Constants.ApplySwitchSetting(runtime.Prefs, runtime.GetService<GameRuntimeOptions>()?.AdsSwitch);
        }
        ADMOB_ID = enableTestAds ? TestAdmob_ID : AndroidAdmob_ID;
    }

    protected override void OnStart()
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initializing);
        Network.Initialize(OnNetworkInitialized);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // The network delivers its completion on the main thread, so this may create and load ads directly.
    private void OnNetworkInitialized(InitializationStatus status)
    {
        if (!IsAttached || SceneObject.IsDestroyed) return;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initialized);
        foreach (var (className, adapter) in status.AdapterStatusMap)
        {
            if (adapter.InitializationState == AdapterState.NotReady)
            {
                Say("Qiv >> Adapter: " + adapter.Description + " not ready.Name=" + className);
                AdmobGA_Helper.GA_Log(AdmobGAEvents.AdaptersNotInitialized);
            }
            else MediationAdapterConsent(className);
        }
        isAdmobInitialized = true;
        CreateAdsObjects();
        BindAdsEvent();
        LoadInterstitial();
        LoadSmallBanner();
        LoadMediumBanner();
    }

    public void MediationAdapterConsent(string AdapterClassname)
    {
        if (!AdapterClassname.Contains(MediatedNetworkName, StringComparison.Ordinal)) return;
        Network.Mediated.SetGdprConsent(true);
        Say("Qiv >> " + MediatedNetworkName + " consent is send");
    }

    private void CreateAdsObjects()
    {
        interstitial = new InterstitialAd(Network, ADMOB_ID.ADMOB_INTERTITIAL_AD_ID);
        rewardBasedVideo = new RewardedAd(Network, ADMOB_ID.ADMOB_REWARDED_AD_ID);
        SmallBanner = new BannerView(Network, ADMOB_ID.ADMOB_BANNER_AD_ID, AdSize.SmartBanner, AdPosition.Center);
        MediumBanner = new BannerView(Network, ADMOB_ID.ADMOB_BIG_BANNER_AD_ID, AdSize.MediumRectangle, AdPosition.TopLeft);
    }

    private void BindAdsEvent()
    {
        if (interstitial is { } i) BindInterstitial(i);
        if (rewardBasedVideo is { } r) BindRewarded(r);
        if (SmallBanner is { } s) BindSmallBanner(s);
        if (MediumBanner is { } m) BindMediumBanner(m);
    }

    private void BindInterstitial(InterstitialAd ad)
    {
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
    }

    private void BindRewarded(RewardedAd ad)
    {
        ad.Loaded += HandleRewardBasedVideoLoaded;
        ad.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        ad.Opening += HandleRewardBasedVideoOpened;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.EarnedReward += HandleRewardBasedVideoRewarded;
        ad.Closed += HandleRewardBasedVideoClosed;
    }

    private void BindSmallBanner(BannerView banner)
    {
        banner.Loaded += SmallBanner_HandleOnAdLoaded;
        banner.FailedToLoad += SmallBanner_HandleOnAdFailedToLoad;
        banner.Opening += SmallBanner_HandleOnAdOpened;
        banner.Closed += SmallBanner_HandleOnAdClosed;
    }

    private void BindMediumBanner(BannerView banner)
    {
        banner.Loaded += MediumBanner_HandleOnAdLoaded;
        banner.FailedToLoad += MediumBanner_HandleOnAdFailedToLoad;
        banner.Opening += MediumBanner_HandleOnAdOpened;
        banner.Closed += MediumBanner_HandleOnAdClosed;
    }

    // ---- readiness and loading ------------------------------------------------------------

    public override bool IsInterstitialAdReady() => interstitial is { } ad && ad.IsLoaded();

    public override bool IsRewardedAdReady() => rewardBasedVideo is { } ad && ad.IsLoaded();

    public override void LoadInterstitial()
    {
        if (!isAdmobInitialized || IsInterstitialAdReady() || iAdStatus == AdLoadingStatus.Loading || AdsOff || !Reachable) return;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadInterstitialAd);
        interstitial?.LoadAd(AdRequest.CreateDefault());
        iAdStatus = AdLoadingStatus.Loading;
    }

    public override void LoadRewardedVideo()
    {
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdLoadingStatus.Loading || AdsOff || !Reachable) return;
        Say("Qiv >> Admob:rad:LoadRequest");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadRewardedAd);
        rewardBasedVideo?.LoadAd(AdRequest.CreateDefault());
        rAdStatus = AdLoadingStatus.Loading;
    }

    public override void LoadVideo() { }

    public void LoadSmallBanner()
    {
        if (sbAdStatus == AdLoadingStatus.Loading || AdsOff || !Reachable) return;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadSmallBanner);
        var banner = new BannerView(Network, ADMOB_ID.ADMOB_BANNER_AD_ID, AdSize.Banner, AdPosition.Top);
        // The view it replaces goes for good: left alive it would stay on the screen with nothing to hide it.
        SmallBanner?.Destroy();
        SmallBanner = banner;
        BindSmallBanner(banner);
        banner.LoadAd(AdRequest.CreateDefault());
        banner.Hide();
        sbAdStatus = AdLoadingStatus.Loading;
    }

    public void LoadMediumBanner()
    {
        // The medium banner's handlers leave its status at Loading, so it is requested once per run.
        if (mbAdStatus == AdLoadingStatus.Loading || AdsOff || !Reachable) return;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadMediumBanner);
        var banner = new BannerView(Network, ADMOB_ID.ADMOB_BIG_BANNER_AD_ID, AdSize.MediumRectangle, AdPosition.TopLeft);
        MediumBanner?.Destroy();
        MediumBanner = banner;
        BindMediumBanner(banner);
        banner.LoadAd(AdRequest.CreateDefault());
        banner.Hide();
        mbAdStatus = AdLoadingStatus.Loading;
    }

    // ---- showing --------------------------------------------------------------------------

    public override void ShowInterstitial()
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowInterstitialAd);
        var ad = interstitial;
        // The player's "show ads" off wins even over an interstitial that loaded before the switch was turned.
        if (ad == null || !ad.IsLoaded() || AdsOff) return;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdWillDisplay);
        ad.Show();
    }

    public override void ShowVideo() { }

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        Say("Qiv >> Admob:rad:ShowCall");
        NotifyReward = _delegate;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowRewardedAd);
        var ad = rewardBasedVideo;
        if (ad == null || !ad.IsLoaded()) return;
        Say("Qiv >> Admob:rad:WillDisplay");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdWillDisplay);
        ad.Show();
    }

    public void ShowSmallBanner(AdPosition position)
    {
        if (!isAdmobInitialized || Constants.adsRemoteConfigStatus != "1") return;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowSmallBanner);
        if (SmallBanner == null)
        {
            LoadSmallBanner();
            return;
        }
        SmallBanner.Hide();
        SmallBanner.Show();
        SmallBanner.SetPosition(position);
    }

    public void ShowMediumBanner(AdPosition position)
    {
        try
        {
            if (!isAdmobInitialized || Constants.adsRemoteConfigStatus != "1") return;
            AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowMediumBanner);
            if (MediumBanner == null)
            {
                Say("Qiv >> Admob:mediumBanner:AdNotLoaded");
                LoadMediumBanner();
                return;
            }
            MediumBanner.Hide();
            MediumBanner.Show();
            MediumBanner.SetPosition(position);
        }
        catch (Exception e)
        {
            Say("Error: " + e.Message);
        }
    }

    public void HideSmallBannerEvent() => SmallBanner?.Hide();

    public void HideMediumBannerEvent() => MediumBanner?.Hide();

    // ---- interstitial events --------------------------------------------------------------

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Queue(() =>
    {
        iAdStatus = AdLoadingStatus.Loaded;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdLoaded);
    });

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) => Queue(() =>
    {
        iAdStatus = AdLoadingStatus.NoInventory;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdNoInventory);
    });

    public void HandleOnAdOpened(object? sender, EventArgs args) => Queue(() =>
    {
        iAdStatus = AdLoadingStatus.NotLoaded;
        Constants.isAdPlaying = true;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdDisplayed);
    });

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        // Runs on the network's thread: the fresh object is published before the old one goes, so a load from
        // the main thread meanwhile finds a live object.
        var fresh = new InterstitialAd(Network, ADMOB_ID.ADMOB_INTERTITIAL_AD_ID);
        BindInterstitial(fresh);
        var old = interstitial;
        interstitial = fresh;
        old?.Destroy();
        Queue(() =>
        {
            AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstitialAdClosed);
            Constants.isAdPlaying = false;
            iAdStatus = AdLoadingStatus.NotLoaded;
            LoadInterstitial();
        });
    }

    // ---- rewarded video events ------------------------------------------------------------

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Queue(() =>
    {
        rAdStatus = AdLoadingStatus.Loaded;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdLoaded);
    });

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdErrorEventArgs args) => Queue(() =>
    {
        rAdStatus = AdLoadingStatus.NoInventory;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdNoInventory);
    });

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Queue(() =>
    {
        rAdStatus = AdLoadingStatus.NotLoaded;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdDisplayed);
    });

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => Queue(() =>
    {
        rAdStatus = AdLoadingStatus.NotLoaded;
    });

    // The callback is read when the queued work runs, so the newest ShowRewardedVideo's callback is the one paid.
    public void HandleRewardBasedVideoRewarded(object? sender, RewardEventArgs args) => Queue(() =>
    {
        NotifyReward?.Invoke();
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdReward);
    });

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Queue(() =>
    {
        rAdStatus = AdLoadingStatus.NotLoaded;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdClosed);
        var old = rewardBasedVideo;
        var fresh = new RewardedAd(Network, ADMOB_ID.ADMOB_REWARDED_AD_ID);
        BindRewarded(fresh);
        rewardBasedVideo = fresh;
        old?.Destroy();
        LoadRewardedVideo();
    });

    // ---- banner events --------------------------------------------------------------------

    public void SmallBanner_HandleOnAdLoaded(object? sender, EventArgs args) => Queue(() =>
    {
        sbAdStatus = AdLoadingStatus.Loaded;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.SmallBannerLoaded);
    });

    public void SmallBanner_HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) => Queue(() =>
    {
        sbAdStatus = AdLoadingStatus.NoInventory;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.SmallBannerNoInventory);
    });

    public void SmallBanner_HandleOnAdOpened(object? sender, EventArgs args) => Queue(() =>
    {
        sbAdStatus = AdLoadingStatus.NotLoaded;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.SmallBannerDisplayed);
    });

    public void SmallBanner_HandleOnAdClosed(object? sender, EventArgs args) => AdmobGA_Helper.GA_Log(AdmobGAEvents.SmallBannerClosed);

    public void MediumBanner_HandleOnAdLoaded(object? sender, EventArgs args) => AdmobGA_Helper.GA_Log(AdmobGAEvents.MediumBannerLoaded);

    public void MediumBanner_HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) => AdmobGA_Helper.GA_Log(AdmobGAEvents.MediumBannerNoInventory);

    public void MediumBanner_HandleOnAdOpened(object? sender, EventArgs args) => AdmobGA_Helper.GA_Log(AdmobGAEvents.MediumBannerDisplayed);

    public void MediumBanner_HandleOnAdClosed(object? sender, EventArgs args) => AdmobGA_Helper.GA_Log(AdmobGAEvents.MediumBannerClosed);

    private void Queue(Action work) => Network.Queue.Enqueue(work);

    private void Say(string line) => (log ?? Runtime?.Log)?.Info(line);
}
