using Zanty.Platform.Ads;
using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>
/// A banner that is up exactly while its panel is: enabling the panel shows the small or medium banner at
/// <see cref="adPosition"/>, disabling or destroying it hides the banner again. Load statuses are left alone.
/// Without a mediation manager it does nothing.
/// </summary>
public sealed class PanelAd : Behaviour
{
    public enum Bannertype { SmallBanner = 0, BigBanner = 1 }

    public Bannertype bannerType = Bannertype.SmallBanner;
    public AdPosition adPosition = AdPosition.Top;

    protected override void OnEnable()
    {
        if (AdmobAdsManager.Instance is not { } m) return;
        if (bannerType == Bannertype.BigBanner) m.ShowMediumBanner(adPosition);
        else m.ShowSmallBanner(adPosition);
    }

    protected override void OnDisable() => Hide();

    protected override void OnDestroyed() => Hide();

    private void Hide()
    {
        if (AdmobAdsManager.Instance is not { } m) return;
        if (bannerType == Bannertype.BigBanner) m.HideMediumBannerEvent();
        else m.HideSmallBannerEvent();
    }
}
