/*
 * Checks the components that place ads in scenes: panel banners, the top-left ADManager banner,
 * Banner_Check, the ad test screen and the switch that turns ads off. Most tests build a small
 * scene in an AdsWorld, activate or destroy objects and then read the network's visible banners or
 * full-screen ad. Requests are answered when a test calls Answer, so its place among the steps
 * matters. ADManager.instance is static and is cleared by hand in the tests that use it.
 */
using Zanty.Game.Ads;
using Zanty.Game.Frontend;
using Zanty.Game.Scenes;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Tests.Ads;

public sealed class PlacementTests
{
    /// <summary>A started manager in its own scene plus a panel carrying a banner placement, built hidden.</summary>
    private static (AdsWorld World, SceneObject Panel) PanelWith(PanelAd.Bannertype type)
    {
        var w = new AdsWorld();
        w.Started();
        var panel = w.Host.Runtime.ActiveScene!.CreateObject("Panel");
        // Hidden before the placement is added, so no banner goes up while its type and position
        // are still unset, and the test's own SetActive(true) is the first showing.
        panel.SetActive(false);
        var ad = panel.AddComponent<PanelAd>();
        ad.bannerType = type;
        ad.adPosition = AdPosition.Bottom;
        return (w, panel);
    }

    [Theory]
    [InlineData(PanelAd.Bannertype.SmallBanner)]
    [InlineData(PanelAd.Bannertype.BigBanner)]
    public void A_panel_banner_shows_hides_and_shows_again_with_its_panel_leaving_the_load_status_alone(PanelAd.Bannertype type)
    {
        var (w, panel) = PanelWith(type);
        // The world came out of a tuple, so this second name is what gets it disposed at the end
        // of the test.
        using var _ = w;
        BannerView Banner() => type == PanelAd.Bannertype.BigBanner ? w.M.MediumBanner! : w.M.SmallBanner!;
        AdLoadingStatus Status() => type == PanelAd.Bannertype.BigBanner ? MediationHandler.mbAdStatus : MediationHandler.sbAdStatus;
        var status = Status();
        Assert.False(Banner().IsOnScreen);

        var seen = new List<bool>();
        // Ends on true, so the banner is on the screen when the panel is destroyed below and
        // destruction has something to hide.
        foreach (var on in new[] { true, false, true })
        {
            panel.SetActive(on);
            seen.Add(Banner().IsOnScreen);
            Assert.Equal(status, Status());
        }
        Assert.Equal([true, false, true], seen);
        Assert.Equal(AdPosition.Bottom, Banner().Position);
        w.Host.Runtime.Destroy(panel);
        w.Host.Step();
        Assert.False(Banner().IsOnScreen);
    }

    [Fact]
    public void Placements_do_nothing_without_a_mediation_manager()
    {
        using var w = new AdsWorld();
        w.Host.Runtime.StartEmptyScene("bare", s =>
        {
            s.CreateObject("Panel").AddComponent<PanelAd>();
            s.CreateObject("Once").AddComponent<small_banner>();
        });
        w.Host.Step();
        Assert.Empty(w.Network.VisibleBanners());
        // Without a manager the one-time banner object stays an ordinary scene object. In the test
        // screen, where a manager exists, the same kind of object is kept across loads.
        Assert.False(w.Host.Get("Once").KeptAcrossLoads);
    }

