using System.Globalization;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Ads;

/// <summary>
/// The ad test screen: a button for every load and show of the mediation manager, and a rewarded video that
/// pays 100 of the test currency "CASH" (apart from the game's coins), whose balance the label shows every frame.
/// </summary>
public sealed class TestAdsCalling : Behaviour
{
    public const string CashKey = "CASH";
    public const int Reward = 100;

    public MediationHandler? mediationHandler;
    public UiText? cashText;

    private int shown;
    private string? shownText;

    protected override void OnStart() => mediationHandler = RuntimeOrThrow.FindComponent<MediationHandler>();

    protected override void OnFrame()
    {
        int cash = RuntimeOrThrow.Prefs.GetInt(CashKey);
        // The label is set every frame; a new text is only made when the number changed.
        if (shownText == null || cash != shown)
        {
            shown = cash;
            shownText = cash.ToString("F0", CultureInfo.InvariantCulture);
        }
        cashText!.Text = shownText;
    }

    public void LoadInterstitial() => AdmobAdsManager.Instance!.LoadInterstitial();
    public void ShowInterstitial() => AdmobAdsManager.Instance!.ShowInterstitial();
    public void LoadVideo() => AdmobAdsManager.Instance!.LoadVideo();
    public void ShowVideo() => AdmobAdsManager.Instance!.ShowVideo();
    public void LoadRewarded() => AdmobAdsManager.Instance!.LoadRewardedVideo();

    public void GiveCoinsWithVideo() => mediationHandler!.ShowRewardedVideo(GiveReward);

    public void GiveReward()
    {
        var prefs = RuntimeOrThrow.Prefs;
        prefs.SetInt(CashKey, prefs.GetInt(CashKey) + Reward);
    }
}
