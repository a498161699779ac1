/*
 * Checks how a run ends: which panel shows, what it says, and what is paid, unlocked or recorded
 * in Prefs. Most tests finish a run in a GameplayWorld through PassangerDelivered, Completed,
 * GameFail or the clock, then read Outcome, the panel texts and the stored values. The first
 * outcome of a run stands, and a scene reload starts a new one while Prefs carry over. The record
 * rules and the clock text are also tested directly, without a scene.
 */
using Zanty.Game.Level;

namespace Zanty.Tests.Panels;

public class ResultPanelTests
{
    /// <summary>
    /// Levels count from 0 while LevelLock counts open levels, so the newest level is LevelLock -
    /// 1. Level 3 with a lock of 4 is the newest and raises it to 5; with a lock of 5 it is not,
    /// and the lock stays. Finishing level 9 gives 11, one more than the ten levels, and the text
    /// changes.
    /// </summary>
    [Theory]
    // stored LevelLock (null: fresh install), level played, LevelLock afterwards, the panel's line on what is next
    [InlineData(null, 0, 2, "Level 2 is open!")]
    [InlineData(4, 3, 5, "Level 5 is open!")]
    [InlineData(5, 3, 5, "Level 5 is already open.")]
    [InlineData(10, 9, 11, "Every level is done. Free mode is always open.")]
    public void Completing_a_level_shows_the_reward_and_unlocks_only_from_the_newest(int? lockStored, int level, int lockAfter, string next)
    {
        var w = new GameplayWorld(0, level, p =>
        {
            if (lockStored is { } v) p.SetInt(PrefKeys.LevelLock, v);
            // A balance other than zero shows that the reward is added and not just written: 120 +
            // 500 = 620.
            p.SetInt(PrefKeys.Coins, 120);
        });
        w.StartDriving();
        // Just over half a second into a count: the clock box shows the second rounded, so the panel says the same.
        w.Manager._levelHandler[w.Manager.LevelCount].Timer = 100.6f;
        // One step takes the timer from 100.6 to about 100.57, which rounds to 101, and 101 s is
        // the 1:41 expected on the panel.
        w.Host.Step(1, 1.0 / 30.0);
        Assert.Equal("101", w.Panels.Timer!.Text);
        w.Manager.PassangerDelivered();

        Assert.Equal(lockAfter, w.Prefs.GetInt(PrefKeys.LevelLock));
        Assert.Equal(620, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.True(w.Panels.Complete_Pannel!.ActiveSelf);
        Assert.Equal("+500 coins", w.Panels.CoinsEarnedText!.Text);
        Assert.Equal("Balance: 620 coins", w.Panels.BalanceText!.Text);
        Assert.Equal(next, w.Panels.UnlockText!.Text);
        Assert.Equal("Time left: 1:41", w.Panels.TimeLeftText!.Text);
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
        // Coins started at 0, so a second payment would show as 1000.
        Assert.Equal(500, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(2, w.Prefs.GetInt(PrefKeys.LevelLock));
    }

    [Fact]
    public void Replaying_a_completed_level_pays_again_without_a_further_unlock()
    {
        var w = new GameplayWorld(0, 0);
        w.Panels.Completed();
        // The restart reloads the scene and so clears the outcome, while the stored lock stays at
        // 2. Level 0 is then no longer the newest level, so the second finish adds 500 coins and
        // unlocks nothing.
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
        // Nothing has written LevelLock in this world, so it reads as 0; an unlock would have left
        // a number here.
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.LevelLock));
        // The run goes on: in free mode Completed does not stop the countdown.
        Assert.True(w.Manager.TimeCount);
    }

    [Fact]
    public void A_free_mode_run_ends_with_time_is_up_its_fares_and_the_record_kept_across_runs()
    {
        var w = new GameplayWorld(1, 0);
        w.StartDrivingPastThePhone();
        w.Manager.PassangerDelivered();
        w.Manager.PassangerDelivered();
        // Gives the first run a good stretch of driving; its fares and seconds become the record
        // that the second run is measured against.
        w.Host.Advance(20);
        w.Manager._freeModeLevelHandlers[0].Time = 3f; // the rest of the run is short
        // At most 400 steps of 0.1 s, or 40 s, which leaves ample room for the 3 s on the clock.
        Assert.True(w.Host.StepUntil(() => w.Panels.Outcome != LevelOutcome.None, 400, frameTime: 0.1));
        Assert.Equal("Time is up", w.Panels.FailTitleText!.Text);
        // Kept in a local because the restart below replaces the manager, and the old run's time
        // is needed again for the record text.
        float driven = w.Manager.DrivenTime;
        Assert.True(driven > 0f);
        Assert.Equal("2 fares in " + Zanty_GamePannels.Clock(driven), w.Panels.FailReasonText!.Text);
        Assert.Equal("New record!", w.Panels.RunText!.Text);
        // The seconds are stored without their fraction. Clock drops the fraction as well, so the
        // record text made from the stored number matches the one made from the exact time.
        Assert.Equal((2, (int)driven), (w.Prefs.GetInt(PrefKeys.FreeModeBestFares), w.Prefs.GetInt(PrefKeys.FreeModeBestSeconds)));

        // A poorer run keeps the record and shows it.
        w.Panels.GameRestart();
        w.Host.Step(2);
        // This is the same world under another name. Manager and Panels look up the current
        // instance on each use, so after the reload they lead to the new scene's objects.
        var again = w;
        again.StartDrivingPastThePhone();
        again.Manager.PassangerDelivered();
        again.Manager._freeModeLevelHandlers[0].Time = 3f;
        Assert.True(again.Host.StepUntil(() => again.Panels.Outcome != LevelOutcome.None, 400, frameTime: 0.1));
        Assert.StartsWith("1 fare in ", again.Panels.FailReasonText!.Text);
        Assert.Equal("Record: 2 fares in " + Zanty_GamePannels.Clock((int)driven), again.Panels.RunText!.Text);
        Assert.Equal(2, again.Prefs.GetInt(PrefKeys.FreeModeBestFares));
    }

