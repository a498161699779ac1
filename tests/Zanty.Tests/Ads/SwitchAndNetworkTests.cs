/*
 * Checks the ad manager's loading, showing and tracing against a test ad network. Cases mostly
 * build an AdsWorld, adjust its settings or preferences, call Started to get the manager, and then
 * read its answers, the recorded steps, the worker's pending count and the visible banners. The ad
 * statuses in MediationHandler, the switch text in Constants and the trace hooks on AdmobGA_Helper
 * are static, so cases share them. Whatever should influence start-up has to be set before
 * Started.
 */
using Zanty.Game;
using Zanty.Game.Ads;
using Zanty.Platform.Ads;
using static Zanty.Game.Ads.AdmobGAEvents;

namespace Zanty.Tests.Ads;

public sealed class SwitchAndNetworkTests
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void The_ads_switch_from_the_game_setting_gates_loads_and_banner_shows(int setting, bool loads, bool bannersShow)
    {
        using var w = new AdsWorld();
        // Written before Started, because an interstitial is expected to be ready, or not, as soon
        // as start-up returns.
        w.Host.Runtime.Prefs.SetInt(Constants.SwitchPrefsKey, setting);
        var m = w.Started();

        Assert.Equal(setting.ToString(), Constants.adsRemoteConfigStatus);
        Assert.Equal(loads, m.IsInterstitialAdReady());
        Assert.Equal(loads ? AdLoadingStatus.Loaded : AdLoadingStatus.NotLoaded, MediationHandler.sbAdStatus);
        m.LoadRewardedVideo();
        // Read before the network answers, so pending work shows that the rewarded request really
        // went out; with setting 0 the call must queue nothing.
        Assert.Equal(loads, w.Worker.Pending > 0);

        m.ShowSmallBanner(AdPosition.Bottom);
        m.ShowMediumBanner(AdPosition.Center);
        Assert.Equal(bannersShow, w.Steps.Contains(ShowSmallBanner));
        // Setting 2 separates loading from showing: its interstitial loads, yet neither banner
        // becomes visible. Only setting 1 draws both, which gives the 2.
        Assert.Equal(bannersShow ? 2 : 0, w.Network.VisibleBanners().Count);
        if (bannersShow) Assert.Equal(AdPosition.Bottom, m.SmallBanner!.Position);
    }

    [Theory]
    [InlineData("0", "0")]
    [InlineData("", "1")]
    public void The_environment_setting_wins_over_the_preference(string environment, string expected)
    {
        GameStatics.Reset();
        var prefs = new Zanty.Platform.Engine.Prefs(new Zanty.Platform.Engine.Log { ToConsole = false });
        prefs.SetInt(Constants.SwitchPrefsKey, 1);
        // The lookup answers for the switch's own variable only. With 1 stored as the preference,
        // a variable of "0" wins, while the blank one in the second row leaves the stored 1
        // standing.
        Constants.ApplySwitchSetting(prefs, name => name == Constants.SwitchVariable ? environment : null);
        Assert.Equal(expected, Constants.adsRemoteConfigStatus);
        GameStatics.Reset();
    }

    [Fact]
    public void Offline_nothing_is_requested_and_a_shown_banner_is_the_empty_start_up_object()
    {
        using var w = new AdsWorld(s => s.Reachable = false);
        var m = w.Started();

        Assert.True(m.isAdmobInitialized);
        Assert.DoesNotContain(w.Steps, s => s is LoadInterstitialAd or LoadSmallBanner or LoadMediumBanner);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatus);
        // Kept so that the later show can be compared by identity: showing must reuse this object,
        // not create another.
        var startUpBanner = m.SmallBanner;
        Assert.Equal((AdSize.SmartBanner, AdPosition.Center), (startUpBanner!.Size, startUpBanner.Position));

        m.ShowSmallBanner(AdPosition.TopRight);
        Assert.Same(startUpBanner, m.SmallBanner);
        Assert.True(startUpBanner.IsVisible);
        Assert.Empty(w.Network.VisibleBanners()); // nothing loaded, nothing drawn
        Assert.Equal(0, w.Worker.Pending);

        w.Settings.Reachable = true;
        // Being reachable again is not enough; this explicit call moves the status to Loading,
        // where it stays until the worker answers.
        m.LoadInterstitial();
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus);
    }

    [Fact]
    public void Without_fill_a_failed_load_is_recorded_and_only_an_explicit_call_retries()
    {
        using var w = new AdsWorld(s => { s.FillInterstitial = 0; s.FillBanner = 0; s.FillRewarded = 0; });
        var m = w.Started();

        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.iAdStatus);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.sbAdStatus);
        Assert.Contains(InterstitialAdNoInventory, w.Steps);
        Assert.Contains(SmallBannerNoInventory, w.Steps);
        Assert.Contains(MediumBannerNoInventory, w.Steps);
        // Thirty further frames with nothing pending show that a failed load does not requeue
        // itself.
        w.Host.Step(30);
        Assert.Equal(0, w.Worker.Pending);

        m.ShowInterstitial();
        Assert.False(w.Network.FullScreenShowing);
        w.Settings.FillInterstitial = 1;
        m.LoadInterstitial();
        // The request is only answered here, so readiness cannot be checked directly after
        // LoadInterstitial.
        w.Answer();
        Assert.True(m.IsInterstitialAdReady());
    }

    [Fact]
    public void The_medium_banner_never_lets_an_exception_out()
    {
        using var w = new AdsWorld();
        var m = w.Started();
        // The hook throws for this one step, so the exception starts inside ShowMediumBanner.
        // Reaching the assertion proves that it was caught there and became a console line.
        AdmobGA_Helper.Steps = s => { if (s == ShowMediumBanner) throw new InvalidOperationException("trace sink broke"); };
        m.ShowMediumBanner(AdPosition.Top);
        Assert.Contains("Error: trace sink broke", w.Host.Lines);
    }

    [Fact]
    public void Trace_labels_follow_kind_and_step_and_banners_have_none()
    {
        var labels = new List<string>();
        // The hook is static; the finally block clears it so that later cases do not write into
        // this list.
        AdmobGA_Helper.Labels = labels.Add;
        try
        {
            foreach (var e in Enum.GetValues<AdmobGAEvents>()) AdmobGA_Helper.GA_Log(e);
        }
        finally { AdmobGA_Helper.Labels = null; }
        // Enum.GetValues returns the events in ascending value, so the fixed indexes below depend
        // on the enum's order, and inserting an event midway shifts them. The 45 events give 31
        // distinct labels.
        Assert.Equal(31, labels.Distinct().Count());
        Assert.Equal(45, Enum.GetValues<AdmobGAEvents>().Length);
        Assert.Equal("Admob:Initializing", labels[0]);
        Assert.Equal("Admob:iAd:Request", labels[2]);
        Assert.Equal("Admob:rAd:WillDisplay", labels[13]);
        Assert.Equal("Admob:vAd:NoInventory", labels[18]);
        Assert.Equal("Admob:iAd:Clicked", labels[22]);
        Assert.Equal("Admob:Adapters:NotInitialized", labels[29]);
        Assert.Equal("Admob:rAd:RewardFailedToShow", labels[30]);
        Assert.Null(AdmobGA_Helper.Label(AdmobGAEvents.MediumBannerClosed));
    }
}
