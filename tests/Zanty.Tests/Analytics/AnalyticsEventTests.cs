/*
 * Checks which event names and console lines come from the menu and gameplay button operations and
 * from the static FireBaseCustomAnalytics facade. A World installs a RecordingSink in
 * AnalyticsService and puts a firebase_script into an empty scene; a case then fires an operation
 * or calls the facade and compares the sink's names and the host's lines. The installed service
 * and the cached consent value are static, so a World has to be built before the facade is called.
 * The last case installs a JsonLinesSink instead, to look at the file itself.
 */
using Zanty.Game.Analytics;
using Zanty.Platform.Analytics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.UI;

namespace Zanty.Tests.Analytics;

public sealed class AnalyticsEventTests
{
    private sealed class World
    {
        public readonly HeadlessHost Host = new() { Rethrow = true };
        public readonly RecordingSink Sink = new();
        public readonly SceneObject Buttons;

        public World()
        {
            // Installed before the scene is built, so the component already finds this sink when
            // it is added.
            AnalyticsService.Install(Host.Runtime, Sink);
            // A readonly field cannot be assigned inside a lambda, even in a constructor, so the
            // object passes through this local. That relies on StartEmptyScene running the
            // callback before it returns.
            SceneObject buttons = null!;
            Host.Runtime.StartEmptyScene("analytics", s =>
            {
                buttons = s.CreateObject("Analytics");
                buttons.AddComponent<firebase_script>();
            });
            Buttons = buttons;
            // Overwrites the static cache with a value below 2, the level from which it sticks;
            // otherwise a consent value cached by an earlier case would answer for this one.
            FireBaseCustomAnalytics.ConsentValue = -1;
        }

