/*
 * Runs the main menu with a recording analytics sink and a hand-driven ad scheduler, and checks
 * what its buttons log, when the banner shows and how the two privacy switches act. Each test
 * takes its own world from Menu, clicks by scene path and reads back the sink, the ad network or
 * the stored preferences. Queued ad work is run by calling RunPending on the worker, so the banner
 * tests alternate it with host steps: the worker produces a result and the next frame lets the
 * menu act on it. The switches live in the preferences, which is how a choice made in one scene is
 * seen in the next.
 */
using Zanty.Game;
using Zanty.Game.Ads;
using Zanty.Game.Analytics;
using Zanty.Game.Frontend;
using Zanty.Game.Scenes;
using Zanty.Platform.Ads;
using Zanty.Tests.Analytics;

namespace Zanty.Tests.Frontend;

/// <summary>The menu's buttons as the analytics see them, and its banner and ad icon.</summary>
public sealed class MenuAdsTests
{
    /// <summary>
    /// The sink and the worker are handed back with the world because a test has to read the one
    /// and pump the other; a test that needs neither discards them.
    /// </summary>
    private static (FrontendWorld World, RecordingSink Sink, ManualAdScheduler Worker) Menu(bool adsOn = true)
    {
        var sink = new RecordingSink();
        var worker = new ManualAdScheduler();
        // The ad switch is stored explicitly as 1 or 0, so no test leans on its default. Zero
        // latency and a fixed seed keep the ad network's answers repeatable.
        var w = new FrontendWorld(MainScene.Name, stored: p => p.SetInt(Constants.SwitchPrefsKey, adsOn ? 1 : 0),
            game: new GameRuntimeOptions { AnalyticsSink = sink, AdScheduler = worker, Ads = new AdNetworkSettings { LatencyMs = 0, Seed = 5 } });
        return (w, sink, worker);
    }

    /// <summary>
    /// The first value is a list of paths split at spaces and clicked in turn, the second the
    /// expected events joined by commas. "MainPanel/Quit ExitPanel/No" is two clicks and must give
    /// "Main_MenuMainMenu_Exit,Main_MenuExit_No". A path with a space in it would be cut in two.
    /// </summary>
    [Theory]
    [InlineData("MainPanel/Play", "Main_MenuPlay")]
    [InlineData("MainPanel/Garage", "Main_MenuVehicle_Select")]
    [InlineData("MainPanel/RateUs", "Main_MenuRate_us")]
    [InlineData("MainPanel/MoreGames", "Main_MenuMore_Apps")]
    [InlineData("MainPanel/PrivacyButton", "Main_MenuPolicy_Policy")]
    [InlineData("MainPanel/Quit", "Main_MenuMainMenu_Exit")]
    [InlineData("MainPanel/Quit ExitPanel/No", "Main_MenuMainMenu_Exit,Main_MenuExit_No")]
    [InlineData("MainPanel/Quit ExitPanel/Yes", "Main_MenuMainMenu_Exit,Main_MenuExit_Yes")]
    [InlineData("MainPanel/Play ModePanel/LevelMode", "Main_MenuPlay,Main_MenuLevel")]
    [InlineData("MainPanel/Play ModePanel/FreeMode", "Main_MenuPlay,Main_MenuFree")]
    [InlineData("MainPanel/Play ModePanel/LevelMode LevelPanel/Level0", "Main_MenuPlay,Main_MenuLevel,Main_MenuLevel_Select")]
    public void Each_menu_button_logs_its_event_beside_its_own_work(string clicks, string events)
    {
        var (w, sink, _) = Menu();
        foreach (var path in clicks.Split(' '))
        {
            w.Click(path);
            w.Host.Step();
        }
        // The whole log is compared as one string, so an extra event, a missing one or a wrong
        // order fails the row.
        Assert.Equal(events, sink.Take());
    }

    [Fact]
    public void With_statistics_off_the_menu_s_buttons_log_nothing()
    {
        var (w, sink, _) = Menu();
        // Switched off after the menu has been built, so the running buttons have to respect the
        // change without a new scene.
        AnalyticsSwitch.Set(w.Prefs, on: false);
        w.Click("MainPanel/Play");
        w.Click("ModePanel/FreeMode");
        Assert.Equal("", sink.Take());
    }

