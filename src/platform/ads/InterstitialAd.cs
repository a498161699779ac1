namespace Zanty.Platform.Ads;

/// <summary>A full-screen house ad between scenes; its close button appears after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(AdNetwork network, string adUnitId) : base(network, adUnitId, AdKind.Interstitial) { }
}
