namespace Zanty.Platform.Ads;

/// <summary>
/// The network's published sample unit ids: they always serve house ads and are safe to use in development
/// and tests. Any other non-empty id is served the same way on desktop.
/// </summary>
public static class SampleAdUnits
{
    public const string AppId = "zh-app-sample~0000000000";
    public const string Interstitial = "zh-sample/interstitial-1001";
    public const string Rewarded = "zh-sample/rewarded-1002";
    public const string Banner = "zh-sample/banner-1003";
    public const string MediumBanner = "zh-sample/medium-rectangle-1004";
}