    [Fact]
    public void A_second_scene_s_ADManager_goes_with_nothing_shown_and_the_first_keeps_its_banner()
    {
        using var w = new AdsWorld();
        // Cleared so that an instance left in the static field is not taken for the first manager
        // and this one for the second.
        ADManager.instance = null;
        w.Host.Runtime.StartEmptyScene("first", s => s.CreateObject("ADManager").AddComponent<ADManager>());
        w.Host.Step();
        w.Answer();
        var first = ADManager.instance!;
        var banner = first.Top_LeftbannerView!;
        Assert.True(banner.IsOnScreen);
        Assert.Equal(AdPosition.TopLeft, banner.Position);
        Assert.Equal(SampleAdUnits.Banner, banner.AdUnitId);

        w.Host.Runtime.StartEmptyScene("second", s => s.CreateObject("ADManager2").AddComponent<ADManager>());
        w.Host.Step();
        w.Answer();

        // The second manager has gone and the first is still the instance. With nothing pending,
        // the second load asked the network for no banner of its own.
        Assert.Same(first, ADManager.instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Null(w.Host.Find("ADManager2"));
        Assert.Equal([banner], w.Network.VisibleBanners());
        Assert.Equal(0, w.Worker.Pending);

        // Asking again replaces the banner; removing it leaves nothing on the screen.
        first.ShowBannerTop_Left();
        w.Answer();
        Assert.Equal([first.Top_LeftbannerView!], w.Network.VisibleBanners());
        first.HideBannerTop_Left();
        Assert.Empty(w.Network.VisibleBanners());
        ADManager.instance = null;
    }

    [Fact]
    public void Banner_Check_hides_its_objects_while_enabled_and_on_destruction_says_so()
    {
        using var w = new AdsWorld();
        SceneObject a = null!, b = null!, panel = null!;
        w.Host.Runtime.StartEmptyScene("check", s =>
        {
            a = s.CreateObject("A");
            b = s.CreateObject("B");
            panel = s.CreateObject("Panel");
            panel.SetActive(false);
            // The array is set while the panel is inactive, so the first activation already finds
            // both objects.
            panel.AddComponent<Banner_Check>().banners = [a, b];
            s.CreateObject("Empty").AddComponent<Banner_Check>().banners = null!;
        });
        panel.SetActive(true);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        panel.SetActive(false);
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        // The panel is inactive and A and B are visible at this point, so it is destruction that
        // hides them again. "Empty" has a null array and must still log its message, which makes
        // the count 2.
        w.Host.Runtime.Destroy(panel);
        w.Host.Runtime.Destroy(w.Host.Get("Empty"));
        w.Host.Step();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Equal(2, w.Host.Log.Count("checked destroy"));
    }

    [Fact]
    public void The_ad_test_screen_pays_exactly_100_cash_per_reward_and_shows_it_the_next_frame()
    {
        using var w = new AdsWorld();
        w.Host.Runtime.Scenes.Register(TestAdsCallingScene.Name, TestAdsCallingScene.Build);
        w.Host.Runtime.StartScene(TestAdsCallingScene.Name);
        w.Host.Step();
        // Two answers are needed: the first completes initialisation, which sends the start-up
        // loads, and the second answers those.
        w.Answer();
        w.Answer();
        var screen = w.Host.Runtime.FindComponent<TestAdsCalling>()!;
        Assert.Same(AdmobAdsManager.Instance, screen.mediationHandler);
        Assert.Equal("0", screen.cashText!.Text);

        for (int round = 1; round <= 2; round++)
        {
            // Needed in round 1, as start-up loads no rewarded video. In round 2 the reload after
            // the first closing is already ready, so the guard refuses this call.
            screen.LoadRewarded();
            w.Answer();
            screen.GiveCoinsWithVideo();
            Assert.True(w.Network.FullScreenShowing);
            w.Network.Skip();
            w.Worker.RunPending(); // the reward arrives on the network's thread
            // Earning alone pays nothing: round 2 still reads 100 here and 200 after the next
            // frame, when the queue has reached the game.
            Assert.Equal((round - 1) * 100, w.Host.Runtime.Prefs.GetInt("CASH"));
            w.Host.Step();
            Assert.Equal(round * 100, w.Host.Runtime.Prefs.GetInt("CASH"));
            // The label follows the stored amount one frame later, so the text is compared after a
            // second step.
            w.Host.Step();
            Assert.Equal((round * 100).ToString(), screen.cashText.Text);
            Assert.True(w.Network.Close());
            w.Answer();
            w.Answer();
        }
        // The reward is stored under "CASH"; the separate "Coins" entry must stay untouched.
        Assert.Equal(0, w.Host.Runtime.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void The_ad_test_screen_s_buttons_reach_the_manager_and_its_panels_carry_their_ads()
    {
        using var w = new AdsWorld();
        w.Host.Runtime.Scenes.Register(TestAdsCallingScene.Name, TestAdsCallingScene.Build);
        w.Host.Runtime.StartScene(TestAdsCallingScene.Name);
        w.Host.Step();
        w.Answer();
        w.Answer();
        Click(w, "OpenInterstitialPanel");
        Assert.True(w.Network.FullScreenShowing);
        Assert.Equal(AdKind.Interstitial, w.Network.Showing!.Kind);
        w.Network.Skip();
        w.Network.Close();
        w.Answer();
        w.Answer();

        var m = AdmobAdsManager.Instance!;
        Click(w, "OpenBannerPanel");
        Assert.True(m.MediumBanner!.IsOnScreen);
        Assert.False(w.Host.Get("StatusPanel").ActiveSelf);
        w.Host.Get("BannerPanel").FindDescendant("Close")!.GetComponent<UiButton>()!.OnClick.Fire();
        Assert.False(m.MediumBanner.IsOnScreen);
        Assert.True(w.Host.Get("StatusPanel").ActiveSelf);

        Click(w, "StartSmallBanner");
        w.Host.Step();
        Assert.True(m.SmallBanner!.IsOnScreen);
        Assert.True(w.Host.Get("SmallBannerOnce").KeptAcrossLoads);

        string? opened = null;
        // Takes the place of the launcher, so the link is caught in a variable instead of being
        // opened.
        w.Host.Runtime.App.Launcher = url => opened = url;
        Click(w, "Adicon");
        Assert.Equal(TestAdsCallingScene.AdIconLink, opened);
    }

    /// <summary>
    /// Switched off, no ad goes up: banners shown before go away, panels show none, an interstitial loaded
    /// earlier is not shown and nothing more is requested. Switched on again, a new interstitial is asked for.
    /// </summary>
    [Fact]
    public void With_ads_switched_off_no_ad_is_requested_or_shown()
    {
        var (w, panel) = PanelWith(PanelAd.Bannertype.SmallBanner);
        using var _ = w;
        panel.SetActive(true);
        Assert.True(w.M.SmallBanner!.IsOnScreen);
        Assert.True(w.M.IsInterstitialAdReady());
        w.Answer(); // the banner's impression

        PrivacyChoices.SetAds(w.Host.Runtime.Prefs, on: false);
        Assert.False(w.M.SmallBanner.IsOnScreen);
        panel.SetActive(false);
        panel.SetActive(true);
        // The interstitial was ready before the switch, so the switch is what keeps it off the
        // screen. The rewarded load below was never made at start-up and would go out with ads on.
        w.M.ShowInterstitial();
        w.M.LoadRewardedVideo();
        var top = w.Host.Runtime.ActiveScene!.CreateObject("TopLeft").AddComponent<ADManager>();
        ADManager.instance = null;
        w.Host.Step();
        Assert.Empty(w.Network.VisibleBanners());
        Assert.False(w.Network.FullScreenShowing);
        // The impression was answered before the switch, so anything pending here would come from
        // the calls made with ads off.
        Assert.Equal(0, w.Worker.Pending);
        // The default of 1 makes a missing entry fail: 0 can be read only if the choice was
        // stored.
        Assert.Equal(0, w.Host.Runtime.Prefs.GetInt(Constants.SwitchPrefsKey, 1));

        // The loaded interstitial has to go first. While it is ready the load guard refuses, and
        // switching on would send no request to see.
        w.M.interstitial!.Destroy();
        PrivacyChoices.SetAds(w.Host.Runtime.Prefs, on: true);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus);
        ADManager.instance = null;
    }

    private static void Click(AdsWorld w, string name) => w.Host.Get(name).GetComponent<UiButton>()!.OnClick.Fire();
}
