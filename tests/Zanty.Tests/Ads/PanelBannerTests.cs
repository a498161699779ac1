/*
 * Checks when the gameplay panels put a banner on the screen and take it away. Play starts a
 * gameplay world with a manual ad worker and pumps it until the manager is initialised and its
 * loads are answered. The tests then open and close panels and read the network's visible banners,
 * which is the state they all judge by.
 */
using Zanty.Game;
using Zanty.Game.Ads;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Ads;
using Zanty.Tests.Panels;

namespace Zanty.Tests.Ads;

/// <summary>The gameplay panels' banner, with a mediation manager on a network that answers when told.</summary>
public sealed class PanelBannerTests
{
    private static (GameplayWorld World, AdNetwork Network, ManualAdScheduler Worker) Play()
    {
        var worker = new ManualAdScheduler();
        var w = new GameplayWorld(0, 0, game: new GameRuntimeOptions { Ads = new AdNetworkSettings { LatencyMs = 1, Seed = 3 }, AdScheduler = worker });
        var network = w.Host.Runtime.Service<AdNetwork>();
        // A step lets the game send its requests and RunPending answers them, but answers queued
        // for the game need a further frame. That is why the rounds alternate and one more Step
        // follows the loop.
        for (int i = 0; i < 3; i++)
        {
            w.Host.Step();
            worker.RunPending();
        }
        w.Host.Step();
        Assert.True(AdmobAdsManager.Instance!.isAdmobInitialized);
        return (w, network, worker);
    }

    [Fact]
    public void Play_shows_no_ad_and_the_pause_panel_s_banner_comes_and_goes_with_it_in_place_of_the_pause_button()
    {
        var (w, network, _) = Play();
        var pauseButton = w.Host.Get("PauseButton");
        w.StartDriving();
        w.Host.Advance(2);
        Assert.Empty(network.VisibleBanners());

        // The second round shows that a banner put away by Resume can come back without a new load
        // being answered, since the worker is not run here.
        for (int round = 0; round < 2; round++)
        {
            w.Panels.GamePause();
            var banner = Assert.Single(network.VisibleBanners());
            Assert.Equal(AdPlacements.BannerPosition, banner.Position);
            Assert.False(pauseButton.ActiveSelf);
            w.Panels.Resume();
            Assert.Empty(network.VisibleBanners());
            Assert.True(pauseButton.ActiveSelf);
        }
    }

    [Fact]
    public void The_settings_screen_over_the_pause_panel_puts_its_banner_away_while_it_is_up()
    {
        var (w, network, _) = Play();
        w.StartDriving();
        w.Panels.GamePause();
        Assert.Single(network.VisibleBanners());
        var settings = w.Panels.settingsPanel!;
        settings.SetActive(true);
        // A frame runs before each check of the settings screen, while GamePause and Resume are
        // checked straight after the call.
        w.Host.Step();
        Assert.Empty(network.VisibleBanners());
        settings.SetActive(false);
        w.Host.Step();
        Assert.Single(network.VisibleBanners());
        w.Panels.Resume();
        Assert.Empty(network.VisibleBanners());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_panels_carry_the_banner_until_the_scene_is_left(bool won)
    {
        var (w, network, _) = Play();
        w.StartDriving();
        if (won) w.Panels.Completed(); else w.Panels.GameFail();
        Assert.Single(network.VisibleBanners());
        // The restart leaves the result panel's scene; the banner is checked once the following
        // frame has run.
        w.Panels.GameRestart();
        w.Host.Step();
        Assert.Empty(network.VisibleBanners());
    }
}
