using Zanty.Platform.Ads;
using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>
/// A top-left banner of its own, apart from the mediation manager's statuses: it lives across scene loads and
/// requests its banner once it starts. The first ADManager of the run stays; one that a later scene brings
/// removes itself before it shows anything, so exactly one banner is up and it always has its owner. Its
/// banner goes with it. With ads switched off ("0") no banner is requested.
/// </summary>
public sealed class ADManager : Behaviour
{
    public static ADManager? instance;

    public BannerView? Top_LeftbannerView;
    public bool enableTestAds = true;

    /// <summary>The desktop network's published sample banner unit.</summary>
    public string bannerTestId = SampleAdUnits.Banner;

    public string leftBannerId = "";

    protected override void OnStart()
    {
        if (instance != null && instance != this && instance.IsAttached && !instance.SceneObject.IsDestroyed)
        {
            RuntimeOrThrow.Destroy(SceneObject);
            return;
        }
        instance = this;
        RuntimeOrThrow.KeepAcrossLoads(SceneObject);
        ShowBannerTop_Left();
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        HideBannerTop_Left();
    }

    public void ShowBannerTop_Left()
    {
        if (Constants.adsRemoteConfigStatus == "0") return;
        var id = enableTestAds ? bannerTestId : leftBannerId;
        // A second call replaces the banner rather than leaving the first on the screen with nothing to remove it.
        Top_LeftbannerView?.Destroy();
        Top_LeftbannerView = new BannerView(AdNetwork.For(RuntimeOrThrow), id, AdSize.Banner, AdPosition.TopLeft);
        Top_LeftbannerView.LoadAd(AdRequest.CreateDefault());
    }

    public void HideBannerTop_Left()
    {
        Top_LeftbannerView?.Destroy();
        Top_LeftbannerView = null;
    }
}
