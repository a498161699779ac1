using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>
/// The contract between the game and an ad network: one load status per ad kind, shared by the whole process,
/// and the load and show operations every network implementation provides.
/// </summary>
public abstract class MediationHandler : Behaviour
{
    public static AdLoadingStatus iAdStatus = AdLoadingStatus.NotLoaded;
    public static AdLoadingStatus vAdStatus = AdLoadingStatus.NotLoaded;
    public static AdLoadingStatus rAdStatus = AdLoadingStatus.NotLoaded;
    public static AdLoadingStatus sbAdStatus = AdLoadingStatus.NotLoaded;
    public static AdLoadingStatus mbAdStatus = AdLoadingStatus.NotLoaded;

    /// <summary>Run once, on the main thread, when the player has earned a rewarded video's reward.</summary>
    public delegate void RewardUserDelegate();

    public abstract bool IsRewardedAdReady();
    public abstract bool IsInterstitialAdReady();
    public abstract void LoadInterstitial();
    public abstract void LoadVideo();
    public abstract void LoadRewardedVideo();
    public abstract void ShowInterstitial();
    public abstract void ShowVideo();
    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);

    /// <summary>Loads the kind that the next <see cref="ShowAd"/> will show.</summary>
    public void LoadAd()
    {
        if (Constants.showInterstitial) LoadInterstitial();
        else LoadVideo();
    }

    /// <summary>Alternates between the interstitial and the video, starting with the interstitial.</summary>
    public void ShowAd()
    {
        if (Constants.showInterstitial)
        {
            Constants.showInterstitial = false;
            ShowInterstitial();
        }
        else
        {
            Constants.showInterstitial = true;
            ShowVideo();
        }
    }
}
