using Zanty.Platform.Ads;
using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>
/// A banner shown once when its scene starts, and never hidden by this behaviour; its object then lives on
/// across scene loads. Without a mediation manager it does nothing at all.
/// </summary>
public sealed class small_banner : Behaviour
{
    public enum Bannertype { SmallBanner = 0, BigBanner = 1 }

    public Bannertype bannerType = Bannertype.SmallBanner;
    public AdPosition adPosition = AdPosition.Bottom;

    protected override void OnStart()
    {
        if (AdmobAdsManager.Instance is not { } m) return;
        if (bannerType == Bannertype.BigBanner) m.ShowMediumBanner(adPosition);
        else m.ShowSmallBanner(adPosition);
        RuntimeOrThrow.KeepAcrossLoads(SceneObject);
    }
}
