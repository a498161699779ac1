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
