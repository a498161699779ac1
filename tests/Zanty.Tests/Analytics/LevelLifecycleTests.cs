/*
 * Drives the gameplay scene and compares the analytics events that come out of it. Play builds a
 * GameplayWorld with a RecordingSink in its game options; cases then call the panel methods, fire
 * buttons or press Escape, and read the events with Take. As Take also empties the sink, cases
 * call it midway to discard events from the set-up, so its place in the sequence matters.
 */
using Zanty.Game;
using Zanty.Game.Level;
using Zanty.Platform.Analytics;
using Zanty.Platform.UI;
using Zanty.Tests.Panels;

namespace Zanty.Tests.Analytics;

/// <summary>The gameplay scene's level life-cycle and panel buttons as the analytics see them.</summary>
public sealed class LevelLifecycleTests
{
    /// <summary>
    /// Hands back the sink with the world because the world is built around it: the sink has to be
    /// in the options before the scene starts.
    /// </summary>
    private static (GameplayWorld World, RecordingSink Sink) Play(int mode, int level)
    {
        var sink = new RecordingSink();
        var w = new GameplayWorld(mode, level, game: new GameRuntimeOptions { AnalyticsSink = sink });
        return (w, sink);
    }

    [Theory]
    [InlineData(0, 0, "Level 1", "Level_1")]
    [InlineData(0, 2, "Level 3", "Level_3")]
    [InlineData(1, 0, "Free mode 1", "Free_mode_1")]
    public void Start_pause_and_failure_report_the_level_s_text(int mode, int level, string text, string underscored)
    {
        // The level index counts from 0, so mode 0 with level 2 reports "Level 3". The start event
        // keeps the blanks, while pause and failure replace them with underscores.
        var (w, sink) = Play(mode, level);
        w.StartDriving();
        w.Panels.GamePause();
        w.Panels.Resume();
        w.Panels.GameFail();
        // The repeated call must add nothing. Resume above adds nothing either, since
        // GamePlayPause_Resume comes from the button, not from the method.
        w.Panels.GameFail();
        Assert.Equal($"level_started_{text},level_Paused_{underscored},level_failed_{underscored}", sink.Take());
        Assert.Contains("Analytics: logLevelStarted:" + text, w.Host.Lines);
    }

    [Fact]
    public void Completing_a_level_reports_it_once()
    {
        var (w, sink) = Play(0, 4);
        w.StartDriving();
        sink.Take();
        w.Panels.Completed();
        w.Panels.Completed();
        // Running out of fuel after completion must not add a failure for a level that is already
        // over.
        w.Panels.FuelRanOut();
        Assert.Equal("level_completed_Level_5", sink.Take());
    }

    /// <summary>Each panel button does its own work and logs its event; the row names the panel, the button and the event.</summary>
    [Theory]
    [InlineData("Pause_Pannel", "Resume", "GamePlayPause_Resume")]
    [InlineData("Pause_Pannel", "Restart", "GamePlayPause_Restart")]
    [InlineData("Pause_Pannel", "MainMenu", "GamePlayPause_home")]
    [InlineData("Complete_Pannel", "Next", "GamePlaySuccess_Next")]
    [InlineData("Complete_Pannel", "Restart", "GamePlaySuccess_Restart")]
    [InlineData("Complete_Pannel", "MainMenu", "GamePlaySuccess_Home")]
    [InlineData("Fail_Pannel", "Restart", "GamePlayFail_Restart")]
    [InlineData("Fail_Pannel", "MainMenu", "GamePlayFail_Home")]
    public void Every_panel_button_logs_its_event_beside_its_own_work(string panel, string button, string expected)
    {
        var (w, sink) = Play(0, 0);
        w.StartDriving();
        if (panel == "Pause_Pannel") w.Panels.GamePause();
        else if (panel == "Complete_Pannel") w.Panels.Completed();
        else w.Panels.GameFail();
        // Discards the start event and the one from opening the panel, leaving the sink empty for
        // the button's event.
        sink.Take();

        w.Host.Get(panel).FindDescendant(button)!.GetComponent<UiButton>()!.OnClick.Fire();
        Assert.Equal(expected, sink.Take());
        // The event is checked straight after the click, but the scene is compared only after a
        // frame has run.
        w.Host.Step();
        // Resume stays in the scene and ends the pause; the other buttons load a scene, MainMenu
        // the main one and Restart or Next the gameplay one.
        if (button == "Resume") Assert.False(w.Panels.IsPaused);
        else Assert.Equal(button == "MainMenu" ? Zanty_GamePannels.MainScene : Zanty_GamePannels.GameplayScene, w.SceneName);
    }

    [Fact]
    public void Esc_on_the_pause_panel_resumes_as_its_resume_button_does()
    {
        var (w, sink) = Play(0, 0);
        w.StartDriving();
        sink.Take();
        w.Press(Platform.Input.Key.Escape);
        Assert.True(w.Panels.IsPaused);
        Assert.Equal("level_Paused_Level_1", sink.Take());
        // The same key now acts on the open panel, and the event must equal the one its Resume
        // button logs.
        w.Press(Platform.Input.Key.Escape);
        Assert.False(w.Panels.IsPaused);
        Assert.Equal("GamePlayPause_Resume", sink.Take());
    }

    [Fact]
    public void The_pause_panel_s_switches_turn_statistics_and_ads_off_and_on()
    {
        var (w, sink) = Play(0, 0);
        w.StartDriving();
        w.Panels.GamePause();
        var box = w.Panels.Pause_Pannel!.FindChild("Box")!;
        // Looks the label up anew on each call, so it returns the text as it stands after the
        // latest press.
        UiText Label(string name) => box.FindChild(name)!.FindChild("Label")!.GetComponent<UiText>()!;
        void Press(string name) => box.FindChild(name)!.GetComponent<UiButton>()!.OnClick.Fire();
        Assert.Equal(("STATISTICS: ON", "ADS: ON"), (Label("StatisticsSwitch").Text, Label("AdsSwitch").Text));

        Press("StatisticsSwitch");
        Press("AdsSwitch");
        Assert.Equal(("STATISTICS: OFF", "ADS: OFF"), (Label("StatisticsSwitch").Text, Label("AdsSwitch").Text));
        Assert.Equal("0", Zanty.Game.Ads.Constants.adsRemoteConfigStatus);
        sink.Take();
        w.Panels.Resume();
        w.Panels.GamePause();
        // This second pause would log level_Paused_Level_1 with statistics on; an empty result
        // shows that the switch works within the running level.
        Assert.Equal("", sink.Take());

        Press("StatisticsSwitch");
        Press("AdsSwitch");
        // Both choices are also stored as 1 in the preferences, besides the ad status held in
        // memory.
        Assert.Equal(1, w.Prefs.GetInt(Zanty.Game.Analytics.AnalyticsSwitch.PrefsKey));
        Assert.Equal(1, w.Prefs.GetInt(Zanty.Game.Ads.Constants.SwitchPrefsKey));
        Assert.Equal("1", Zanty.Game.Ads.Constants.adsRemoteConfigStatus);
    }
}
