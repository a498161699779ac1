using System.Globalization;
using Zanty.Game.Ads;
using Zanty.Game.Analytics;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.UI;

namespace Zanty.Game.Level;

/// <summary>
/// The gameplay scene's overlay panels: success, failure and pause, the full-screen fade the taxi's hand-overs
/// use, the parking bar and the timer text. It decides what a completed level pays and unlocks, and it leaves the
/// scene: restart, the next level or the main menu, the last two with an interstitial.
/// A level ends once: the first of success and failure wins, so a second finish pays nothing and a failure behind
/// the success panel (or a finish behind the failure panel) changes nothing.
/// Esc (or the pad's Start) and the pause button open the pause panel whenever the level is not over, also during
/// the phone call; the window losing focus pauses running play, a rule turned off with the preference
/// "PauseOnFocusLoss" = 0. Resuming returns to the time scale from before the pause (a ringing phone still holds
/// the game at 0), and while paused only the pause panel's buttons answer their keys.
/// </summary>
public sealed class Zanty_GamePannels : Behaviour
{
    public const string GameplayScene = "Zanty_Lastscene";
    public const string MainScene = "Zanty_Main";

    /// <summary>Preference: 1 (the default) pauses play when the window loses focus, 0 keeps it running.</summary>
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";

    public static Zanty_GamePannels? instance;

    /// <summary>The parking bar the taxi's zones fill.</summary>
    public UiImage? ParkingImage;

    /// <summary>The time left, as the countdown writes it.</summary>
    public UiText? Timer;

    /// <summary>Success, failure and pause panels, inactive until needed.</summary>
    public SceneObject? Complete_Pannel, Fail_Pannel, Pause_Pannel;

    /// <summary>The settings screen reached from the pause panel; while it is open Esc is its own (it closes it).</summary>
    public SceneObject? settingsPanel;

    /// <summary>The full-screen fade shown while a passenger gets in or out.</summary>
    public SceneObject? FaidInPannel;

    /// <summary>On the success panel: what this level paid, and the balance after it.</summary>
    public UiText? CoinsEarnedText, BalanceText;

    /// <summary>On the success panel: the time the level left on its clock, and what the win opened.</summary>
    public UiText? TimeLeftText, UnlockText;

    /// <summary>On the failure panel: why the level was lost.</summary>
    public UiText? FailReasonText;

    /// <summary>On the failure panel: its title, and free mode's run against its record.</summary>
    public UiText? FailTitleText, RunText;

    /// <summary>Stored "CurrentLevel" + 1: the number of unlocked levels that completing this level presupposes.</summary>
    public int Levelcount;

    /// <summary>How the level has ended so far.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>Why the level was lost, once it was.</summary>
    public LevelFailReason? FailReason { get; private set; }

    /// <summary>How often the level was asked to end as won or lost; asks after the first change nothing.</summary>
    public int CompletedCalls { get; private set; }
    public int GameFailCalls { get; private set; }

    /// <summary>True while the pause panel is up.</summary>
    public bool IsPaused => Pause_Pannel is { ActiveSelf: true };

    private bool hadFocus = true;

    protected override void OnCreate()
    {
        instance = this;
        // Set before any start handler runs, so the manager's own start (2 for an opening cut scene) wins; what
        // a scene left behind (0 after a pause or an empty tank) never carries over.
        Time.TimeScale = 1f;
    }

    protected override void OnStart()
    {
        instance = this;
        Levelcount = RuntimeOrThrow.Prefs.GetInt(PrefKeys.CurrentLevel) + 1;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        var runtime = RuntimeOrThrow;
        bool focus = runtime.App.HasFocus;
        bool lostFocus = hadFocus && !focus;
        hadFocus = focus;
        if (lostFocus && runtime.Prefs.GetInt(PauseOnFocusLossKey, 1) != 0 && InPlay()) GamePause();

        if (settingsPanel?.GetComponent<Frontend.SettingsPanel>() is { } settings && settings.Holds(runtime)) return;
        if (runtime.GetService<InputState>() is { } input && input.WasPressed("Pause"))
        {
            // Esc and Start always answer, also while the phone rings or its line shows (the game stands still
            // then, and a player would think it hung): only a finished level has nothing to pause.
            // Esc on the pause panel is its RESUME button, events and all.
            if (IsPaused) ResumeButton();
            else if (Outcome == LevelOutcome.None) GamePause();
        }
    }

    /// <summary>The countdown runs, time moves and no panel is up: what Esc and a lost focus may pause.</summary>
    private bool InPlay() =>
        Outcome == LevelOutcome.None && !IsPaused && Time.TimeScale > 0f && Zanty_GameManager.instance is { TimeCount: true };

