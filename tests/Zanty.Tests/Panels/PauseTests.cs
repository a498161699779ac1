/*
 * Covers what stops and restarts play: the pause panel, Esc, lost window focus and the phone. Each
 * test builds its own GameplayWorld, brings it to a certain moment and then compares IsPaused,
 * TimeScale and the level clock. The phone tests matter most when changing pause code, because
 * ringing and the call also hold TimeScale at 0, so resuming must give back the state from before
 * the pause and not simply set the scale to 1.
 */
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
        // Read after pausing, so time that ran before the pause does not count as a change.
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

    /// <summary>
    /// The clock stands until START is pressed, as the first Advance shows. Resume then sets the
    /// countdown going without StartTimer being called.
    /// </summary>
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
        // Press holds the key for one step and releases it for another, so the second Esc arrives
        // as a new key press and not as one long hold.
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
        // An absent key must act like a stored 1: only an explicit 0 turns the pause off.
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
        // The failure comes first, then three ways to pause are tried over its panel: the key, the
        // direct call and the loss of focus.
        w.Panels.GameFail(LevelFailReason.Damage);
        w.Press(Key.Escape);
        w.Panels.GamePause();
        w.Host.Runtime.App.HasFocus = false;
        w.Host.Step();
        Assert.False(w.Panels.IsPaused);
        Assert.False(w.Manager.TimeCount);
    }

    [Fact]
    public void Esc_while_the_phone_rings_pauses_and_resuming_leaves_it_ringing_without_answering_it()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        Assert.True(w.Host.StepUntil(() => w.Manager.Phonebtn!.ActiveSelf, 600));
        // Ringing alone stops time, so TimeScale cannot tell a paused game from a ringing phone;
        // IsPaused is checked separately for that reason.
        Assert.Equal(0f, w.Time.TimeScale);

        w.Press(Key.Escape);
        Assert.True(w.Panels.IsPaused);
        // Enter is both RESUME and the phone's answer: with the panel up it only resumes.
        w.Press(Key.Enter);
        Assert.False(w.Panels.IsPaused);
        Assert.True(w.Manager.Phonebtn!.ActiveSelf, "the phone still rings");
        Assert.False(w.Manager.clientcall!.ActiveSelf);
        // Time stays stopped after the resume because the phone still waits for its answer.
        Assert.Equal(0f, w.Time.TimeScale);

        // With the pause panel gone, the same key now reaches the phone and starts the call.
        w.Press(Key.Enter);
        Assert.False(w.Manager.Phonebtn.ActiveSelf);
        Assert.True(w.Manager.clientcall.ActiveSelf);
        Assert.True(w.Host.StepUntil(() => w.Time.TimeScale == 1f, 600));
    }

    [Fact]
    public void Esc_during_the_call_line_holds_the_call_until_resumed()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        Assert.True(w.Host.StepUntil(() => w.Manager.Phonebtn!.ActiveSelf, 600));
        w.Press(Key.Enter);
        Assert.True(w.Manager.clientcall!.ActiveSelf);
        w.Press(Key.Escape);
        Assert.True(w.Panels.IsPaused);

        // The call normally runs to its end while TimeScale is 0, so stopped game time alone would
        // not hold it. Waiting 2 s beyond CallLength shows that the pause does.
        w.Host.Advance(Zanty_GameManager.CallLength + 2);
        Assert.True(w.Panels.IsPaused);
        Assert.True(w.Manager.clientcall.ActiveSelf, "the line waits for the player");
        Assert.Equal(0f, w.Time.TimeScale);

        w.Press(Key.Escape);
        Assert.False(w.Panels.IsPaused);
        // Once resumed, the call has to end within 30 steps and give time back its normal speed.
        Assert.True(w.Host.StepUntil(() => w.Time.TimeScale == 1f, 30));
        Assert.False(w.Manager.clientcall.ActiveSelf);
    }
}
