/*
 * Pins when the call panel shows its two lines and when it closes, by stepping a headless host an
 * exact number of frames. Panel() builds a panel whose lines start hidden, and each test starts it
 * with Calling(). The waits run in game time, so fewer frames are needed at a higher time scale.
 */
using Zanty.Game.Cutscenes;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Tests.Cutscenes;

public class CallPanelTests
{
    private const double Frame = 1.0 / 60.0;

    private static (HeadlessHost Host, callpannel Panel) Panel()
    {
        var host = new HeadlessHost { Rethrow = true };
        callpannel panel = null!;
        host.Runtime.StartEmptyScene("Call", s =>
        {
            var o = s.CreateObject("CallPanel");
            panel = o.AddComponent<callpannel>();
            panel.texts = [o.CreateChild("First"), o.CreateChild("Second")];
            foreach (var t in panel.texts) t.SetActive(false);
        });
        host.Step(1, Frame);
        return (host, panel);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_first_line_shows_at_once_the_second_after_three_seconds_and_the_panel_closes_after_ten(float scale)
    {
        var (host, panel) = Panel();
        host.Time.TimeScale = scale;
        // Frames per game second: 60 at scale 1, 30 at scale 2.
        int perSecond = (int)Math.Round(60 / scale);
        panel.Calling();
        Assert.True(panel.texts[0].ActiveSelf);
        Assert.False(panel.texts[1].ActiveSelf);
        // At scale 1 the checks fall on frames 179 and 181 around the 3 s mark, then on 598 and
        // 601 around the 10 s mark.
        host.Step(3 * perSecond - 1, Frame);
        Assert.False(panel.texts[1].ActiveSelf);
        host.Step(2, Frame);
        Assert.True(panel.texts[1].ActiveSelf);
        host.Step(7 * perSecond - 3, Frame);
        Assert.True(panel.SceneObject.ActiveSelf);
        host.Step(3, Frame);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(panel.texts[0].ActiveSelf && panel.texts[1].ActiveSelf);
    }

    [Fact]
    public void A_second_call_within_ten_seconds_does_not_keep_the_panel_open_longer()
    {
        var (host, panel) = Panel();
        panel.Calling();
        host.Step(240, Frame);
        panel.Calling();
        // This ends 602 frames after the first call. Had the second call restarted the wait, the
        // panel would stay open until frame 840.
        host.Step(600 - 240 + 2, Frame);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
