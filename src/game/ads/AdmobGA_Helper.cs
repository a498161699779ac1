namespace Zanty.Game.Ads;

/// <summary>
/// The ad trace hook. Every step goes to <see cref="Steps"/>, and the steps that have a label go on to
/// <see cref="LogGAEvent"/>, which hands the label to <see cref="Labels"/>. Both hooks are empty until the
/// analytics package plugs in, so by default nothing is recorded, shown or sent, and tracing changes no state.
/// Direct ad handlers trace from the network's thread, so a hook must be safe to call from any thread.
/// </summary>
public static class AdmobGA_Helper
{
    private static readonly string?[] labels = BuildLabels();

    public static Action<AdmobGAEvents>? Steps;
    public static Action<string>? Labels;

    public static void GA_Log(AdmobGAEvents log)
    {
        Steps?.Invoke(log);
        if (Label(log) is { } label) LogGAEvent(label);
    }

    public static void LogGAEvent(string log) => Labels?.Invoke(log);

    /// <summary>The label of a step, or null for the banner steps, which have none.</summary>
    public static string? Label(AdmobGAEvents log)
    {
        var i = (int)log;
        return i >= 0 && i < labels.Length ? labels[i] : null;
    }

    private static string?[] BuildLabels()
    {
        var l = new string?[31];
        l[(int)AdmobGAEvents.Initializing] = "Admob:Initializing";
        l[(int)AdmobGAEvents.Initialized] = "Admob:Initialized";
        l[(int)AdmobGAEvents.AdaptersInitialized] = "Admob:Adapters:Initialized";
        l[(int)AdmobGAEvents.AdaptersNotInitialized] = "Admob:Adapters:NotInitialized";
        void Kind(string kind, AdmobGAEvents request, AdmobGAEvents loaded, AdmobGAEvents showCall, AdmobGAEvents willDisplay,
            AdmobGAEvents displayed, AdmobGAEvents noInventory, AdmobGAEvents clicked, AdmobGAEvents closed)
        {
            l[(int)request] = $"Admob:{kind}:Request";
            l[(int)loaded] = $"Admob:{kind}:Loaded";
            l[(int)showCall] = $"Admob:{kind}:ShowCall";
            l[(int)willDisplay] = $"Admob:{kind}:WillDisplay";
            l[(int)displayed] = $"Admob:{kind}:Displayed";
            l[(int)noInventory] = $"Admob:{kind}:NoInventory";
            l[(int)clicked] = $"Admob:{kind}:Clicked";
            l[(int)closed] = $"Admob:{kind}:Closed";
        }
        Kind("iAd", AdmobGAEvents.LoadInterstitialAd, AdmobGAEvents.InterstitialAdLoaded, AdmobGAEvents.ShowInterstitialAd,
            AdmobGAEvents.InterstitialAdWillDisplay, AdmobGAEvents.InterstitialAdDisplayed, AdmobGAEvents.InterstitialAdNoInventory,
            AdmobGAEvents.InterstitialAdClicked, AdmobGAEvents.InterstitialAdClosed);
        Kind("vAd", AdmobGAEvents.LoadVideoAd, AdmobGAEvents.VideoAdLoaded, AdmobGAEvents.ShowVideoAd,
            AdmobGAEvents.VideoAdWillDisplay, AdmobGAEvents.VideoAdDisplayed, AdmobGAEvents.VideoAdNoInventory,
            AdmobGAEvents.VideoAdClicked, AdmobGAEvents.VideoAdClosed);
        Kind("rAd", AdmobGAEvents.LoadRewardedAd, AdmobGAEvents.RewardedAdLoaded, AdmobGAEvents.ShowRewardedAd,
            AdmobGAEvents.RewardedAdWillDisplay, AdmobGAEvents.RewardedAdDisplayed, AdmobGAEvents.RewardedAdNoInventory,
            AdmobGAEvents.RewardedAdClicked, AdmobGAEvents.RewardedAdClosed);
        l[(int)AdmobGAEvents.RewardedAdStarted] = "Admob:rAd:Started";
        l[(int)AdmobGAEvents.RewardedAdReward] = "Admob:rAd:Reward";
        l[(int)AdmobGAEvents.RewardedAdFailedToShow] = "Admob:rAd:RewardFailedToShow";
        return l;
    }
}