        /// <summary>
        /// Keeps the lines with one of the two prefixes and ignores other host output. The query is
        /// lazy, so it reflects the lines present when it is enumerated, not when the World was
        /// built.
        /// </summary>
        public IEnumerable<string> AnalyticsLines => Host.Lines.Where(l => l.StartsWith("Analytics", StringComparison.Ordinal) || l.StartsWith("level  ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Operations are bound by their text, so the odd spellings must match the method names
    /// exactly. The event is not simply the operation with a prefix: MoreAPps logs
    /// Main_MenuMore_Apps, and Mode_Selection logs its argument.
    /// </summary>
    [Theory]
    [InlineData("Play_Mainmenu", null, "Main_MenuPlay")]
    [InlineData("Rate_us", null, "Main_MenuRate_us")]
    [InlineData("MoreAPps", null, "Main_MenuMore_Apps")]
    [InlineData("Privacy_Policy", null, "Main_MenuPolicy_Policy")]
    [InlineData("Mainmenu_EXit", null, "Main_MenuMainMenu_Exit")]
    [InlineData("Exit_Yes", null, "Main_MenuExit_Yes")]
    [InlineData("Exit_No", null, "Main_MenuExit_No")]
    [InlineData("Charachter_Selection", null, "Main_MenuCharachter_Select")]
    [InlineData("Vehicle_Selection", null, "Main_MenuVehicle_Select")]
    [InlineData("Mode_Selection", "Free", "Main_MenuFree")]
    [InlineData("Mode_Selection", "Level Mode", "Main_MenuLevel Mode")]
    [InlineData("Level_Selection", null, "Main_MenuLevel_Select")]
    [InlineData("Pause_home", null, "GamePlayPause_home")]
    [InlineData("Pause_Restart", null, "GamePlayPause_Restart")]
    [InlineData("Pause_Resume", null, "GamePlayPause_Resume")]
    [InlineData("Success_Home", null, "GamePlaySuccess_Home")]
    [InlineData("Success_Next", null, "GamePlaySuccess_Next")]
    [InlineData("Success_Restart", null, "GamePlaySuccess_Restart")]
    [InlineData("Fail_Restart", null, "GamePlayFail_Restart")]
    [InlineData("Fail_Home", null, "GamePlayFail_Home")]
    public void Each_button_operation_logs_its_one_event_and_writes_no_console_line(string operation, string? argument, string expected)
    {
        var w = new World();
        // Called the way a button calls it: by name, through a scene event.
        var click = new SceneEvent();
        // A null argument selects the overload without one; the two Mode_Selection rows pass a
        // text, and "Free" ends up as Main_MenuFree.
        if (argument == null) click.Add(w.Buttons, operation); else click.Add(w.Buttons, operation, argument);
        click.Fire();
        // Take joins the recorded names with commas, so equality also proves that a single event
        // was logged.
        Assert.Equal(expected, w.Sink.Take());
        Assert.Empty(w.Host.Lines);
    }

    /// <summary>
    /// A row holds a description, the call, the expected event and the console lines in order. The
    /// calls are delegates, so they run only once the test has its World. Three-text calls leave
    /// the first text out of the event: "City", "Night Ride", "3" gives level_failed_Night_Ride_3.
    /// Blanks become underscores one for one, so two in a row give two, but the one-text start and
    /// the notification keep them, as in level_started_Level 1.
    /// </summary>
    public static TheoryData<string, Action, string, string[]> FacadeCases => new()
    {
        { "started, one text", () => FireBaseCustomAnalytics.logLevelStarted("Level 1"), "level_started_Level 1",
            ["level  Level 1", "Analytics: level_startedLevel 1", "Analytics: logLevelStarted:Level 1"] },
        { "notification", () => FireBaseCustomAnalytics.logNotificationOpened("Level 1"), "Open_Level 1",
            ["level  Level 1", "Analytics: Open_Level 1"] },
        { "started, three texts", () => FireBaseCustomAnalytics.logLevelStarted("City", "Night Ride", "3"), "level_started_Night_Ride_3",
            ["Analytics: level_startedNight_Ride_3"] },
        { "failed", () => FireBaseCustomAnalytics.logLevelFailed("Level 1"), "level_failed_Level_1", ["Analytics: level_failed_Level_1"] },
        { "failed, three texts", () => FireBaseCustomAnalytics.logLevelFailed("City", "Night Ride", "3"), "level_failed_Night_Ride_3",
            ["Analytics: level_failed_Night_Ride_3", "Analytics: logLevelFailed:City:Night_Ride:3"] },
        { "completed", () => FireBaseCustomAnalytics.logLevelCompleted("Level 1"), "level_completed_Level_1", ["Analytics: level_completed_Level_1"] },
        { "completed, three texts", () => FireBaseCustomAnalytics.logLevelCompleted("City", "Night Ride", "3"), "level_completed_Night_Ride_3",
            ["Analytics: level_completed_Night_Ride_3"] },
        { "paused", () => FireBaseCustomAnalytics.logLevelPaused("Level 1"), "level_Paused_Level_1", ["Analytics: level_Paused_Level_1"] },
        { "design", () => FireBaseCustomAnalytics.logDesignEvent("Free ride  done"), "Free_ride__done", ["Analytics: Free_ride__done"] },
        { "level text without blanks", () => FireBaseCustomAnalytics.logLevelCompleted("Free"), "level_completed_Free", ["Analytics: level_completed_Free"] },
    };

    [Theory]
    [MemberData(nameof(FacadeCases))]
    public void The_level_facade_builds_its_event_names_and_console_lines(string what, Action call, string expectedEvent, string[] expectedLines)
    {
        var w = new World();
        call();
        // Compared through Assert.True so that a failure prints the row's description.
        Assert.True(expectedEvent == w.Sink.Take(), what);
        Assert.Equal(expectedLines, w.AnalyticsLines);
    }

    [Fact]
    public void A_throwing_service_becomes_one_console_line_per_facade_call_and_the_caller_goes_on()
    {
        var w = new World();
        // From here the sink throws on every write, and the facade itself has to catch it, as
        // these calls come straight from the test.
        w.Sink.Failure = new IOException("disk on fire");
        FireBaseCustomAnalytics.logLevelStarted("Level 1");
        FireBaseCustomAnalytics.logLevelFailed("City", "Night Ride", "3");
        // The "before" line stands; the event and the "after" lines give way to the error line.
        Assert.Equal(["level  Level 1", "Analytics: Error in Analytics: disk on fire", "Analytics: Error in Analytics: disk on fire"], w.AnalyticsLines);
    }

    [Fact]
    public void A_throwing_service_never_stops_a_button_and_is_reported_once()
    {
        var w = new World();
        w.Sink.Failure = new IOException("disk on fire");
        var marks = new List<string>();
        var go = w.Host.Runtime.ActiveScene!.CreateObject("Button");
        var button = go.AddComponent<UiButton>();
        button.OnClick.Add(w.Buttons, nameof(firebase_script.Pause_Resume));
        // Added after the analytics operation, so its mark shows that the failure in the first
        // handler did not keep the second from running.
        button.OnClick.AddListener(() => marks.Add("resumed"));
        button.OnClick.Fire();
        button.OnClick.Fire();
        Assert.Equal(["resumed", "resumed"], marks);
        // Two clicks leave one line: the button path reports the failure once, whereas the facade
        // in the case above reports it on each call.
        Assert.Equal(["Analytics: Error in Analytics: disk on fire"], w.AnalyticsLines);
    }

    /// <summary>Each row: what is stored under "ConsentValue" before each call (null = absent), and what each call returns.</summary>
    [Theory]
    [InlineData(new[] { -9, 1 }, new[] { 0, 1 })]
    [InlineData(new[] { 2, 0 }, new[] { 2, 2 })]
    [InlineData(new[] { 1, 3, 0 }, new[] { 1, 3, 3 })]
    public void The_consent_value_is_read_again_until_2_or_more_is_cached(int[] stored, int[] returned)
    {
        var w = new World();
        var prefs = w.Host.Runtime.Prefs;
        var seen = new List<int>();
        foreach (var value in stored)
        {
            // In these rows -9 means that the key is absent, which must read as 0. With 2 then 0
            // stored, the 2 is cached and returned again; with 1, 3, 0 the 1 is not kept, but the
            // 3 is.
            if (value == -9) prefs.DeleteKey("ConsentValue"); else prefs.SetInt("ConsentValue", value);
            seen.Add(FireBaseCustomAnalytics.getConsentValue());
        }
        Assert.Equal(returned, seen);
    }

    [Fact]
    public void With_statistics_switched_off_no_event_is_written_to_the_file()
    {
        // The random part gives the run its own folder, so a file left by another run cannot upset
        // the existence check.
        var folder = Path.Combine(Path.GetTempPath(), "zt-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost { Rethrow = true };
            // Without the background writer, events reach the file only when WriteQueued is
            // called, which makes the checks below independent of timing.
            var sink = new JsonLinesSink(folder, background: false);
            AnalyticsService.Install(host.Runtime, sink);
            // Roots[0] is the object created in the callback, the scene's only one here.
            var buttons = host.Runtime.StartEmptyScene("off", s => s.CreateObject("Analytics").AddComponent<firebase_script>()).Roots[0];
            AnalyticsSwitch.Set(host.Runtime.Prefs, on: false);
            buttons.GetComponent<firebase_script>()!.Play_Mainmenu();
            FireBaseCustomAnalytics.logLevelCompleted("Level 1");
            sink.WriteQueued();
            // WriteQueued has run, yet the file does not even exist: the switch holds events back
            // before anything is created on disk.
            Assert.False(File.Exists(sink.FilePath));
            // The switch stops the event, not the facade's console line.
            Assert.Contains("Analytics: level_completed_Level_1", host.Lines);

            AnalyticsSwitch.Set(host.Runtime.Prefs, on: true);
            buttons.GetComponent<firebase_script>()!.Play_Mainmenu();
            sink.WriteQueued();
            // A single line means that the two events logged while the switch was off were
            // dropped, not kept for later.
            Assert.Single(File.ReadAllLines(sink.FilePath));
        }
        finally
        {
            // The folder may never have been created if the case fails early, hence the check
            // before deleting.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
