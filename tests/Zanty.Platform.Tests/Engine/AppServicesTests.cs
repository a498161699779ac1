/*
 * Checks link opening, seeded random numbers and the full-screen request without starting a real
 * program. The link tests replace App.Launcher with a delegate that records or throws, so
 * OpenUrl's own filtering and error handling run while nothing is opened. LaunchInfo is examined
 * on its own, as a description of the process to start.
 */
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Engine;

public class AppServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\n--evil", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_links_reach_the_launcher(string? url, bool opens)
    {
        var host = new HeadlessHost();
        var launched = new List<string>();
        host.Runtime.App.Launcher = launched.Add;
        Assert.Equal(opens, host.Runtime.App.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, launched.Count);
        if (!opens) Assert.Single(host.Lines, l => l.StartsWith("link refused"));
    }

    [Fact]
    public void The_seeded_random_source_repeats()
    {
        var a = new Zanty.Platform.Engine.GameRandom(42);
        var b = new Zanty.Platform.Engine.GameRandom(42);
        var sa = Enumerable.Range(0, 5).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 5).Select(_ => b.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
    }
}

public class LinkLaunchTests
{
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("https://example.org/a b;reboot|$(id)&`id`")]
    public void A_link_starts_the_url_opener_directly_with_the_address_as_its_only_argument(string url)
    {
        var psi = Zanty.Platform.Engine.AppServices.LaunchInfo(url);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("xdg-open", psi.FileName);
        // The address is one ArgumentList entry and no shell reads it, so the space, semicolon and
        // backquotes of the second case stay plain characters.
        Assert.Equal([url], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void An_opener_that_fails_writes_one_console_line_and_reports_the_failure()
    {
        var host = new HeadlessHost();
        // Win32Exception is what Process.Start throws when a program cannot be started; OpenUrl
        // has to turn it into false.
        host.Runtime.App.Launcher = _ => throw new System.ComponentModel.Win32Exception("no opener");
        Assert.False(host.Runtime.App.OpenUrl("https://example.org/"));
        Assert.Single(host.Lines, l => l.StartsWith("link could not be opened"));
    }

    [Fact]
    public void A_full_screen_request_waits_for_the_host_and_is_cleared_when_taken()
    {
        var app = new HeadlessHost().Runtime.App;
        // The request has three states: null means nothing is pending, while true or false is a
        // wish the host has yet to carry out.
        Assert.Null(app.FullScreenRequest);
        app.RequestFullScreen(true);
        Assert.True(app.FullScreenRequest);
        app.FullScreenRequestDone();
        Assert.Null(app.FullScreenRequest);
    }
}