    [Fact]
    public void The_main_panel_carries_a_banner_once_the_ad_layer_is_up_and_it_goes_with_the_panel()
    {
        var (w, _, worker) = Menu();
        var network = w.Host.Runtime.Service<AdNetwork>();
        // Four rounds give the ad layer time to start. The banner must still be absent, because
        // these few frames do not use up MainScene.BannerDelay.
        for (int i = 0; i < 4; i++)
        {
            worker.RunPending();
            w.Host.Step();
        }
        Assert.Empty(network.VisibleBanners());
        // A tenth of a second past the delay makes the banner due; the three rounds after it carry
        // the request to the network and its result back.
        w.Seconds(MainScene.BannerDelay + 0.1);
        for (int i = 0; i < 3; i++)
        {
            worker.RunPending();
            w.Host.Step();
        }
        var banner = Assert.Single(network.VisibleBanners());
        Assert.Equal(MainScene.BannerPosition, banner.Position);

        // A pop-up puts it away while it is up.
        foreach (var (open, close) in new[] { ("MainPanel/Settings", "SettingsPanel/Close"), ("MainPanel/Quit", "ExitPanel/No"), ("MainPanel/PrivacyButton", "PrivacyPanel/Close") })
        {
            w.Click(open);
            w.Host.Step();
            Assert.Empty(network.VisibleBanners());
            w.Click(close);
            // Hiding needs only the one frame after the click, but coming back takes a frame, a
            // worker run and another frame.
            w.Host.Step();
            worker.RunPending();
            w.Host.Step();
            Assert.Single(network.VisibleBanners());
        }

        // Moving to another panel hides the banner just as a pop-up does, and BACK brings it back.
        w.Click("MainPanel/Play");
        w.Host.Step();
        Assert.Empty(network.VisibleBanners());
        w.Click("ModePanel/Back");
        w.Host.Step();
        worker.RunPending();
        w.Host.Step();
        Assert.Single(network.VisibleBanners());
    }

    [Fact]
    public void The_ad_icon_opens_our_other_game_and_stays_hidden_with_ads_off()
    {
        var (w, _, _) = Menu();
        var icon = w.Get("MainPanel/Adicon/Icon");
        // ActiveInHierarchy also counts the parents, so the icon passes as hidden whether it or
        // the slot around it was switched off.
        Assert.True(icon.ActiveInHierarchy);
        w.Click("MainPanel/Adicon/Icon");
        Assert.Equal([FrontendContent.Default.Links.MoreApps[0].Url], w.Opened);

        // The choice is written to the preferences only; the running menu has to pick it up within
        // the next frame.
        PrivacyChoices.SetAds(w.Prefs, on: false);
        w.Host.Step();
        Assert.False(icon.ActiveInHierarchy);
        // The menu shows its slot again after the more-games panel; the icon stays away.
        w.Script.OnCancel();
        w.Host.Step();
        Assert.False(icon.ActiveInHierarchy);
        PrivacyChoices.SetAds(w.Prefs, on: true);
        w.Host.Step();
        Assert.True(icon.ActiveInHierarchy);
    }

    [Fact]
    public void With_ads_off_from_the_start_the_menu_shows_no_banner_and_no_icon()
    {
        var (w, _, worker) = Menu(adsOn: false);
        var network = w.Host.Runtime.Service<AdNetwork>();
        for (int i = 0; i < 4; i++)
        {
            worker.RunPending();
            w.Seconds(1);
        }
        // Checked after four rounds of worker runs and a second of play each, so a banner that
        // merely comes late is caught too.
        Assert.Empty(network.VisibleBanners());
        Assert.False(w.Get("MainPanel/Adicon/Icon").ActiveInHierarchy);
    }

    [Fact]
    public void The_first_start_notice_and_the_settings_offer_both_switches_and_remember_them()
    {
        var (w, sink, _) = Menu();
        // The same runtime moves to the boot scene and later back to the menu. Both share its
        // preferences, which carry the choices across.
        w.Host.Runtime.StartScene(BootScene.Name);
        w.Host.Step();
        // The caption is a child named Label below the button, so the path given is the button's
        // own.
        string Text(string path) => w.Get(path).FindChild("Label")!.GetComponent<Zanty.Platform.UI.UiText>()!.Text;
        Assert.Equal("SHARE STATISTICS: ON", Text("Privacy/StatisticsSwitch"));
        Assert.Equal("SHOW ADS: ON", Text("Privacy/AdsSwitch"));
        w.Click("Privacy/StatisticsSwitch");
        w.Click("Privacy/AdsSwitch");
        Assert.Equal("SHARE STATISTICS: OFF", Text("Privacy/StatisticsSwitch"));
        Assert.Equal("SHOW ADS: OFF", Text("Privacy/AdsSwitch"));
        // The fallback is the opposite of the expected value: a key that was never written would
        // read 1 and fail. The checks for 1 at the end use 0 for the same reason.
        Assert.Equal(0, w.Prefs.GetInt(AnalyticsSwitch.PrefsKey, 1));
        Assert.Equal(0, w.Prefs.GetInt(Constants.SwitchPrefsKey, 1));

        // The menu's settings show the same choices and turn them back on.
        w.Host.Runtime.StartScene(MainScene.Name);
        w.Host.Step();
        w.Click("MainPanel/Settings");
        w.Click("SettingsPanel/TabGAME");
        w.Host.Step();
        Assert.Equal("OFF", Text("SettingsPanel/StatisticsSwitch"));
        Assert.Equal("OFF", Text("SettingsPanel/AdsSwitch"));
        w.Click("MainPanel/Play");
        // Nothing has emptied the sink before this, so it also shows that no click since
        // statistics went off left an event behind.
        Assert.Equal("", sink.Take());
        w.Click("SettingsPanel/StatisticsSwitch");
        w.Click("SettingsPanel/AdsSwitch");
        Assert.Equal("ON", Text("SettingsPanel/AdsSwitch"));
        Assert.Equal(1, w.Prefs.GetInt(AnalyticsSwitch.PrefsKey, 0));
        Assert.Equal(1, w.Prefs.GetInt(Constants.SwitchPrefsKey, 0));
    }
}
