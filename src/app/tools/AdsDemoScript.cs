using Zanty.Platform.Ads;
using Zanty.Platform.Engine;

namespace Zanty.App.Tools;

/// <summary>
/// Presses through the ads demo for unattended window runs: the small banner at the top, then at the bottom,
/// an interstitial, a rewarded video that plays to its end, and the medium banner in the centre. The steps count game frames, which stand
/// still while a full-screen ad is up, so the video follows the interstitial a second after it has gone.
/// The full-screen ads close by themselves a second after they have played out, with a 3 s countdown and an
/// 8 s video, so the whole run fits in 1200 frames at 60 frames a second (--frame-cap 60: a virtual display
/// may not keep to vsync).
/// </summary>
public sealed class AdsDemoScript : Behaviour
{
    public AdsDemoPanel? Panel;
    private int frame;

    protected override void OnStart()
    {
        var settings = RuntimeOrThrow.Service<AdNetwork>().Settings;
        settings.InterstitialCloseDelay = 3;
        settings.RewardedLength = 8;
        settings.AutoCloseAfter ??= 1;
    }

    protected override void OnFrame()
    {
        if (Panel is not { } p) return;
        switch (++frame)
        {
            case 60: p.SmallBannerTop(); break;
            case 120: p.SmallBannerBottom(); break;
            case 200: p.ShowInterstitialAd(); break;
            case 260: p.ShowRewardedAd(); break;
            case 330: p.MediumBannerCentre(); break;
        }
    }
}