    [Theory]
    // stored best fares and seconds, this run's fares and seconds, record?, best afterwards
    [InlineData(0, 0, 0, 50f, false, 0, 0)] // no fare is no record
    [InlineData(0, 0, 1, 50.9f, true, 1, 50)]
    [InlineData(3, 200, 2, 900f, false, 3, 200)]
    [InlineData(3, 200, 3, 201f, true, 3, 201)] // as many fares, driven longer
    [InlineData(3, 200, 3, 150f, false, 3, 200)]
    [InlineData(3, 200, 4, float.NaN, true, 4, 0)] // a broken clock costs the seconds, not the fares
    public void The_free_mode_record_takes_more_fares_or_as_many_driven_longer(int best, int bestSeconds, int fares, float seconds, bool record, int bestAfter, int secondsAfter)
    {
        // The rules need only a Prefs store, so no scene is built, and the log is kept off the
        // console.
        var prefs = new Zanty.Platform.Engine.Prefs(new Zanty.Platform.Engine.Log { ToConsole = false });
        prefs.SetInt(PrefKeys.FreeModeBestFares, best);
        prefs.SetInt(PrefKeys.FreeModeBestSeconds, bestSeconds);
        // The returned values must match what is stored. Seconds are cut, not rounded: 50.9 is
        // kept as 50. They decide only when the fares are equal, so 2 fares in 900 s do not beat 3
        // in 200 s.
        Assert.Equal((record, bestAfter, secondsAfter), ProgressRules.FreeRunEnded(prefs, fares, seconds));
        Assert.Equal((bestAfter, secondsAfter), (prefs.GetInt(PrefKeys.FreeModeBestFares), prefs.GetInt(PrefKeys.FreeModeBestSeconds)));
    }

    /// <summary>
    /// Clock cuts fractions, so 59.99 gives 0:59 and not 1:00, while the HUD timer rounds. Negative
    /// and infinite times fall back to 0:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(65f, "1:05")]
    [InlineData(-3f, "0:00")]
    [InlineData(float.PositiveInfinity, "0:00")]
    public void Clock_texts_are_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, Zanty_GamePannels.Clock(seconds));

    [Fact]
    public void The_clock_running_out_fails_the_level_and_says_why()
    {
        var w = new GameplayWorld(0, 2);
        w.StartDrivingPastThePhone();
        // The limit is 1000 x 4 + 40 = 4040 steps of 0.25 s, which is 1010 s: ten seconds more
        // than the level's clock needs to run out.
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
        // Tries a second cause of failure: the direct GameFail call comes first, then an empty
        // gauge with one step for the scene to react to it.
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
        // Delivering would normally complete the level and pay 500 coins; after the failure it
        // must leave the outcome, the coins and the stated reason as they are.
        w.Manager.PassangerDelivered();

        Assert.Equal(LevelOutcome.Failed, w.Panels.Outcome);
        Assert.False(w.Panels.Complete_Pannel!.ActiveSelf);
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(Zanty_GamePannels.ReasonText(LevelFailReason.Damage), w.Panels.FailReasonText!.Text);
    }

    /// <summary>
    /// Next stores the level played plus one up to level 7, while 8 and 9 both go back to 0. The
    /// number counted from is the level really played: a stored 12 plays level 0, so Next stores 1.
    /// </summary>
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
        // Checked before any step, so it is Next itself that has to leave time running, not the
        // scene load that follows.
        Assert.Equal(1f, w.Time.TimeScale);
        w.Host.Step(2);
        Assert.Equal(stored, w.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(Zanty_GamePannels.GameplayScene, w.SceneName);
        Assert.Equal(stored, w.Manager.LevelCount);
        // Levelcount on the panels counts from 1 while LevelCount on the manager counts from 0,
        // hence the difference of one.
        Assert.Equal(stored + 1, w.Panels.Levelcount);
    }

    [Fact]
    public void The_main_menu_button_from_the_pause_panel_reaches_a_running_menu()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        // Pausing sets TimeScale to 0, and the menu must not inherit that, so the last check
        // expects 1 after the scene change.
        w.Panels.GamePause();
        w.Panels.MainMenu();
        w.Host.Step();
        Assert.Equal(Zanty_GamePannels.MainScene, w.SceneName);
        Assert.Equal(1f, w.Time.TimeScale);
    }
}
