namespace Zanty.Platform.Ads;

/// <summary>The three kinds of ad the network serves; each has its own fill rate.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
    Banner,
}