    /// <summary>The level is won: the success panel, and in level mode the reward and the unlock, once.</summary>
    public void Completed()
    {
        CompletedCalls++;
        var manager = Zanty_GameManager.instance!;
        if (manager.ModeCount != 0) return;
        if (Outcome != LevelOutcome.None) return;
        Outcome = LevelOutcome.Succeeded;
        var prefs = RuntimeOrThrow.Prefs;
        ProgressRules.EnsureFirstLevelUnlocked(prefs);
        ClosePause();
        Complete_Pannel!.SetActive(true);
        manager.TimeCount = false;
        int unlockedBefore = ProgressRules.EnsureFirstLevelUnlocked(prefs);
        ProgressRules.LevelCompleted(prefs, manager.LevelCount);
        // The seconds as the clock box showed them (rounded), not one fewer.
        if (TimeLeftText != null) TimeLeftText.Text = "Time left: " + Clock(manager.TryGetJob(out var job) ? MathF.Round(job.Clock, MidpointRounding.AwayFromZero) : 0f);
        if (UnlockText != null) UnlockText.Text = UnlockLine(unlockedBefore, prefs.GetInt(PrefKeys.LevelLock), manager.LevelCount);
        FireBaseCustomAnalytics.logLevelCompleted(LevelText(manager));
        if (CoinsEarnedText != null) CoinsEarnedText.Text = "+" + PrefKeys.LevelReward.ToString(CultureInfo.InvariantCulture) + " coins";
        if (BalanceText != null) BalanceText.Text = "Balance: " + prefs.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture) + " coins";
    }

    /// <summary>The level is lost (the countdown or the damage warning); the reason is read from the clock.</summary>
    public void GameFail() => GameFail(ClockRanOut() ? LevelFailReason.Time : LevelFailReason.Damage);

    /// <summary>The level is lost for <paramref name="reason"/>: the failure panel, unless the level already ended.</summary>
    public void GameFail(LevelFailReason reason)
    {
        GameFailCalls++;
        if (!ShowFailure(reason)) return;
        if (Zanty_GameManager.instance is { } manager) manager.TimeCount = false;
    }

    /// <summary>
    /// The tank ran dry: the failure panel and the game frozen. After a success nothing happens, so the success
    /// panel stays and its exits run at normal speed.
    /// </summary>
    public void FuelRanOut()
    {
        if (!ShowFailure(LevelFailReason.Fuel)) return;
        Time.TimeScale = 0f;
    }

    private bool ShowFailure(LevelFailReason reason)
    {
        if (Outcome != LevelOutcome.None) return false;
        Outcome = LevelOutcome.Failed;
        FailReason = reason;
        if (Zanty_GameManager.instance is { } m) FireBaseCustomAnalytics.logLevelFailed(LevelText(m));
        ClosePause();
        Fail_Pannel!.SetActive(true);
        if (FailReasonText != null) FailReasonText.Text = ReasonText(reason);
        if (Zanty_GameManager.instance is { ModeCount: 1 } free) ShowFreeRun(free, reason);
        return true;
    }

    // Free mode has no level to fail: its panel says how the run ended, what it delivered and the record.
    private void ShowFreeRun(Zanty_GameManager manager, LevelFailReason reason)
    {
        var (record, bestFares, bestSeconds) = ProgressRules.FreeRunEnded(RuntimeOrThrow.Prefs, manager.FreeModeFares, manager.DrivenTime);
        string run = Fares(manager.FreeModeFares) + " in " + Clock(manager.DrivenTime);
        if (FailTitleText != null) FailTitleText.Text = reason == LevelFailReason.Time ? "Time is up" : "Run over";
        if (FailReasonText != null) FailReasonText.Text = reason == LevelFailReason.Time ? run : ReasonText(reason) + " " + run;
        if (RunText != null)
            RunText.Text = record ? "New record!" : bestFares > 0 ? "Record: " + Fares(bestFares) + " in " + Clock(bestSeconds) : "";
    }

    private static string Fares(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " fare" : " fares");

    /// <summary>Minutes and seconds, "1:05"; what is left of a second is dropped.</summary>
    public static string Clock(float seconds)
    {
        int s = float.IsFinite(seconds) ? (int)Math.Clamp(MathF.Floor(seconds), 0f, 359_999f) : 0;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The success panel's line on what comes next, from the unlock count before and after the win.</summary>
    public static string UnlockLine(int unlockedBefore, int unlockedAfter, int level)
    {
        if (unlockedAfter > unlockedBefore && unlockedAfter <= 10) return "Level " + unlockedAfter.ToString(CultureInfo.InvariantCulture) + " is open!";
        if (level >= 9 || unlockedAfter > 10) return "Every level is done. Free mode is always open.";
        return "Level " + (level + 2).ToString(CultureInfo.InvariantCulture) + " is already open.";
    }

    public static string ReasonText(LevelFailReason reason) => reason switch
    {
        LevelFailReason.Time => "Time is up!",
        LevelFailReason.Fuel => "Out of fuel!",
        _ => "Your taxi is wrecked!",
    };

    /// <summary>
    /// True when the level's clock is out or runs out this frame: the countdown calls <see cref="GameFail()"/>
    /// before it writes the new time back, so the time still held is at most this frame's step.
    /// </summary>
    private bool ClockRanOut()
    {
        var m = Zanty_GameManager.instance;
        if (m == null || !m.TryGetJob(out var job)) return false;
        return job.Clock - Time.DeltaTime <= 0f;
    }

    private void ClosePause()
    {
        if (Pause_Pannel is { ActiveSelf: true }) Pause_Pannel.SetActive(false);
    }

    /// <summary>The pause panel: the countdown stops and the game stands still. A finished level has nothing to pause.</summary>
    public void GamePause()
    {
        if (Outcome != LevelOutcome.None) return;
        bool fresh = !IsPaused;
        if (fresh)
        {
            scaleBeforePause = Time.TimeScale;
            MuteButtonsBehindPause();
        }
        Pause_Pannel!.SetActive(true);
        Zanty_GameManager.instance!.TimeCount = false;
        Time.TimeScale = 0f;
        // A second press while the panel is up is no new pause.
        if (fresh) FireBaseCustomAnalytics.logLevelPaused(LevelText(Zanty_GameManager.instance));
    }

    /// <summary>The level's name in the analytics events ("Level 3", "Free mode 1").</summary>
    public static string LevelText(Zanty_GameManager m) => LevelAnalytics.LevelText(m.ModeCount, m.LevelCount, m.FreeModeCount);

    /// <summary>
    /// Back to play; the countdown runs from here, even if the start button was never pressed. Time runs as it
    /// did before the pause: a phone that was ringing still holds the game still until it is answered.
    /// </summary>
    public void Resume()
    {
        bool wasPaused = IsPaused;
        Pause_Pannel!.SetActive(false);
        Time.TimeScale = wasPaused ? scaleBeforePause : 1f;
        Zanty_GameManager.instance!.TimeCount = true;
        foreach (var b in muted) if (!b.SceneObject.IsDestroyed) b.Interactable = true;
        muted.Clear();
    }

    private void ResumeButton()
    {
        if (Pause_Pannel?.FindDescendant("Resume")?.GetComponent<UiButton>() is { Interactable: true } button) button.OnClick.Fire();
        else Resume();
    }

    private float scaleBeforePause = 1f;
    private readonly List<UiButton> muted = new();

    /// <summary>
    /// Buttons outside the pause panel that a key presses (the phone's answer and the start button take Enter, as
    /// does Resume) stand down while the panel is up, so one key press never reaches through the panel.
    /// </summary>
    private void MuteButtonsBehindPause()
    {
        muted.Clear();
        var panel = Pause_Pannel!.Transform;
        foreach (var b in RuntimeOrThrow.FindComponents<UiButton>())
        {
            if (!b.Interactable || string.IsNullOrEmpty(b.Action) || IsUnder(b.Transform, panel)) continue;
            b.Interactable = false;
            muted.Add(b);
        }
    }

    private static bool IsUnder(Transform t, Transform parent)
    {
        for (var at = t; at != null; at = at.Parent) if (at == parent) return true;
        return false;
    }

    /// <summary>The same level again, with the stored level, mode and vehicle.</summary>
    public void GameRestart() => RuntimeOrThrow.LoadScene(GameplayScene);

    /// <summary>The next level (8 is followed by 0); free mode plays on without touching the stored level.</summary>
    public void Next()
    {
        var runtime = RuntimeOrThrow;
        var prefs = runtime.Prefs;
        // The level after the one played: a stored level beyond the list played level 0, so 1 follows it.
        if (prefs.GetInt(PrefKeys.Mode) == 0)
            prefs.SetInt(PrefKeys.CurrentLevel, ProgressRules.NextLevel(Zanty_GameManager.instance?.LevelCount ?? prefs.GetInt(PrefKeys.CurrentLevel)));
        Time.TimeScale = 1f;
        runtime.LoadScene(GameplayScene);
        AdmobAdsManager.Instance?.ShowInterstitial();
    }

    /// <summary>
    /// Back to the menu. The load happens at the end of the frame, so the advert is asked for before the menu
    /// starts. Time runs again, or a menu reached from the pause panel would stand still.
    /// </summary>
    public void MainMenu()
    {
        Time.TimeScale = 1f;
        RuntimeOrThrow.LoadScene(MainScene);
        AdmobAdsManager.Instance?.ShowInterstitial();
    }

    /// <summary>The full-screen fade of a hand-over.</summary>
    public void faidin() => FaidInPannel!.SetActive(true);

    /// <summary>Stops the game between jobs.</summary>
    public void NextPassangerPannel() => Time.TimeScale = 0f;
}
