using Zanty.Game.Cutscenes;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.UI;

namespace Zanty.Tests.Cutscenes;

public class TypewriterTests
{
    private const double Frame = 1.0 / 60.0;

    private static (HeadlessHost Host, SceneObject Line, UiText Text, T Typer) Line<T>(string text, float pause = 0.2f) where T : AutoType, new()
    {
        var host = new HeadlessHost { Rethrow = true };
        SceneObject line = null!;
        host.Runtime.StartEmptyScene("Typing", s =>
        {
            line = s.CreateObject("Line");
            line.AddComponent<UiText>().Text = text;
            line.AddComponent<T>().letterPause = pause;
            line.SetActive(false);
        });
        host.Step(1, Frame);
        return (host, line, line.GetComponent<UiText>()!, line.GetComponent<T>()!);
    }

    private static string Letters(int n) => string.Concat(Enumerable.Range(0, n).Select(i => (char)('a' + i % 26)));

    [Theory]
    // letters, pause, time scale, frames of 1/60 s per letter after the first (one frame plus the pause)
    [InlineData(50, 0.2f, 1f, 13)]
    [InlineData(50, 0.2f, 2f, 7)]
    [InlineData(12, 0.05f, 1f, 4)]
    [InlineData(1, 0.2f, 1f, 13)]
    public void A_line_shows_its_first_letter_at_once_and_one_more_every_frame_plus_pause(int letters, float pause, float scale, int framesPerLetter)
    {
        var (host, line, text, typer) = Line<AutoType>(Letters(letters), pause);
        host.Time.TimeScale = scale;
        line.SetActive(true);
        Assert.Equal(1, text.Text.Length);
        for (int shown = 2; shown <= letters; shown++)
        {
            host.Step(framesPerLetter - 1, Frame);
            Assert.Equal(shown - 1, text.Text.Length);
            host.Step(1, Frame);
            Assert.Equal(shown, text.Text.Length);
        }
        Assert.Equal(Letters(letters), text.Text);
        // The routine ends one step after the last letter.
        host.Step(framesPerLetter, Frame);
        Assert.False(typer.IsTyping);
        Assert.Equal(Letters(letters), typer.message);
    }

    [Fact]
    public void A_fifty_letter_line_at_the_default_pause_takes_nine_point_eight_seconds_and_forty_nine_frames()
    {
        var (host, line, text, _) = Line<AutoType>(Letters(50));
        Assert.Equal(0.2f, line.GetComponent<AutoType>()!.letterPause);
        double began = host.Time.RealNowPrecise;
        line.SetActive(true);
        Assert.True(host.StepUntil(() => text.Text.Length == 50, 2000, Frame));
        Assert.Equal(9.8 + 49 * Frame, host.Time.RealNowPrecise - began, 3);
    }

    [Fact]
    public void An_empty_line_stays_empty_and_is_done_at_once()
    {
        var (host, line, text, typer) = Line<AutoType>("");
        line.SetActive(true);
        Assert.Equal("", text.Text);
        Assert.False(typer.IsTyping);
        host.Step(30, Frame);
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void At_time_scale_zero_the_line_stands_still()
    {
        var (host, line, text, _) = Line<AutoType>("Hello there");
        host.Time.TimeScale = 0f;
        line.SetActive(true);
        host.Step(600, Frame);
        Assert.Equal("H", text.Text);
        host.Time.TimeScale = 1f;
        Assert.True(host.StepUntil(() => text.Text == "Hello there", 400, Frame));
    }

    [Fact]
    public void Shown_again_half_way_it_types_only_the_part_it_had_and_shown_again_complete_it_types_it_all_again()
    {
        var (host, line, text, typer) = Line<AutoTypeCutScene>(Letters(20));
        line.SetActive(true);
        Assert.True(host.StepUntil(() => text.Text.Length == 8, 400, Frame));
        line.SetActive(false);
        Assert.Equal(Letters(8), text.Text);
        line.SetActive(true);
        Assert.Equal(Letters(8), typer.message);
        Assert.Equal("a", text.Text);
        Assert.True(host.StepUntil(() => !typer.IsTyping, 400, Frame));
        Assert.Equal(Letters(8), text.Text);

        line.SetActive(false);
        line.SetActive(true);
        Assert.Equal("a", text.Text);
        Assert.True(host.StepUntil(() => !typer.IsTyping, 400, Frame));
        Assert.Equal(Letters(8), text.Text);
    }

    [Fact]
    public void Completing_a_line_shows_all_of_it_and_types_no_more()
    {
        var (host, line, text, typer) = Line<AutoType>("Can you come and get me?");
        line.SetActive(true);
        host.Step(40, Frame);
        typer.CompleteLine();
        Assert.Equal("Can you come and get me?", text.Text);
        Assert.False(typer.IsTyping);
        host.Step(200, Frame);
        Assert.Equal("Can you come and get me?", text.Text);
    }

    [Fact]
    public void Two_delayed_activations_show_the_object_when_the_first_delay_ends()
    {
        var (host, line, _, typer) = Line<AutoTypeCutScene>("Hi");
        var later = host.Runtime.ActiveScene!.CreateObject("Later");
        later.SetActive(false);
        typer.time = 2f;
        typer.Enableobject = later;
        line.SetActive(true);
        typer.ActiveObjct();
        host.Step(60, Frame);
        typer.ActiveObjct();
        host.Step(59, Frame);
        Assert.False(later.ActiveSelf);
        host.Step(2, Frame);
        Assert.True(later.ActiveSelf);
    }
}
