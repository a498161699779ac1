using Zanty.Platform.Ads;

namespace Zanty.Game.Ads;

/// <summary>One set of ad unit ids; the scene data fills it in.</summary>
public sealed class AdmobId
{
    /// <summary>The application's id on the ad network; kept with the set, the game does not read it.</summary>
    public string ADMOB_APP_ID = "";
    public string ADMOB_INTERTITIAL_AD_ID = "";
    public string ADMOB_BANNER_AD_ID = "";
    public string ADMOB_BIG_BANNER_AD_ID = "";
    public string ADMOB_REWARDED_AD_ID = "";

    /// <summary>The network's published sample units, which always serve house ads.</summary>
    public static AdmobId Samples() => new()
    {
        ADMOB_APP_ID = SampleAdUnits.AppId,
        ADMOB_INTERTITIAL_AD_ID = SampleAdUnits.Interstitial,
        ADMOB_BANNER_AD_ID = SampleAdUnits.Banner,
        ADMOB_BIG_BANNER_AD_ID = SampleAdUnits.MediumBanner,
        ADMOB_REWARDED_AD_ID = SampleAdUnits.Rewarded,
    };

    /// <summary>Unit ids are not secret, but the set is never written out: this keeps them out of logs.</summary>
    public override string ToString() => "AdmobId";
}
