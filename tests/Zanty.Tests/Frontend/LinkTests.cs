/*
 * Checks which addresses the menu and the boot screens pass on to be opened. FrontendWorld
 * replaces the launcher with a list, so no browser starts and Opened holds the accepted addresses
 * in order. A refused address leaves no entry there, only a "link refused" line in the host's log,
 * so the tests look at both.
 */
using Zanty.Game.Frontend;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Frontend;

public class LinkTests
{
    [Fact]
    public void Every_shipped_address_is_an_http_or_https_page()
    {
        var l = FrontendContent.Default.Links;
        var all = new[] { l.PrivacyPolicy, l.PrivacyPolicyAlt, l.StoreListing, l.PublisherPage }.Concat(l.MoreApps.Select(a => a.Url));
        // The address doubles as the failure message, so a failing run names the one that was
        // refused.
        Assert.All(all, url => Assert.True(AppServices.IsOpenable(url), url));
    }

    [Fact]
    public void The_menus_links_open_the_addresses_of_the_content_file()
    {
        var w = new FrontendWorld(MainScene.Name);
        w.Menu.privacy();
        w.Menu.rate();
        w.Menu.more();
        w.Click("MainPanel/PrivacyButton");
        w.Click("PrivacyPanel/PolicyLink");
        var l = FrontendContent.Default.Links;
        // Five actions give four entries: PrivacyButton only leads to the panel, and the policy
        // link inside it opens the page.
        Assert.Equal([l.PrivacyPolicy, l.StoreListing, l.PublisherPage, l.PrivacyPolicy], w.Opened);
    }

    [Fact]
    public void The_boot_screens_open_their_policy_pages_and_the_empty_more_games_address_is_refused()
    {
        var w = new FrontendWorld(BootScene.Name);
        w.Click("Privacy/PolicyLink");
        var splash = w.Host.Runtime.FindComponent<Splash>()!;
        splash.More_Apps();
        Assert.Equal([FrontendContent.Default.Links.PrivacyPolicy], w.Opened);
        // The refused call leaves one log line and adds nothing to Opened, which still holds just
        // the policy page.
        Assert.Single(w.Host.Lines, line => line.StartsWith("link refused"));

        w.Host.Runtime.StartEmptyScene("Alt", scene => BootScene.BuildWith<Taxi_Splash>(scene, FrontendContent.Default));
        w.Host.Step();
        w.Click("Privacy/PolicyLink");
        Assert.Equal(FrontendContent.Default.Links.PrivacyPolicyAlt, w.Opened[^1]);
    }

    /// <summary>
    /// The case with a line break starts like a proper https address, so checking the prefix alone
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://zantytaxi.example/")]
    [InlineData("$(reboot)")]
    [InlineData("https://zantytaxi.example/\n--new-window")]
    [InlineData("")]
    public void An_address_that_is_not_http_or_https_never_reaches_the_opener(string url)
    {
        var w = new FrontendWorld(MainScene.Name);
        // Both fields are overwritten after the scene has started, then each is used once by its
        // own component, hence exactly two refusals.
        w.Menu.privacyUrl = url;
        w.Script.publisherUrl = url;
        w.Menu.privacy();
        w.Script.OnSubmit();
        Assert.Empty(w.Opened);
        Assert.Equal(2, w.Host.Lines.Count(line => line.StartsWith("link refused")));
    }

    [Fact]
    public void The_notice_says_what_is_stored_and_that_nothing_leaves_the_machine()
    {
        var text = FrontendContent.Default.PrivacyText;
        Assert.Contains("progress", text);
        Assert.Contains("analytics", text);
        Assert.Contains("Nothing is sent", text);
        var w = new FrontendWorld(BootScene.Name);
        Assert.Equal(text, w.Get("Privacy/Notice").GetComponent<Zanty.Platform.UI.UiText>()!.Text);
        // Showing the notice does not count as agreeing; the stored value stays 0 until the button
        // is pressed.
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.Agree));
    }
}
