/*
 * Turns clicks, number keys and scripted presses into calls on the ad manager, and reports the
 * outcome as text. All three routes end in the same public methods, which record a label through
 * Did and then run the manager call. OnFrame makes the first rewarded request, polls the keys and
 * last rebuilds the status text, so a press shows in the same frame. Manager has to be assigned
 * first; until then OnFrame returns at once.
 */
using System.Globalization;
using Zanty.Game.Ads;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.UI;

namespace Zanty.App.Tools;

/// <summary>
/// The ads demo's buttons and status lines. Every button goes through the game's ad manager, so the demo shows
/// the manager's guards as well as the ads. The game clock is on the panel: it stands still while an ad is up.
/// </summary>
public sealed class AdsDemoPanel : Behaviour
{
    /// <summary>
    /// Paired by index with the actions array in OnFrame, so both need the same length and order:
    /// D4 is index 3, which is SmallBannerBottom.
    /// </summary>
    private static readonly Key[] keys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6 };

    public AdmobAdsManager? Manager;
    public UiText? Status;
    public int Rewards;
    /// <summary>
    /// Latches after the first request, because OnFrame would otherwise ask for a video on each
    /// frame once the network is up.
    /// </summary>
    private bool rewardedRequested;
    private string lastAction = "";

    protected override void OnFrame()
    {
        if (Manager is not { } m) return;
        // The manager loads the interstitial and the banners when the network starts; the video is asked for here.
        if (!rewardedRequested && m.isAdmobInitialized)
        {
            rewardedRequested = true;
            m.LoadRewardedVideo();
        }
        // Without an input service the keys do nothing, but the status text below is still
        // refreshed.
        if (Runtime!.GetService<InputState>() is { } input)
        {
            Action[] actions = { ShowInterstitialAd, ShowRewardedAd, SmallBannerTop, SmallBannerBottom, MediumBannerCentre, HideBanners };
            for (int i = 0; i < keys.Length; i++)
                if (input.GetKeyDown(keys[i])) actions[i]();
        }
        if (Status != null) Status.Text = StatusText(m);
    }

    /// <summary>
    /// A press on an ad that isn't ready only starts a load; showing it takes another press once it
    /// has loaded.
    /// </summary>
    public void ShowInterstitialAd()
    {
        if (Manager is not { } m) return;
        if (m.IsInterstitialAdReady()) Did("interstitial shown", m.ShowInterstitial);
        else Did("interstitial not ready: loading", m.LoadInterstitial);
    }

    /// <summary>
    /// Being shown earns nothing by itself: the count rises only when the manager calls OnRewarded.
    /// </summary>
    public void ShowRewardedAd()
    {
        if (Manager is not { } m) return;
        if (m.IsRewardedAdReady()) Did("rewarded video shown", () => m.ShowRewardedVideo(OnRewarded));
        else Did("video not ready: loading", m.LoadRewardedVideo);
    }

    public void SmallBannerTop() => Did("small banner at the top", () => Manager?.ShowSmallBanner(AdPosition.Top));

    public void SmallBannerBottom() => Did("small banner at the bottom", () => Manager?.ShowSmallBanner(AdPosition.Bottom));

    public void MediumBannerCentre() => Did("medium banner at the centre", () => Manager?.ShowMediumBanner(AdPosition.Center));

    public void HideBanners() => Did("banners hidden", () =>
    {
        Manager?.HideSmallBannerEvent();
        Manager?.HideMediumBannerEvent();
    });

    private void OnRewarded()
    {
        Rewards++;
        lastAction = "reward earned!";
    }

    /// <summary>
    /// The label is set before the action runs, so a callback fired inside the action, such as
    /// OnRewarded, can replace it. In the reverse order "reward earned!" would be overwritten.
    /// </summary>
    private void Did(string what, Action action)
    {
        lastAction = what;
        action();
    }

    /// <summary>
    /// The ad states come from MediationHandler's static members, while the on-screen flags come
    /// from the manager's banners; a banner that is still null counts as not on screen.
    /// </summary>
    private string StatusText(AdmobAdsManager m)
    {
        var t = Time;
        return string.Join('\n',
            "Network: " + (m.isAdmobInitialized ? "started" : "starting"),
            "Interstitial: " + MediationHandler.iAdStatus,
            "Rewarded video: " + MediationHandler.rAdStatus,
            "Small banner: " + MediationHandler.sbAdStatus + (m.SmallBanner?.IsOnScreen == true ? ", on screen" : ""),
            "Medium banner: " + MediationHandler.mbAdStatus + (m.MediumBanner?.IsOnScreen == true ? ", on screen" : ""),
            "Rewards earned: " + Rewards.ToString(CultureInfo.InvariantCulture),
            string.Create(CultureInfo.InvariantCulture, $"Game time: {t.Now:0.00} s, frame {t.FrameCount}"),
            "Last: " + lastAction);
    }
}
