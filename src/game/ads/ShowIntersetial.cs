using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>Shows the interstitial, if one is loaded, each time its panel is enabled.</summary>
public sealed class ShowIntersetial : Behaviour
{
    protected override void OnEnable() => AdmobAdsManager.Instance!.ShowInterstitial();
}
