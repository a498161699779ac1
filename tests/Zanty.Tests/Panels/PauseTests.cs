using Zanty.Game.Level;
using Zanty.Platform.Input;

namespace Zanty.Tests.Panels;

public class PauseTests
{
    [Fact]
    public void Pause_freezes_the_countdown_and_resume_runs_it_again()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        w.Panels.GamePause();
        float clock = w.Clock;
        w.Host.Advance(3);
        Assert.Equal(clock, w.Clock);
        Assert.Equal(0f, w.Time.TimeScale);
        Assert.True(w.Panels.Pause_Pannel!.ActiveSelf);

        w.Panels.Resume();
        w.Host.Advance(1);
        Assert.False(w.Panels.Pause_Pannel.ActiveSelf);
        Assert.InRange(clock - w.Clock, 0.9f, 1.1f);
    }

    [Fact]
    public void Resume_before_the_start_button_starts_the_countdown()
    {
        var w = new GameplayWorld(0, 0);
        float clock = w.Clock;
        w.Host.Advance(1);
        Assert.Equal(clock, w.Clock);
        w.Panels.GamePause();
        w.Panels.Resume();
        w.Host.Advance(1);
        Assert.True(w.Manager.TimeCount);
        Assert.InRange(clock - w.Clock, 0.9f, 1.1f);
    }

    [Fact]
    public void Esc_pauses_play_and_resumes_it()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        w.Press(Key.Escape);
        Assert.True(w.Panels.IsPaused);
        Assert.Equal(0f, w.Time.TimeScale);
        w.Press(Key.Escape);
        Assert.False(w.Panels.IsPaused);
        Assert.True(w.Manager.TimeCount);
    }

    [Theory]
    // stored PauseOnFocusLoss (null: never written), paused afterwards
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_window_focus_during_play_pauses_unless_turned_off(int? setting, bool paused)
    {
        var w = new GameplayWorld(0, 0, p => { if (setting is { } v) p.SetInt(Zanty_GamePannels.PauseOnFocusLossKey, v); });
        w.StartDriving();
        w.Host.Runtime.App.HasFocus = false;
        w.Host.Step(2);
        Assert.Equal(paused, w.Panels.IsPaused);
        Assert.Equal(paused ? 0f : 1f, w.Time.TimeScale);
    }

    [Fact]
    public void Nothing_pauses_over_a_result_panel()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        w.Panels.GameFail(LevelFailReason.Damage);
        w.Press(Key.Escape);
        w.Panels.GamePause();
        w.Host.Runtime.App.HasFocus = false;
        w.Host.Step();
        Assert.False(w.Panels.IsPaused);
        Assert.False(w.Manager.TimeCount);
    }
}
