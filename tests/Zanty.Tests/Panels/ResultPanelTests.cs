using Zanty.Game.Level;

namespace Zanty.Tests.Panels;

public class ResultPanelTests
{
    [Theory]
    // stored LevelLock (null: fresh install), level played, LevelLock afterwards
    [InlineData(null, 0, 2)]
    [InlineData(4, 3, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(10, 9, 11)]
    public void Completing_a_level_shows_the_reward_and_unlocks_only_from_the_newest(int? lockStored, int level, int lockAfter)
    {
        var w = new GameplayWorld(0, level, p =>
        {
            if (lockStored is { } v) p.SetInt(PrefKeys.LevelLock, v);
            p.SetInt(PrefKeys.Coins, 120);
        });
        w.StartDriving();
        w.Manager.PassangerDelivered();

        Assert.Equal(lockAfter, w.Prefs.GetInt(PrefKeys.LevelLock));
        Assert.Equal(620, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.True(w.Panels.Complete_Pannel!.ActiveSelf);
        Assert.Equal("+500 coins", w.Panels.CoinsEarnedText!.Text);
        Assert.Equal("Balance: 620 coins", w.Panels.BalanceText!.Text);
        // The countdown stops but time runs on behind the panel.
        float clock = w.Clock;
        w.Host.Advance(1);
        Assert.Equal(clock, w.Clock);
        Assert.Equal(1f, w.Time.TimeScale);
    }

    [Fact]
    public void A_second_finish_of_the_same_level_pays_and_unlocks_nothing()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        w.Panels.Completed();
        w.Panels.Completed();
        Assert.Equal(500, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(2, w.Prefs.GetInt(PrefKeys.LevelLock));
    }

    [Fact]
    public void Replaying_a_completed_level_pays_again_without_a_further_unlock()
    {
        var w = new GameplayWorld(0, 0);
        w.Panels.Completed();
        w.Panels.GameRestart();
        w.Host.Step(2);
        w.Panels.Completed();
        Assert.Equal(1000, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(2, w.Prefs.GetInt(PrefKeys.LevelLock));
    }

    [Fact]
    public void Free_mode_completion_shows_nothing_and_pays_nothing()
    {
        var w = new GameplayWorld(1, 4);
        w.StartDriving();
        w.Panels.Completed();
        Assert.False(w.Panels.Complete_Pannel!.ActiveSelf);
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.LevelLock));
        Assert.True(w.Manager.TimeCount);
    }

    [Fact]
    public void The_clock_running_out_fails_the_level_and_says_why()
    {
        var w = new GameplayWorld(0, 2);
        w.StartDrivingPastThePhone();
        Assert.True(w.Host.StepUntil(() => w.Panels.Outcome != LevelOutcome.None, (int)(GameplayWorld.LevelTime * 4) + 40, frameTime: 0.25));
        Assert.True(w.Panels.Fail_Pannel!.ActiveSelf);
        Assert.Equal(LevelFailReason.Time, w.Panels.FailReason);
        Assert.Equal(Zanty_GamePannels.ReasonText(LevelFailReason.Time), w.Panels.FailReasonText!.Text);
        Assert.False(w.Manager.TimeCount);
    }

    [Fact]
    public void A_failure_after_a_success_leaves_the_success_panel_alone()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        w.Panels.Completed();
        w.Panels.GameFail(LevelFailReason.Damage);
        w.Gauge.FillAmount = 0f;
        w.Host.Step();

        Assert.Equal(LevelOutcome.Succeeded, w.Panels.Outcome);
        Assert.False(w.Panels.Fail_Pannel!.ActiveSelf);
        Assert.True(w.Panels.Complete_Pannel!.ActiveSelf);
        Assert.Equal(1f, w.Time.TimeScale);
    }

    [Fact]
    public void A_finish_after_a_failure_neither_shows_success_nor_pays()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        w.Panels.GameFail(LevelFailReason.Damage);
        w.Manager.PassangerDelivered();

        Assert.Equal(LevelOutcome.Failed, w.Panels.Outcome);
        Assert.False(w.Panels.Complete_Pannel!.ActiveSelf);
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(Zanty_GamePannels.ReasonText(LevelFailReason.Damage), w.Panels.FailReasonText!.Text);
    }

    [Theory]
    // mode, level played, stored level after Next
    [InlineData(0, 0, 1)]
    [InlineData(0, 8, 0)]
    [InlineData(0, 9, 0)]
    [InlineData(0, 12, 1)] // a stored level beyond the list played level 0
    [InlineData(1, 5, 5)]
    public void Next_advances_the_level_wraps_after_eight_and_leaves_free_mode_alone(int mode, int level, int stored)
    {
        var w = new GameplayWorld(mode, level);
        w.Panels.NextPassangerPannel();
        w.Panels.Next();
        Assert.Equal(1f, w.Time.TimeScale);
        w.Host.Step(2);
        Assert.Equal(stored, w.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(Zanty_GamePannels.GameplayScene, w.SceneName);
        Assert.Equal(stored, w.Manager.LevelCount);
        Assert.Equal(stored + 1, w.Panels.Levelcount);
    }

    [Fact]
    public void The_main_menu_button_from_the_pause_panel_reaches_a_running_menu()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        w.Panels.GamePause();
        w.Panels.MainMenu();
        w.Host.Step();
        Assert.Equal(Zanty_GamePannels.MainScene, w.SceneName);
        Assert.Equal(1f, w.Time.TimeScale);
    }
}
